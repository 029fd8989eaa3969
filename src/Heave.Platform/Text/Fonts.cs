namespace Heave.Platform.Text;

/// <summary>
/// The game's fonts by name and the selected text language. <see cref="Default"/> is the bold Latin
/// UI font with the Japanese font behind it for kana and kanji.
/// </summary>
public static class Fonts
{
    public const string LatinFile = "Fonts/NotoSans-Bold.ttf";
    public const string JapaneseFile = "Fonts/NotoSansJP-Bold.otf";

    private static readonly Dictionary<string, FontAsset> s_byName = new(StringComparer.Ordinal);
    private static string s_language = "en";

    static Fonts() => Reset();

    public static FontAsset Default { get; private set; } = null!;

    public static FontAsset Japanese { get; private set; } = null!;

    /// <summary>The language whose per-language fallbacks apply, as a tag such as "en" or "ja-JP".</summary>
    public static string Language
    {
        get => s_language;
        set
        {
            if (s_language == value) return;
            s_language = value;
            Changed();
        }
    }

    /// <summary>Bumped whenever a fallback list or the language changes, so laid-out text knows to redo itself.</summary>
    public static int Version { get; private set; }

    public static FontAsset? Get(string name) => s_byName.GetValueOrDefault(name);

    public static void Register(FontAsset font) => s_byName[font.Name] = font;

    internal static void Changed() => Version++;

    internal static void Reset()
    {
        s_byName.Clear();
        s_language = "en";
        Japanese = new FontAsset("NotoSansJP-Bold", JapaneseFile);
        Default = new FontAsset("NotoSans-Bold", LatinFile);
        Default.AddFallback(Japanese);
        Register(Default);
        Register(Japanese);
        Version++;
    }
}
