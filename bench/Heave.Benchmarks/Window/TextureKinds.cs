using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Heave.Desktop.Drawing;
using Heave.Desktop.Drawing.Ui;
using Raylib_cs;

namespace Heave.Benchmarks.Window;

/// <summary>
/// How long the first quad of each kind of texture the canvases draw takes to fill (the software
/// renderer compiles its fill code per pixel format, power-of-two-ness and depth state), in a fresh
/// window without the warm-up and with it (<c>warm</c>), and the warm-up's own time. The renderer keeps
/// what it compiled in a shader cache in the home folder; <c>MESA_SHADER_CACHE_DISABLE=true</c> shows a
/// machine's first start. Run under a display:
/// <c>xvfb-run -a dotnet run --project bench/Heave.Benchmarks -c Release -- texture-kinds [warm]</c>.
/// </summary>
internal static unsafe class TextureKinds
{
    public const string Command = "texture-kinds";

    [DllImport("libGL.so.1", EntryPoint = "glFinish")]
    private static extern void Finish();

    private static readonly (string Name, int Width, int Height, PixelFormat Format, bool AtDepth)[] s_kinds =
    [
        ("plain", 0, 0, PixelFormat.UncompressedR8G8B8A8, false),
        ("picture 128 × 128", 128, 128, PixelFormat.UncompressedR8G8B8A8, false),
        ("picture 270 × 480", 270, 480, PixelFormat.UncompressedR8G8B8A8, false),
        ("picture 256 × 100", 256, 100, PixelFormat.UncompressedR8G8B8A8, false),
        ("atlas 1024 × 1024", 1024, 1024, PixelFormat.UncompressedGrayAlpha, false),
        ("atlas 300 × 256", 300, 256, PixelFormat.UncompressedGrayAlpha, false),
        ("atlas 512 × 256, world canvas", 512, 256, PixelFormat.UncompressedGrayAlpha, true),
        ("particle 32 × 32, at depth", 32, 32, PixelFormat.UncompressedR8G8B8A8, true),
    ];

    public static int Run(string[] args)
    {
        bool warm = args.Length > 0 && args[0] == "warm";
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "texture kinds");
        var target = SceneTarget.Load(540, 960, out _);
        if (warm)
        {
            // Found by name, so that this bench, copied over an older tree by window-frames.sh, still builds there.
            var warmUp = typeof(UiShapes).Assembly.GetType("Heave.Desktop.Drawing.Ui.UiStateWarmUp")?.GetMethod("Draw");
            if (warmUp is null)
            {
                Console.Error.WriteLine("this build has no warm-up of the texture kinds");
                return 1;
            }
            var watch = Stopwatch.StartNew();
            Raylib.BeginTextureMode(target);
            warmUp.Invoke(null, null);
            Raylib.EndTextureMode();
            Finish();
            Console.WriteLine($"warm-up {watch.Elapsed.TotalMilliseconds:F1} ms");
        }
        Vector2[] points = [new(200, 200), new(100, 100), new(300, 100), new(300, 300), new(100, 300), new(100, 100)];
        Vector2[] uvs = [new(0.5f, 0.5f), new(0, 0), new(1, 0), new(1, 1), new(0, 1), new(0, 0)];
        var textures = s_kinds.Select(k => k.Width == 0 ? Rlgl.GetTextureIdDefault() : Load(k.Width, k.Height, k.Format)).ToArray();
        for (int round = 0; round < 2; round++)
        {
            Console.WriteLine(round == 0 ? "first quad of each kind (ms):" : "again:");
            for (int i = 0; i < s_kinds.Length; i++)
            {
                var kind = s_kinds[i];
                Raylib.BeginTextureMode(target);
                Finish();
                var watch = Stopwatch.StartNew();
                Rlgl.DisableBackfaceCulling();
                if (kind.AtDepth)
                {
                    Rlgl.EnableDepthTest();
                    Rlgl.DisableDepthMask();
                }
                UiShapes.Fan(points, kind.Width == 0 ? ReadOnlySpan<Vector2>.Empty : uvs, textures[i], new Color(255, 255, 255, 200));
                Rlgl.DrawRenderBatchActive();
                if (kind.AtDepth)
                {
                    Rlgl.EnableDepthMask();
                    Rlgl.DisableDepthTest();
                }
                Rlgl.EnableBackfaceCulling();
                Finish();
                Console.WriteLine($"  {kind.Name,-32} {watch.Elapsed.TotalMilliseconds,6:F2}");
                Raylib.EndTextureMode();
            }
        }
        for (int i = 1; i < textures.Length; i++) Rlgl.UnloadTexture(textures[i]);
        Raylib.UnloadRenderTexture(target);
        Raylib.CloseWindow();
        return 0;
    }

    private static uint Load(int width, int height, PixelFormat format)
    {
        var pixels = new byte[width * height * 4];
        for (int i = 0; i < pixels.Length; i++) pixels[i] = (byte)(i * 7);
        Texture2D texture;
        fixed (byte* data = pixels) texture = Raylib.LoadTextureFromImage(new Raylib_cs.Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = format });
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture.Id;
    }
}
