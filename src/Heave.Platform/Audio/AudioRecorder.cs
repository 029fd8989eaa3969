using System.Buffers.Binary;
using Heave.Platform.Timing;

namespace Heave.Platform.Audio;

/// <summary>
/// Plays the game's sound into memory instead of a device, in step with the frames: each frame's
/// end mixes that frame's length of samples. Keeps the cue of every sound started (clip, first
/// sample, frame), so what was heard can be checked against the samples at that place.
/// </summary>
public sealed class AudioRecorder : IDisposable
{
    private readonly List<AudioCue> _cues = [];
    private short[] _samples = new short[AudioMixer.SampleRate * 4];
    private int _length;
    private double _owed;

    private AudioRecorder()
    {
        Mixer = new AudioMixer { Started = OnStarted };
    }

    public AudioMixer Mixer { get; }

    public IReadOnlyList<AudioCue> Cues => _cues;

    /// <summary>Everything mixed so far.</summary>
    public ReadOnlySpan<short> Samples => _samples.AsSpan(0, _length);

    /// <summary>Makes a recorder and installs its mixer as the game's output until disposed.</summary>
    public static AudioRecorder Install()
    {
        var recorder = new AudioRecorder();
        AudioOutput.Mixer = recorder.Mixer;
        AudioOutput.Recorder = recorder;
        return recorder;
    }

    /// <summary>Mixes <paramref name="seconds"/> of sound onto the end of the recording.</summary>
    public void Capture(float seconds)
    {
        _owed += seconds * AudioMixer.SampleRate;
        int count = (int)_owed;
        _owed -= count;
        if (_length + count > _samples.Length) Array.Resize(ref _samples, Math.Max(_samples.Length * 2, _length + count));
        Mixer.Mix(_samples.AsSpan(_length, count));
        _length += count;
    }

    /// <summary>Writes the recording as a mono 16-bit WAV file.</summary>
    public void WriteWav(string path)
    {
        var header = new byte[44];
        var span = header.AsSpan();
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + _length * 2);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], AudioMixer.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], AudioMixer.SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], _length * 2);
        using var file = File.Create(path);
        file.Write(header);
        var data = new byte[_length * 2];
        for (int i = 0; i < _length; i++) BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(i * 2), _samples[i]);
        file.Write(data);
    }

    public void Dispose()
    {
        if (ReferenceEquals(AudioOutput.Recorder, this)) AudioOutput.Recorder = null;
        if (ReferenceEquals(AudioOutput.Mixer, Mixer)) AudioOutput.Mixer = null;
    }

    private void OnStarted(AudioClip clip, long sample) => _cues.Add(new AudioCue(clip.Name, sample, Time.FrameCount));
}

/// <summary>A sound started during a recording: its clip's name, the sample it starts at and the frame that started it.</summary>
public readonly record struct AudioCue(string Clip, long Sample, long Frame);
