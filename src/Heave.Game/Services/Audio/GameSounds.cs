using System.Diagnostics;
using Heave.Platform;
using Heave.Platform.Audio;
using Heave.Platform.Resources;

namespace Heave.Game.Services.Audio;

/// <summary>
/// The game's clips, read once from <c>Content/Sounds</c> at start-up where something will play
/// them (a device or a recorder), so that no scene waits on a decode. Without an output nothing is read.
/// </summary>
internal static class GameSounds
{
    private static readonly AudioClip?[] s_sounds = new AudioClip?[Enum.GetValues<SoundId>().Length];
    private static readonly AudioClip?[] s_music = new AudioClip?[Enum.GetValues<MusicId>().Length];

    public static AudioClip? Of(SoundId id) => (uint)id < s_sounds.Length ? s_sounds[(int)id] : null;

    public static AudioClip? Of(MusicId id) => (uint)id < s_music.Length ? s_music[(int)id] : null;

    internal static void Load()
    {
        if (AudioOutput.Mixer is null || s_sounds[0] is not null) return;
        var watch = Stopwatch.StartNew();
        foreach (var id in Enum.GetValues<SoundId>()) s_sounds[(int)id] = Read(id + ".wav");
        foreach (var id in Enum.GetValues<MusicId>()) s_music[(int)id] = Read(id + ".ogg");
        Log.Debug($"Sounds read in {watch.ElapsedMilliseconds} ms");
    }

    private static AudioClip? Read(string file)
    {
        string path = ContentFiles.PathOf("Sounds/" + file);
        try
        {
            return AudioFiles.Load(path);
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            // A missing sound is a broken install, but the game is still playable without it.
            Log.Warning(ex.Message);
            return null;
        }
    }
}
