using Heave.Platform;
using Heave.Platform.Resources;
using Heave.Platform.Text;
using SmartFormat;

namespace Heave.Game.Services.Localization;

/// <summary>
/// Every text the game shows, by key, in the selected language. The tables (Content/Localization/*.json)
/// are read and checked once at start-up; lookups are then in memory. The UI font's fallback follows
/// the language so that its script always has glyphs.
/// </summary>
public static class LocalizationManager
{
    public const string Folder = "Localization";
    public const string FallbackLanguage = "en";

    /// <summary>The languages the game ships tables for; the first is the reference the others are checked against.</summary>
    public static readonly IReadOnlyList<string> Languages = ["en", "ja", "es"];

    private static Dictionary<string, StringTable> s_tables = new(StringComparer.Ordinal);
    private static Task<Dictionary<string, StringTable>>? s_loading;
    private static SmartFormatter? s_formatter;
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
    public static string Get(LocalizeKey key, params object?[] arguments)
    {
        var table = Selected;
        return (s_formatter ??= Smart.CreateDefaultSmartFormat()).Format(table.Numbers, table[key], arguments);
    }

    /// <summary>The text of a key in a given language, whatever is selected (the gallery, tests).</summary>
    public static string Get(string language, LocalizeKey key) => Table(language)[key];

    /// <summary>The loaded table of a language.</summary>
    public static StringTable Table(string language)
    {
        FinishLoading();
        return s_tables.TryGetValue(language, out var table) ? table : throw new ArgumentException($"no string table for language '{language}'", nameof(language));
    }

    /// <summary>The font behind the UI font for a language's characters.</summary>
    public static FontAsset FontFor(string language)
    {
        var table = Table(language);
        return Fonts.Get(table.FontName) ?? throw new LocalizationException($"String table \"{table.File}\" ({language}): no font named \"{table.FontName}\"");
    }

    /// <summary>Switches the language; lookups and the font fallback follow at once.</summary>
    public static void SelectLanguage(string language)
    {
        var table = Table(language);
        if (ReferenceEquals(table, s_selected)) return;
        s_selected = table;
        UpdateFallbackFontAsset(language);
        LanguageChanged?.Invoke(language);
    }

    /// <summary>Starts reading and checking the tables on a worker, alongside the rest of start-up.</summary>
    internal static void Initialize()
    {
        var files = Languages.Select(code => (code, ContentFiles.PathOf($"{Folder}/{code}.json"))).ToArray();
        s_loading = Task.Run(() => LoadTables(files));
    }

    /// <summary>Waits for the tables before the first frame, so a broken table still stops start-up.</summary>
    internal static void FinishInitialize() => FinishLoading();

    /// <summary>Reads and checks the tables: each complete, each format sound, each using the reference language's arguments.</summary>
    internal static Dictionary<string, StringTable> LoadTables(IEnumerable<(string Language, string Path)> files)
    {
        var tables = new Dictionary<string, StringTable>(StringComparer.Ordinal);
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
            tables[language] = table;
        }
        WarmUpFormatting();
        return tables;
    }

    internal static void Reset()
    {
        // A start that stopped before its first frame leaves the read in flight: it ends here, unused, so
        // that its outcome is never reported later as an unobserved error of another run.
        if (s_loading is { } loading)
        {
            try
            {
                loading.Wait();
            }
            catch (AggregateException)
            {
            }
        }
        s_tables = new Dictionary<string, StringTable>(StringComparer.Ordinal);
        s_loading = null;
        s_selected = null;
        IsInitialized = false;
        LanguageChanged = null;
    }

    private static StringTable Selected
    {
        get
        {
            FinishLoading();
            return s_selected ?? throw new InvalidOperationException("the string tables are not loaded yet");
        }
    }

    // On the main thread: takes the worker's tables (or its error), checks the fonts they name and selects the language.
    private static void FinishLoading()
    {
        if (IsInitialized || s_loading is not { } loading) return;
        s_loading = null;
        var tables = loading.GetAwaiter().GetResult();
        foreach (var table in tables.Values)
        {
            if (Fonts.Get(table.FontName) is null)
            {
                throw new LocalizationException($"String table \"{table.File}\" ({table.Language}): no font named \"{table.FontName}\"");
            }
        }
        s_tables = tables;
        SelectLanguage(RequestedLanguage ?? SystemLanguage.Detect());
        IsInitialized = true;
    }

    // The formatter's first use compiles a good deal of code; doing it on the loading worker keeps
    // that cost off the frame that first shows a formatted text.
    private static void WarmUpFormatting()
    {
        var formatter = Smart.CreateDefaultSmartFormat();
        var numbers = System.Globalization.CultureInfo.InvariantCulture;
        formatter.Format(numbers, "{0} {0:N0}", 12345);
        formatter.Format(numbers, "{0}", "text");
    }

    private static void UpdateFallbackFontAsset(string language)
    {
        var font = FontFor(language);
        Fonts.Language = language;
        Fonts.Default.ClearFallbacks();
        if (!ReferenceEquals(font, Fonts.Default)) Fonts.Default.AddFallback(font);
    }
}
