namespace Heave.Platform.Audio;

/// <summary>
/// The one mixer for everything the game plays: short sounds, held loops, the music with its
/// cross-fade, and the haptics' clicks, all under one master volume and mute. Whatever drives the
/// output (a device's audio thread, or a recorder in step with the frames) pulls mixed mono samples
/// with <see cref="Mix"/>; the game's calls may come from another thread, so both take one lock.
/// Nothing here allocates after construction.
/// </summary>
public sealed class AudioMixer
{
    public const int SampleRate = 22050;
    public const int VoiceCount = 32;

    private const int Block = 256;
    private const float MusicFadeSeconds = 0.6f;
    private const float StopFadeSeconds = 0.04f;

    private readonly Voice[] _voices = new Voice[VoiceCount];
    private readonly float[] _sum = new float[Block];
    private readonly object _gate = new();
    private float _volume = 1f;
    private bool _muted;
    private float _appliedMaster = 1f;
    private long _mixed;
    private int _music = -1;
    private int _generation;

    /// <summary>Told of every sound that starts and the sample it starts at (recorders keep a cue list).</summary>
    public Action<AudioClip, long>? Started { get; set; }

    /// <summary>The master volume, 0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            lock (_gate) _volume = Math.Clamp(float.IsNaN(value) ? 0 : value, 0f, 1f);
        }
    }

    public bool Muted
    {
        get => _muted;
        set
        {
            lock (_gate) _muted = value;
        }
    }

    /// <summary>Samples mixed since the mixer was made: the position a sound started now will start at.</summary>
    public long SamplesMixed
    {
        get
        {
            lock (_gate) return _mixed;
        }
    }

    /// <summary>The clip the music plays, or null.</summary>
    public AudioClip? Music
    {
        get
        {
            lock (_gate) return _music >= 0 ? _voices[_music].Clip : null;
        }
    }

    /// <summary>Plays <paramref name="clip"/> once. With every voice busy the one-shot nearest its end gives way.</summary>
    public void Play(AudioClip clip, float gain = 1f)
    {
        lock (_gate) Start(clip, gain, rate: 1f, loop: false, fadeIn: 0f);
    }

    /// <summary>Starts <paramref name="clip"/> looping until <see cref="Stop"/>; <see cref="SetLoop"/> steers its gain and rate.</summary>
    public VoiceHandle StartLoop(AudioClip clip, float gain, float rate = 1f)
    {
        lock (_gate) return Start(clip, gain, rate, loop: true, fadeIn: StopFadeSeconds);
    }

    /// <summary>Moves a loop's gain (smoothly, over the next block) and its playback rate.</summary>
    public void SetLoop(VoiceHandle handle, float gain, float rate)
    {
        lock (_gate)
        {
            if (!IsLive(handle)) return;
            ref var voice = ref _voices[handle.Index];
            voice.TargetGain = gain;
            voice.Rate = Math.Clamp(rate, 0.25f, 4f);
        }
    }

    /// <summary>Fades a voice out quickly, without a click.</summary>
    public void Stop(VoiceHandle handle)
    {
        lock (_gate)
        {
            if (IsLive(handle)) FadeOut(ref _voices[handle.Index], StopFadeSeconds);
        }
    }

    public bool IsPlaying(VoiceHandle handle)
    {
        lock (_gate) return IsLive(handle);
    }

    /// <summary>Cross-fades to <paramref name="clip"/> looping; the music already playing it goes on untouched.</summary>
    public void PlayMusic(AudioClip clip, float gain)
    {
        lock (_gate)
        {
            if (_music >= 0 && ReferenceEquals(_voices[_music].Clip, clip))
            {
                _voices[_music].TargetGain = gain;
                return;
            }
            if (_music >= 0) FadeOut(ref _voices[_music], MusicFadeSeconds);
            var handle = Start(clip, gain, rate: 1f, loop: true, fadeIn: MusicFadeSeconds);
            _music = handle.IsValid ? handle.Index : -1;
        }
    }

    public void StopMusic()
    {
        lock (_gate)
        {
            if (_music >= 0) FadeOut(ref _voices[_music], MusicFadeSeconds);
            _music = -1;
        }
    }

    /// <summary>Mixes the next <c>output.Length</c> samples.</summary>
    public void Mix(Span<short> output)
    {
        lock (_gate)
        {
            for (int done = 0; done < output.Length; done += Block)
            {
                int count = Math.Min(Block, output.Length - done);
                MixBlock(output.Slice(done, count));
            }
        }
    }

    /// <summary>A mixed value (full scale ±1) as a 16-bit sample; a sample read from a clip comes back unchanged.</summary>
    public static short ToPcm(float value) => (short)Math.Clamp(MathF.Round(value * 32768f), short.MinValue, short.MaxValue);

    private void MixBlock(Span<short> output)
    {
        int count = output.Length;
        var sum = _sum.AsSpan(0, count);
        sum.Clear();
        for (int v = 0; v < _voices.Length; v++)
        {
            if (_voices[v].Clip is not null) MixVoice(ref _voices[v], v, sum);
        }
        float master = _muted ? 0f : _volume;
        float step = (master - _appliedMaster) / count;
        float gain = _appliedMaster;
        for (int i = 0; i < count; i++)
        {
            gain += step;
            output[i] = ToPcm(sum[i] * gain);
        }
        _appliedMaster = master;
        _mixed += count;
    }

    private void MixVoice(ref Voice voice, int index, Span<float> sum)
    {
        var samples = voice.Clip!.Samples;
        int length = samples.Length;
        float gain = voice.Gain, gainStep = (voice.TargetGain - voice.Gain) / sum.Length;
        for (int i = 0; i < sum.Length; i++)
        {
            int at = (int)voice.Position;
            float frac = (float)(voice.Position - at);
            float value = samples[at];
            if (frac > 0)
            {
                int next = at + 1 < length ? samples[at + 1] : voice.Loop ? samples[0] : 0;
                value += (next - value) * frac;
            }
            sum[i] += value * (1f / 32768f) * gain * voice.Fade;
            gain += gainStep;
            voice.Fade = Math.Min(1f, voice.Fade + voice.FadeStep);
            voice.Position += voice.Rate;
            if (voice.Position >= length)
            {
                if (!voice.Loop)
                {
                    Free(ref voice, index);
                    return;
                }
                voice.Position -= length;
            }
            if (voice.Fade <= 0f)
            {
                Free(ref voice, index);
                return;
            }
        }
        voice.Gain = voice.TargetGain;
    }

    private VoiceHandle Start(AudioClip clip, float gain, float rate, bool loop, float fadeIn)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (clip.Samples.Length == 0) return default;
        int index = FreeVoice();
        if (index < 0) return default;
        int generation = ++_generation == 0 ? ++_generation : _generation;
        _voices[index] = new Voice
        {
            Clip = clip,
            Gain = gain,
            TargetGain = gain,
            Rate = rate,
            Loop = loop,
            Fade = fadeIn > 0 ? 0f : 1f,
            FadeStep = fadeIn > 0 ? 1f / (fadeIn * SampleRate) : 0f,
            Generation = generation,
        };
        Started?.Invoke(clip, _mixed);
        return new VoiceHandle(index, generation);
    }

    private int FreeVoice()
    {
        int steal = -1;
        double furthest = -1;
        for (int v = 0; v < _voices.Length; v++)
        {
            ref var voice = ref _voices[v];
            if (voice.Clip is null) return v;
            if (voice.Loop) continue;
            double progress = voice.Position / voice.Clip.Samples.Length;
            if (progress > furthest)
            {
                furthest = progress;
                steal = v;
            }
        }
        return steal;
    }

    private bool IsLive(VoiceHandle handle) =>
        handle.IsValid && (uint)handle.Index < VoiceCount && _voices[handle.Index].Generation == handle.Generation && _voices[handle.Index].Clip is not null;

    private static void FadeOut(ref Voice voice, float seconds)
    {
        float step = -1f / (seconds * SampleRate);
        voice.FadeStep = Math.Min(voice.FadeStep, step);
    }

    private void Free(ref Voice voice, int index)
    {
        voice = default;
        if (_music == index) _music = -1;
    }

    private struct Voice
    {
        public AudioClip? Clip;
        public double Position;
        public float Rate;
        public float Gain;
        public float TargetGain;
        public float Fade;
        public float FadeStep;
        public bool Loop;
        public int Generation;
    }
}

/// <summary>A voice the mixer started, for steering or stopping it; stale handles are ignored.</summary>
public readonly record struct VoiceHandle(int Index, int Generation)
{
    public bool IsValid => Generation != 0;
}
