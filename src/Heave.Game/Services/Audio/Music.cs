using Heave.Platform.Audio;

namespace Heave.Game.Services.Audio;

/// <summary>The scenes' music: one quiet loop at a time, cross-faded when the scene changes.</summary>
public static class Music
{
    // Music stays well under the effects.
    private const float Gain = 0.45f;

    public static void Play(MusicId id)
    {
        if (AudioOutput.Mixer is { } mixer && GameSounds.Of(id) is { } clip) mixer.PlayMusic(clip, Gain);
    }
}
