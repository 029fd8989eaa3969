/*
 * Wraps one JSON object and hands out its fields as checked, typed values. Parse makes the node
 * for the whole text, and Rows and Section make child nodes whose Where extends the parent's, so a
 * message can point at the exact place. Asking for a field records its name in _read before any
 * check, and EndRow compares that record with the names present. A caller must therefore read its
 * fields first and call EndRow last, separately on each node, because a parent's EndRow does not
 * look inside its children.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Heave.Platform.Core;

namespace Heave.Game.Progress.MasterData;

/// <summary>
/// One JSON object of a designer table, read field by field with checks. Every problem becomes a
/// <see cref="MasterDataException"/> naming the file, the row and the field; fields the table does
/// not know are reported too, so that a misspelt name is not silently ignored.
/// </summary>
internal sealed class MasterDataNode
{
    private readonly JsonElement _element;
    /// <summary>
    /// Names asked for so far, whether or not the object holds them. Comparison is ordinal, so
    /// "Power" in the text does not count as "power".
    /// </summary>
    private readonly HashSet<string> _read = new(StringComparer.Ordinal);

    private MasterDataNode(string file, string where, JsonElement element)
    {
        File = file;
        Where = where;
        _element = element;
    }

    public string File { get; }

    /// <summary>"pack 1, row 12", or "" for the top of the file.</summary>
    public string Where { get; }

    /// <summary>Parses a whole table file; its top level must be an object.</summary>
    public static MasterDataNode Parse(string file, string json)
    {
        JsonDocument document;
        try
        {
            // The document must stay undisposed: each node's JsonElement reads from its memory,
            // and later field reads would throw if it were released here.
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException ex)
        {
            // The parser counts lines and positions from zero, hence the + 1. The position counts
            // bytes, so it runs ahead of the visible column after a non-ASCII character.
            throw new MasterDataException($"Master data \"{file}\": not valid JSON at line {ex.LineNumber + 1}, position {ex.BytePositionInLine + 1}: {Reason(ex.Message)}", ex);
        }
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new MasterDataException($"Master data \"{file}\": the top level must be an object {{ ... }}, found {Describe(document.RootElement)}");
        }
        return new MasterDataNode(file, "", document.RootElement);
    }

    /// <summary>
    /// Returned, not thrown, so that callers write "throw Error(...)" and the compiler knows the
    /// path ends there.
    /// </summary>
    public MasterDataException Error(string field, string problem) =>
        new($"Master data \"{File}\"{(Where.Length > 0 ? ", " + Where : "")}, field \"{field}\": {problem}");

    public int Int(string field, int min = int.MinValue, int max = int.MaxValue)
    {
        var value = Required(field, JsonValueKind.Number, "a whole number");
        // Fails for a fraction such as 2.5 and also for a number outside the int range, such as
        // 3000000000.
        if (!value.TryGetInt32(out int result)) throw Error(field, $"expected a whole number, found {value.GetRawText()}");
        return InRange(field, result, min, max);
    }

    public float Float(string field, float min = float.MinValue, float max = float.MaxValue, bool minExclusive = false)
    {
        var value = Required(field, JsonValueKind.Number, "a number");
        float result = value.GetSingle();
        // A number too large for a float, such as 1e39, reads as infinity instead of throwing, and
        // would pass a lower bound.
        if (!float.IsFinite(result)) throw Error(field, $"expected a finite number, found {value.GetRawText()}");
        // InRange accepts a value equal to min, so an exclusive bound needs its own test: with min
        // 0, a 0 is refused here.
        if (minExclusive && result <= min) throw Error(field, $"must be above {Text(min)} (was {Text(result)})");
        return InRange(field, result, min, max);
    }

    public bool Bool(string field)
    {
        // Repeats the steps of Required because true and false are two separate value kinds and
        // Required accepts only one.
        _read.Add(field);
        if (!_element.TryGetProperty(field, out var value)) throw Error(field, "is missing");
        if (value.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw Error(field, $"expected true or false, found {Describe(value)}");
        return value.GetBoolean();
    }

    public string String(string field, bool allowEmpty = false)
    {
        var text = Required(field, JsonValueKind.String, "a text in quotes").GetString()!;
        // Text of spaces alone counts as empty. With allowEmpty it is returned as written,
        // untrimmed.
        if (!allowEmpty && string.IsNullOrWhiteSpace(text)) throw Error(field, "must not be empty");
        return text;
    }

    /// <summary>An enumeration member given by name, e.g. "SidePull".</summary>
    public TEnum Enum<TEnum>(string field) where TEnum : struct, Enum
    {
        var text = Required(field, JsonValueKind.String, "a name in quotes").GetString()!;
        // TryParse also accepts numerals: "1" would become Fishing for a PlayerBehaviourType and
        // pass IsDefined, so the int test refuses it. IsDefined stops values with no member, and
        // the case must match.
        if (System.Enum.TryParse<TEnum>(text, ignoreCase: false, out var value) && System.Enum.IsDefined(value) && !int.TryParse(text, out _))
        {
            return value;
        }
        throw Error(field, $"\"{text}\" is not one of {string.Join(", ", System.Enum.GetNames<TEnum>())}");
    }

    public Vector3 Vector3(string field, Vector3 fallback)
    {
        // Only an absent or null field gives the fallback; a present value of the wrong shape
        // still throws.
        if (!Has(field)) return fallback;
        var values = Numbers(field, 3);
        return new Vector3(values[0], values[1], values[2]);
    }

    /// <summary>A rotation written as Euler angles in degrees [x, y, z].</summary>
    public Quaternion Rotation(string field)
    {
        if (!Has(field)) return Quaternion.Identity;
        var values = Numbers(field, 3);
        return EulerMath.FromEuler(values[0], values[1], values[2]);
    }

    /// <summary>A colour written "#RRGGBB" or "#RRGGBBAA", as red, green, blue and alpha in 0 … 1.</summary>
    public Vector4 Color(string field)
    {
        var text = String(field);
        // The length includes the "#", leaving 6 or 8 digits. AllowHexSpecifier alone permits no
        // sign, spaces or "0x" prefix.
        if (text.Length is 7 or 9 && text[0] == '#'
            && uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint rgba))
        {
            // Six digits lack alpha, so they move up one byte and become opaque: "#FFAA00" parses
            // as 0x00FFAA00 and turns into 0xFFAA00FF, giving about (1, 0.667, 0, 1).
            if (text.Length == 7) rgba = (rgba << 8) | 0xFF;
            return new Vector4((rgba >> 24) / 255f, ((rgba >> 16) & 0xFF) / 255f, ((rgba >> 8) & 0xFF) / 255f, (rgba & 0xFF) / 255f);
        }
        throw Error(field, $"\"{text}\" is not a colour like \"#FFAA00\" or \"#FFAA0080\"");
    }

    /// <summary>The objects of an array field; <paramref name="rowLabel"/> numbers them from 1 in messages.</summary>
    public IReadOnlyList<MasterDataNode> Rows(string field, string rowLabel = "row")
    {
        var array = Required(field, JsonValueKind.Array, "a list [ ... ]");
        var rows = new List<MasterDataNode>();
        int number = 0;
        foreach (var item in array.EnumerateArray())
        {
            number++;
            // Labels nest: row 12 labelled "level" inside "pack 1" becomes "pack 1, level 12".
            var where = (Where.Length > 0 ? Where + ", " : "") + $"{rowLabel} {number}";
            if (item.ValueKind != JsonValueKind.Object)
            {
                // Built directly because Error would give this node's place and a field, not the
                // faulty row.
                throw new MasterDataException($"Master data \"{File}\", {where}: expected an object {{ ... }}, found {Describe(item)}");
            }
            rows.Add(new MasterDataNode(File, where, item));
        }
        // Callers can rely on at least one row, which tables built on ClampedRows need.
        if (rows.Count == 0) throw Error(field, "the table is empty; it needs at least one row");
        return rows;
    }

    /// <summary>A nested object, named in messages by its field.</summary>
    public MasterDataNode Section(string field) =>
        new(File, (Where.Length > 0 ? Where + ", " : "") + $"section \"{field}\"", Required(field, JsonValueKind.Object, "an object { ... }"));

    /// <summary>A list of whole numbers, each in range; <paramref name="rowLabel"/> numbers them in messages.</summary>
    public int[] IntList(string field, int minCount, int min = int.MinValue, string rowLabel = "entry")
    {
        var array = Required(field, JsonValueKind.Array, "a list [ ... ]");
        var values = new List<int>();
        foreach (var item in array.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetInt32(out int value))
            {
                // Only accepted values are added, so Count + 1 is the one-based number of the
                // current entry.
                throw Error(field, $"{rowLabel} {values.Count + 1}: expected a whole number, found {item.GetRawText()}");
            }
            if (value < min) throw Error(field, $"{rowLabel} {values.Count + 1}: must be at least {min} (was {value})");
            values.Add(value);
        }
        if (values.Count < minCount) throw Error(field, $"needs at least {minCount} entries, has {values.Count}");
        return values.ToArray();
    }

    /// <summary>Call after reading a row: any field that was not read is a mistake in the file.</summary>
    public void EndRow()
    {
        foreach (var property in _element.EnumerateObject())
        {
            // Misspelt required fields already fail as missing; this catches misspelt optional
            // ones and extras.
            if (!_read.Contains(property.Name)) throw Error(property.Name, $"is not a field here (known fields: {string.Join(", ", _read)})");
        }
    }

    private bool Has(string field)
    {
        // Recorded even when absent, so that EndRow lists optional fields among the known ones.
        _read.Add(field);
        return _element.TryGetProperty(field, out var value) && value.ValueKind != JsonValueKind.Null;
    }

    private JsonElement Required(string field, JsonValueKind kind, string expected)
    {
        _read.Add(field);
        if (!_element.TryGetProperty(field, out var value)) throw Error(field, "is missing");
        // An explicit null ends up here as a wrong kind, whereas Has treats it as absent.
        if (value.ValueKind != kind) throw Error(field, $"expected {expected}, found {Describe(value)}");
        return value;
    }

    private float[] Numbers(string field, int count)
    {
        var array = Required(field, JsonValueKind.Array, $"a list of {count} numbers");
        var values = array.EnumerateArray().ToArray();
        // The kind test must come first, since GetSingle throws its own exception on anything but
        // a number.
        if (values.Length != count || values.Any(v => v.ValueKind != JsonValueKind.Number || !float.IsFinite(v.GetSingle())))
        {
            throw Error(field, $"expected a list of {count} numbers, found {array.GetRawText()}");
        }
        return values.Select(v => v.GetSingle()).ToArray();
    }

    /// <summary>
    /// Both bounds are inclusive; the callers' defaults are the type's extremes, which amount to no
    /// limit.
    /// </summary>
    private T InRange<T>(string field, T value, T min, T max) where T : INumber<T>
    {
        if (value < min) throw Error(field, $"must be at least {Text(min)} (was {Text(value)})");
        if (value > max) throw Error(field, $"must be at most {Text(max)} (was {Text(value)})");
        return value;
    }

    /// <summary>
    /// Invariant culture keeps the decimal point the same on every machine, as in the JSON.
    /// </summary>
    private static string Text<T>(T value) where T : INumber<T> => value.ToString(null, CultureInfo.InvariantCulture);

    private static string Describe(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.String => $"the text {element.GetRawText()}",
        JsonValueKind.Null => "null",
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        _ => element.GetRawText(),
    };

    /// <summary>The parser's message without its own zero-based position.</summary>
    private static string Reason(string message)
    {
        // JsonException appends its position to the message; Parse already states it counted from
        // one, so it is cut off. Without the marker the whole message stays.
        int end = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return (end < 0 ? message : message[..end]).ReplaceLineEndings(" ").Trim();
    }
}
