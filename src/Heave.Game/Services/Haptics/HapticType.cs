/*
 * Names the haptic kinds and casts them to package presets by number, so values 0 to 8 must match
 * HapticPreset's numbering.
 */
using Heave.Platform.Haptics;

namespace Heave.Game.Services.Haptics;

public enum HapticType
{
    None = -1,
    Selection = 0,
    Success = 1,
    Warning = 2,
    Failure = 3,
    LightImpact = 4,
    MediumImpact = 5,
    HeavyImpact = 6,
    RigidImpact = 7,
    SoftImpact = 8,
}

public static class HapticTypeExtensions
{
    /// <summary>
    /// Values outside 0 to 8, such as None (-1) or 9, give HapticPreset.None.
    /// </summary>
    public static HapticPreset GetPresetType(this HapticType type) =>
        (int)type is >= 0 and <= 8 ? (HapticPreset)(int)type : HapticPreset.None;
}
