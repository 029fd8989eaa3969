namespace Heave.Platform.Resources;

/// <summary>The folder of designer files shipped beside the executable.</summary>
public static class ContentFiles
{
    private static readonly string s_default = Path.Combine(AppContext.BaseDirectory, "Content");
    private static string? s_root;

    /// <summary>Defaults to the "Content" folder next to the program.</summary>
    public static string Root
    {
        get => s_root ?? s_default;
        set => s_root = value;
    }

    public static string PathOf(string relative) => Path.Combine(Root, relative.Replace('/', Path.DirectorySeparatorChar));
}
