/*
 * Holds no copy of its own: the getters read the preferences each time, and the setters store,
 * save and then push both values to the mixer through Apply. Initialize repairs bad stored values
 * before its first Apply.
 */
using Heave.Platform;
using Heave.Platform.Audio;
using Heave.Platform.Preferences;

namespace Heave.Game.Services.Audio;

/// <summary>The player's master volume and mute, kept in the preferences and applied to the mixer.</summary>
public static class AudioSettings
{
    public const string VolumeKey = "Heave.Audio.Volume";
    public const string MutedKey = "Heave.Audio.Muted";
    public const float DefaultVolume = 0.8f;

    /// <summary>0 to 1.</summary>
    public static float Volume
    {
        get => Prefs.GetFloat(VolumeKey, DefaultVolume);
        set
        {
            // NaN is replaced first because Math.Clamp would pass it through; 1.7 becomes 1 and
            // -0.2 becomes 0.
            value = Math.Clamp(float.IsNaN(value) ? DefaultVolume : value, 0f, 1f);
            Prefs.SetFloat(VolumeKey, value);
            Prefs.Save();
            Apply();
        }
    }

    public static bool IsMuted
    {
        get => Prefs.GetInt(MutedKey, 0) != 0;
        set
        {
            Prefs.SetInt(MutedKey, value ? 1 : 0);
            Prefs.Save();
            Apply();
        }
    }

    /// <summary>Reads the stored values, putting back the default (with one line) for one out of range.</summary>
    internal static void Initialize()
    {
        // The negated range test also catches NaN, which fails both comparisons. HasKey keeps a
        // missing preference from being reported as a bad one.
        if (Prefs.HasKey(VolumeKey) && Prefs.GetFloat(VolumeKey, float.NaN) is var volume && !(volume >= 0f && volume <= 1f))
        {
            Log.Warning($"Preference {VolumeKey} is {Stored(volume)}, not a volume from 0 to 1; {DefaultVolume} is used");
            Prefs.SetFloat(VolumeKey, DefaultVolume);
        }
        // A stored 2 would count as muted in IsMuted, so it is reset to 0.
        if (Prefs.HasKey(MutedKey) && Prefs.GetInt(MutedKey, -1) is not (0 or 1))
        {
            Log.Warning($"Preference {MutedKey} is not 0 or 1; the sound is on");
            Prefs.SetInt(MutedKey, 0);
        }
        Apply();
    }

    private static void Apply()
    {
        // Without a mixer the values stay in the preferences only.
        if (AudioOutput.Mixer is not { } mixer) return;
        mixer.Volume = Volume;
        mixer.Muted = IsMuted;
    }

    private static string Stored(float value) => float.IsNaN(value) ? "not a number" : value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
