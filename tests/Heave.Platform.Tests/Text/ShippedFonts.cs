/*
 * Swaps the static ContentFiles.Root for as long as an instance lives, and offers the font paths
 * as static properties that work without one.
 */
using Heave.Platform.Resources;

namespace Heave.Platform.Tests.Text;

/// <summary>Points the content folder at the game's Content folder in the source tree, where the fonts live.</summary>
public sealed class ShippedFonts : IDisposable
{
    private readonly string? _previousRoot;

    public ShippedFonts()
    {
        _previousRoot = ContentFiles.Root;
        ContentFiles.Root = ContentRoot;
    }

    /// <summary>
    /// Found once, when the type is first initialised, so a failed search reaches the caller
    /// wrapped in a TypeInitializationException.
    /// </summary>
    public static string ContentRoot { get; } = FindContentRoot();

    public static string LatinPath => Path.Combine(ContentRoot, "Fonts", "NotoSans-Bold.ttf");

    public static string JapanesePath => Path.Combine(ContentRoot, "Fonts", "NotoSansJP-Bold.otf");

    public void Dispose() => ContentFiles.Root = _previousRoot!;

    private static string FindContentRoot()
    {
        // Climbs from the test binaries towards the drive's root until a folder holds the solution
        // file.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Heave.sln"))) return Path.Combine(dir.FullName, "src", "Heave.Game", "Content");
        }
        throw new InvalidOperationException("The source tree (Heave.sln) was not found above the test binaries");
    }
}
