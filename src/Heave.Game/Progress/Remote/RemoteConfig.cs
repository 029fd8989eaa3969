using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Heave.Platform;

namespace Heave.Game.Progress.Remote;

/// <summary>Reads remote experiment values and converts them to the wanted type.</summary>
public static class RemoteConfig
{
    private static RemoteConfigSettings? s_settings;

    /// <summary>The remote-variable service; null until the ad-mediation layer plugs itself in.</summary>
    public static IRemoteVariableSource? VariableSource { get; set; }

    /// <summary>
    /// Creates an empty-entry table on first use, so callers get a table even when ApplySettings
    /// was not called.
    /// </summary>
    public static RemoteConfigSettings GetSettings() => s_settings ??= new RemoteConfigSettings();

    /// <summary>
    /// The throw happens before the assignment, so a null or wrongly typed argument leaves the
    /// current table in place.
    /// </summary>
    public static void ApplySettings(object newSettings) =>
        s_settings = newSettings as RemoteConfigSettings
            ?? throw new ArgumentException($"Expected {nameof(RemoteConfigSettings)}, got {newSettings?.GetType().Name ?? "null"}", nameof(newSettings));

    /// <summary>The service's text for <paramref name="key"/>; "" when there is no service.</summary>
    internal static string GetServiceString(string key) => VariableSource?.GetString(key, "") ?? "";

    /// <summary>The remote value of <paramref name="variableName"/> as <typeparamref name="T"/>, or the type's default.</summary>
    public static T? LoadremoteData<T>(string? variableName) => LoadremoteData<T>(variableName, default);

    /// <summary>
    /// As <see cref="LoadremoteData{T}(string?)"/>, except that a value that cannot be converted to
    /// <typeparamref name="T"/> (letters where a number is wanted) yields <paramref name="unconvertible"/>.
    /// </summary>
    internal static T? LoadremoteData<T>(string? variableName, T? unconvertible)
    {
        if (variableName is null)
        {
            Log.Info("Aborting - Attempting to load remote data for a null object.");
            return default;
        }
        if (VariableSource is not { IsInitialized: true })
        {
            Log.Info("Aborting - Attempting to retrieve remote parameters for an instance before the Max Sdk has initialized. Try using 'AppLovin.WhenInitialized'");
            return default;
        }
        var text = GetServiceString(variableName);
        object? parsed;
        if (text.Length > 0)
        {
            Log.Info("Remote Variable found from server! : remoteValStr = " + Log.Shorten(text));
            parsed = ParseAny(text);
        }
        else if (!TryFromSettings<T>(variableName, out parsed))
        {
            return default;
        }
        return TryConvert<T>(parsed, out var value) ? value : unconvertible;
    }

    internal static void Reset()
    {
        VariableSource = null;
        s_settings = null;
    }

    /// <summary>The first parse that fits, in the order boolean, int, float, double, long; else the text.</summary>
    private static object ParseAny(string text)
    {
        // The invariant culture keeps the point as decimal separator whatever the device's
        // language. Int is tried before float so that whole numbers in int range stay exact: "12"
        // becomes an int, "1.5" a float.
        var culture = CultureInfo.InvariantCulture;
        if (bool.TryParse(text, out var b)) return b;
        if (int.TryParse(text, NumberStyles.Integer, culture, out var i)) return i;
        if (float.TryParse(text, NumberStyles.Float, culture, out var f)) return f;
        if (double.TryParse(text, NumberStyles.Float, culture, out var d)) return d;
        if (long.TryParse(text, NumberStyles.Integer, culture, out var l)) return l;
        return text;
    }

    /// <summary>
    /// The first entry matching both name and kind decides, even if its text is unusable; later
    /// duplicates are not tried. An entry with the right name but another kind is passed over.
    /// </summary>
    private static bool TryFromSettings<T>(string variableName, [NotNullWhen(true)] out object? parsed)
    {
        parsed = null;
        if (!TryKindOf(typeof(T), out var wanted)) return false;
        foreach (var entry in GetSettings().remoteValArray)
        {
            // The name is not null here, so this test also skips null entries and entries without
            // a name.
            if (entry?.AppVariableName != variableName || entry.varType != wanted) continue;
            // A missing text is read as "", which only the string kind accepts; the other kinds
            // give null and the lookup fails.
            parsed = ParseAs(wanted, entry.defaultValue ?? "");
            if (parsed is not null) return true;
            Log.Info("VARIABLE NOT FOUND IN SETTINGS WINDOW");
            return false;
        }
        return false;
    }

    private static bool TryKindOf(Type type, out myEnum kind)
    {
        // Types outside the six kinds, such as int?, get -1, which no defined kind uses and which
        // the sign test below turns into false.
        kind = Type.GetTypeCode(type) switch
        {
            TypeCode.Int32 => myEnum.Int_,
            TypeCode.Single => myEnum.Float_,
            TypeCode.Boolean => myEnum.Bool_,
            TypeCode.Int64 => myEnum.Long_,
            TypeCode.Double => myEnum.Double_,
            TypeCode.String => myEnum.String_,
            _ => (myEnum)(-1),
        };
        return kind >= 0;
    }

    /// <summary>
    /// Null means the text does not fit the kind exactly: "1.5" read as Int_ is refused, not
    /// rounded.
    /// </summary>
    private static object? ParseAs(myEnum kind, string text)
    {
        var culture = CultureInfo.InvariantCulture;
        return kind switch
        {
            myEnum.Int_ => int.TryParse(text, NumberStyles.Integer, culture, out var i) ? i : null,
            myEnum.Float_ => float.TryParse(text, NumberStyles.Float, culture, out var f) ? f : null,
            myEnum.Bool_ => bool.TryParse(text, out var b) ? b : null,
            myEnum.Long_ => long.TryParse(text, NumberStyles.Integer, culture, out var l) ? l : null,
            myEnum.Double_ => double.TryParse(text, NumberStyles.Float, culture, out var d) ? d : null,
            _ => text,
        };
    }

    /// <summary>Booleans become 1 or 0 and fractions round to the nearest integer, halves to even.</summary>
    private static bool TryConvert<T>(object parsed, out T? value)
    {
        value = default;
        try
        {
            // Numbers convert to bool as well, with zero false and the rest true. A number too
            // large for the target, such as "99999999999" for int, raises OverflowException and
            // counts as unconvertible.
            value = (T)Convert.ChangeType(parsed, typeof(T), CultureInfo.InvariantCulture);
            return true;
        }
        catch (Exception ex) when (ex is FormatException or InvalidCastException or OverflowException)
        {
            return false;
        }
    }
}
