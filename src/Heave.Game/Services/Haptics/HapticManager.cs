/*
 * Keeps the stored switch and HapticPackage.GlobalEnabled in step: the setter writes both, and
 * Initialize copies the stored value over at start. Play does not test the switch itself.
 */
using Heave.Platform.Haptics;
using Heave.Platform.Preferences;

namespace Heave.Game.Services.Haptics;

/// <summary>Plays vibration presets, honouring the player's stored switch.</summary>
public static class HapticManager
{
    public const string IsEnabledKey = "Corvane.Kestrel.Haptics.HapticManager.IsEnabled";

    public static bool IsEnabled
    {
        // A missing key reads as 1, so haptics begin switched on.
        get => Prefs.GetInt(IsEnabledKey, 1) != 0;
        set
        {
            HapticPackage.GlobalEnabled = value;
            Prefs.SetInt(IsEnabledKey, value ? 1 : 0);
            Prefs.Save();
        }
    }

    public static bool IsSupported => HapticPackage.IsSupported;

    public static void Play(HapticType type) => HapticPackage.Play(type.GetPresetType());

    internal static void Initialize() => HapticPackage.GlobalEnabled = IsEnabled;
}
