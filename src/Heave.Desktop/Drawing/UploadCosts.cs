using System.Diagnostics;

namespace Heave.Desktop.Drawing;

/// <summary>
/// The drawing's work beside its draw calls, added up since start: meshes and pictures uploaded (or
/// written again after a change), glyph atlases built, pictures scanned for their opaque areas. The frame benchmarks read the growth per frame to
/// say what a slow frame spent its time on.
/// </summary>
internal static class UploadCosts
{
    public enum Kind
    {
        MeshUpload,
        TextureUpload,
        GlyphAtlas,
        CoverScan,
    }

    private static readonly long[] s_ticks = new long[4];
    private static readonly int[] s_counts = new int[4];

    public static long Start() => Stopwatch.GetTimestamp();

    public static void Add(Kind kind, long started)
    {
        s_ticks[(int)kind] += Stopwatch.GetTimestamp() - started;
        s_counts[(int)kind]++;
    }

    public static int Count(Kind kind) => s_counts[(int)kind];

    public static double Milliseconds(Kind kind) => s_ticks[(int)kind] * 1000.0 / Stopwatch.Frequency;
}
