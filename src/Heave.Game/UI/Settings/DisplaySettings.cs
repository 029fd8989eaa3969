using Heave.Platform;
using Heave.Platform.Preferences;
using Heave.Platform.UI;

namespace Heave.Game.UI.Settings;

/// <summary>The player's UI scale and palette, kept in the preferences and applied to every screen canvas and graphic at once.</summary>
public static class DisplaySettings
{
    public const string ScaleKey = "Heave.Display.UiScale";
    public const string PaletteKey = "Heave.Display.Palette";

    /// <summary>The sizes offered, in per cent of the designed size.</summary>
    public static readonly int[] Scales = [100, 125, 150];
    public const int DefaultScale = 100;

    public const string StandardPalette = "standard";
    public const string ColourSafePalette = "colour-safe";

    /// <summary>One of <see cref="Scales"/>.</summary>
    public static int ScalePercent
    {
        get => Prefs.GetInt(ScaleKey, DefaultScale);
        set
        {
            if (Array.IndexOf(Scales, value) < 0) throw new ArgumentOutOfRangeException(nameof(value), value, "not an offered UI scale");
            Prefs.SetInt(ScaleKey, value);
            Prefs.Save();
            Apply();
        }
    }

    public static bool IsColourSafe
    {
        get => Prefs.GetString(PaletteKey, StandardPalette) == ColourSafePalette;
        set
        {
            Prefs.SetString(PaletteKey, value ? ColourSafePalette : StandardPalette);
            Prefs.Save();
            Apply();
        }
    }

    /// <summary>The next offered scale after the one in use, round to the first.</summary>
    public static int NextScale(int percent) => Scales[(Array.IndexOf(Scales, percent) + 1) % Scales.Length];

    /// <summary>Reads the stored values, putting back the default (with one line) for one out of range.</summary>
    internal static void Initialize()
    {
        if (Prefs.HasKey(ScaleKey) && Array.IndexOf(Scales, Prefs.GetInt(ScaleKey, -1)) < 0)
        {
            Log.Warning($"Preference {ScaleKey} is not one of {string.Join(", ", Scales)} (per cent); {DefaultScale} is used");
            Prefs.SetInt(ScaleKey, DefaultScale);
        }
        if (Prefs.HasKey(PaletteKey) && Prefs.GetString(PaletteKey, "") is not (StandardPalette or ColourSafePalette))
        {
            Log.Warning($"Preference {PaletteKey} is not \"{StandardPalette}\" or \"{ColourSafePalette}\"; the {StandardPalette} palette is used");
            Prefs.SetString(PaletteKey, StandardPalette);
        }
        Apply();
    }

    private static void Apply()
    {
        Canvas.UiScale = ScalePercent / 100f;
        UiStyle.Use(IsColourSafe ? UiStyle.ColourSafe : UiStyle.Standard);
    }
}
