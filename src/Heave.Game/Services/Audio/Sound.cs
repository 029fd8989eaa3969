using Heave.Platform.Audio;

namespace Heave.Game.Services.Audio;

/// <summary>The game's short sounds, one call at each moment. Silent where nothing plays.</summary>
public static class Sound
{
    // The wheel ticks many times a second and the fight hits come in crowds; both sit under the rest.
    private const float TickGain = 0.6f;
    private const float HitGain = 0.55f;
    // A held loop goes from a murmur at the lightest effort to full at the hardest, and rises in pitch a little.
    private const float HoldQuietest = 0.35f;
    private const float HoldPitchRise = 0.25f;

    private static readonly VoiceHandle[] s_held = new VoiceHandle[Enum.GetValues<SoundId>().Length];

    public static void Play(SoundId id)
    {
        if (AudioOutput.Mixer is { } mixer && GameSounds.Of(id) is { } clip) mixer.Play(clip, Gain(id));
    }

    /// <summary>
    /// Keeps <paramref name="id"/> looping while <paramref name="effort"/> (0 to 1) is above zero, louder
    /// and a little higher the harder the effort; zero lets it fade away. Call it every frame of the hold.
    /// </summary>
    public static void Hold(SoundId id, float effort)
    {
        if (AudioOutput.Mixer is not { } mixer || GameSounds.Of(id) is not { } clip) return;
        ref var held = ref s_held[(int)id];
        if (effort <= 0f)
        {
            if (held.IsValid) mixer.Stop(held);
            held = default;
            return;
        }
        effort = Math.Min(effort, 1f);
        float gain = Gain(id) * (HoldQuietest + (1 - HoldQuietest) * effort);
        float rate = 1f + HoldPitchRise * effort;
        if (held.IsValid && mixer.IsPlaying(held)) mixer.SetLoop(held, gain, rate);
        else held = mixer.StartLoop(clip, gain, rate);
    }

    private static float Gain(SoundId id) => id switch
    {
        SoundId.WheelTick => TickGain,
        SoundId.BattleHit => HitGain,
        _ => 1f,
    };
}
