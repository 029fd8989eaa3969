using Heave.Platform.Resources;
using Heave.Platform.Startup;
using Heave.Platform.Text;
using SmartFormat;

namespace Heave.Game.Services.Localization;

/// <summary>
/// Every text the game shows, by key, in the selected language. The tables (Content/Localization/*.json)
/// are loaded and checked once at start-up; lookups are then in memory. The UI font's fallback follows
/// the language so that its script always has glyphs.
/// </summary>
public static class LocalizationManager
{
    public const string Folder = "Localization";
    public const string FallbackLanguage = "en";

    /// <summary>The languages the game ships tables for; the first is the reference the others are checked against.</summary>
    public static readonly IReadOnlyList<string> Languages = ["en", "ja", "es"];

    private static readonly Dictionary<string, StringTable> s_tables = new(StringComparer.Ordinal);
    private static readonly SmartFormatter s_formatter = Smart.CreateDefaultSmartFormat();
    private static StringTable? s_selected;

    /// <summary>The language asked for on the command line; null lets the system's locale decide.</summary>
    public static string? RequestedLanguage { get; set; }

    /// <summary>True once the tables are loaded and the font fallback is set; never cleared during a run.</summary>
    public static bool IsInitialized { get; private set; }

    /// <summary>The selected language's code ("en", "ja", "es").</summary>
    public static string Language => s_selected?.Language ?? FallbackLanguage;

    public static event Action<string>? LanguageChanged;

    public static bool IsSupported(string code) => Languages.Contains(code);

    public static string Get(LocalizeKey key) => Selected[key];

    /// <summary>The key's text with the arguments put in its placeholders ({0}, {1:N0} …), formatted for the language.</summary>
    public static string Get(LocalizeKey key, params object?[] arguments) =>
        s_formatter.Format(Selected.Numbers, Selected[key], arguments);

    /// <summary>The text of a key in a given language, whatever is selected (the gallery, tests).</summary>
    public static string Get(string language, LocalizeKey key) => Table(language)[key];

    /// <summary>The loaded table of a language.</summary>
    public static StringTable Table(string language) =>
        s_tables.TryGetValue(language, out var table) ? table : throw new ArgumentException($"no string table for language '{language}'", nameof(language));

    /// <summary>The font behind the UI font for a language's characters.</summary>
    public static FontAsset FontFor(string language) =>
        Fonts.Get(Table(language).FontName) ?? throw new LocalizationException($"String table \"{Table(language).File}\" ({language}): no font named \"{Table(language).FontName}\"");

    /// <summary>Switches the language; lookups and the font fallback follow at once.</summary>
    public static void SelectLanguage(string language)
    {
        var table = Table(language);
        if (ReferenceEquals(table, s_selected)) return;
        s_selected = table;
        UpdateFallbackFontAsset(language);
        LanguageChanged?.Invoke(language);
    }

    /// <summary>Loads and checks every table, then selects the requested or the system's language.</summary>
    [StartupHook(StartupTiming.BeforeSceneLoad)]
    internal static void Initialize()
    {
        LoadTables(Languages.Select(code => (code, ContentFiles.PathOf($"{Folder}/{code}.json"))));
        SelectLanguage(RequestedLanguage ?? SystemLanguage.Detect());
        IsInitialized = true;
    }

    /// <summary>Reads and checks the tables: each complete, each format sound, each using the reference language's arguments.</summary>
    internal static void LoadTables(IEnumerable<(string Language, string Path)> files)
    {
        s_tables.Clear();
        StringTable? reference = null;
        foreach (var (language, path) in files)
        {
            string file = Path.GetFileName(path);
            string json;
            try
            {
                json = File.ReadAllText(path);
            }
            catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
            {
                throw new LocalizationException($"String table \"{file}\" ({language}): the file is missing (looked for \"{path}\")", ex);
            }
            var table = StringTable.Parse(file, json);
            if (table.Language != language)
            {
                throw new LocalizationException($"String table \"{file}\" ({language}): it says it is for language \"{table.Language}\"");
            }
            if (reference is null) reference = table;
            else table.CheckArgumentsMatch(reference);
            if (Fonts.Get(table.FontName) is null)
            {
                throw new LocalizationException($"String table \"{file}\" ({language}): no font named \"{table.FontName}\"");
            }
            s_tables[language] = table;
        }
    }

    [StartupHook(StartupTiming.Reset)]
    internal static void Reset()
    {
        s_tables.Clear();
        s_selected = null;
        IsInitialized = false;
        LanguageChanged = null;
    }

    private static StringTable Selected =>
        s_selected ?? throw new InvalidOperationException("the string tables are not loaded yet");

    private static void UpdateFallbackFontAsset(string language)
    {
        var font = FontFor(language);
        Fonts.Language = language;
        Fonts.Default.ClearFallbacks();
        if (!ReferenceEquals(font, Fonts.Default)) Fonts.Default.AddFallback(font);
    }
}
