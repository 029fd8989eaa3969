using System.Globalization;
using System.Text.Json;
using SmartFormat.Core.Parsing;
using SmartFormat.Core.Settings;

namespace Heave.Game.Services.Localization;

/// <summary>One language's texts for every <see cref="LocalizeKey"/>, read from a JSON file and checked whole.</summary>
public sealed class StringTable
{
    public const string PriceAmount = "{amount}";
    public const string PriceSymbol = "{symbol}";

    private readonly string[] _texts;

    private StringTable(string file, string language, string fontName, CultureInfo numbers, string price, string[] texts)
    {
        File = file;
        Language = language;
        FontName = fontName;
        Numbers = numbers;
        Price = price;
        _texts = texts;
    }

    /// <summary>The file the table came from, for messages.</summary>
    public string File { get; }

    public string Language { get; }

    /// <summary>The registered font that supplies the characters the UI font lacks in this language.</summary>
    public string FontName { get; }

    /// <summary>How the language writes numbers in arguments ({0:N0} groups thousands).</summary>
    public CultureInfo Numbers { get; }

    /// <summary>Where a price's amount and currency symbol go: "{symbol}{amount}", "{amount} {symbol}".</summary>
    public string Price { get; }

    public string this[LocalizeKey key] => _texts[(int)key];

    /// <summary>
    /// Reads a table: { "language": "ja", "font": "NotoSansJP-Bold", "groupSeparator": ",",
    /// "decimalSeparator": ".", "price": "{symbol}{amount}", "strings": { "TITLE": "…", … } }.
    /// Every key must be there with a text that parses as a format; unknown keys are refused too.
    /// </summary>
    public static StringTable Parse(string file, string json)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException ex)
        {
            throw new LocalizationException($"String table \"{file}\": not valid JSON ({ex.Message})", ex);
        }
        using (document)
        {
            var root = document.RootElement;
            string language = RequiredString(file, "?", root, "language");
            string font = RequiredString(file, language, root, "font");
            var numbers = NumberCulture(RequiredString(file, language, root, "groupSeparator"), RequiredString(file, language, root, "decimalSeparator"));
            string price = RequiredString(file, language, root, "price");
            if (!price.Contains(PriceAmount, StringComparison.Ordinal) || !price.Contains(PriceSymbol, StringComparison.Ordinal))
            {
                throw new LocalizationException($"String table \"{file}\" ({language}): \"price\" must hold {PriceAmount} and {PriceSymbol}");
            }
            if (!root.TryGetProperty("strings", out var strings) || strings.ValueKind != JsonValueKind.Object)
            {
                throw new LocalizationException($"String table \"{file}\" ({language}): \"strings\" must be an object of key → text");
            }
            var texts = new string?[LocalizeKeyExtensions.Count];
            foreach (var entry in strings.EnumerateObject())
            {
                if (!Enum.TryParse<LocalizeKey>(entry.Name, ignoreCase: false, out var key) || !Enum.IsDefined(key) || key.ToStringFast() != entry.Name)
                {
                    throw new LocalizationException($"String table \"{file}\" ({language}): key {entry.Name} is not a known key");
                }
                if (entry.Value.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(entry.Value.GetString()))
                {
                    throw new LocalizationException($"String table \"{file}\" ({language}): key {entry.Name} needs a non-empty text");
                }
                if (texts[(int)key] is not null)
                {
                    throw new LocalizationException($"String table \"{file}\" ({language}): key {entry.Name} is given twice");
                }
                texts[(int)key] = entry.Value.GetString()!;
            }
            for (int i = 0; i < texts.Length; i++)
            {
                if (texts[i] is null)
                {
                    throw new LocalizationException($"String table \"{file}\" ({language}): key {((LocalizeKey)i).ToStringFast()} is missing");
                }
            }
            var table = new StringTable(file, language, font, numbers, price, texts!);
            for (int i = 0; i < texts.Length; i++) table.Arguments((LocalizeKey)i);
            return table;
        }
    }

    /// <summary>The argument indices a key's text uses ({0}, {1:N0} …), in ascending order.</summary>
    public IReadOnlyList<int> Arguments(LocalizeKey key)
    {
        var used = new SortedSet<int>();
        Format format;
        try
        {
            format = FormatParser.ParseFormat(_texts[(int)key]);
        }
        catch (ParsingErrors ex)
        {
            throw Broken(key, ex.Message.ReplaceLineEndings(" ").Trim());
        }
        using (format)
        {
            Collect(key, format, used);
        }
        return used.ToArray();
    }

    /// <summary>Refuses a table whose keys use other arguments than the reference table's.</summary>
    public void CheckArgumentsMatch(StringTable reference)
    {
        for (int i = 0; i < LocalizeKeyExtensions.Count; i++)
        {
            var key = (LocalizeKey)i;
            var mine = Arguments(key);
            var theirs = reference.Arguments(key);
            if (!mine.SequenceEqual(theirs))
            {
                throw new LocalizationException(
                    $"String table \"{File}\" ({Language}): key {key.ToStringFast()} uses arguments {Describe(mine)} but \"{reference.File}\" ({reference.Language}) uses {Describe(theirs)}");
            }
        }
    }

    // Tables are checked on the loading worker as well as the main thread; a parser keeps state while it works.
    [ThreadStatic]
    private static Parser? t_parser;

    private static Parser FormatParser => t_parser ??= new Parser(new SmartSettings { Parser = { ErrorAction = ParseErrorAction.ThrowError } });

    private void Collect(LocalizeKey key, Format format, SortedSet<int> used)
    {
        foreach (var item in format.Items)
        {
            if (item is not Placeholder placeholder) continue;
            var selectors = placeholder.GetSelectors();
            if (selectors.Count == 0 || !int.TryParse(selectors[0].RawText, NumberStyles.None, CultureInfo.InvariantCulture, out int index))
            {
                throw Broken(key, $"placeholder {placeholder.RawText} must start with an argument number such as {{0}}");
            }
            used.Add(index);
        }
    }

    private LocalizationException Broken(LocalizeKey key, string why) =>
        new($"String table \"{File}\" ({Language}): key {key.ToStringFast()} has a broken format argument: {why}");

    private static string Describe(IReadOnlyList<int> indices) =>
        indices.Count == 0 ? "none" : string.Join(", ", indices.Select(i => $"{{{i}}}"));

    // The invariant culture with the language's separators: the game runs without the system's culture data.
    private static CultureInfo NumberCulture(string groupSeparator, string decimalSeparator)
    {
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        culture.NumberFormat.NumberGroupSeparator = groupSeparator;
        culture.NumberFormat.NumberDecimalSeparator = decimalSeparator;
        return CultureInfo.ReadOnly(culture);
    }

    private static string RequiredString(string file, string language, JsonElement root, string name)
    {
        if (root.ValueKind == JsonValueKind.Object && root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String && !string.IsNullOrWhiteSpace(value.GetString()))
        {
            return value.GetString()!;
        }
        throw new LocalizationException($"String table \"{file}\" ({language}): \"{name}\" must be a non-empty text");
    }
}
