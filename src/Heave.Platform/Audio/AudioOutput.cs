namespace Heave.Platform.Audio;

/// <summary>
/// Where the game's sound goes. The host installs the mixer it plays (the window host one fed to the
/// audio device, a test an <see cref="AudioRecorder"/>'s); without one every sound call is a no-op.
/// It stays across engine starts because it belongs to the machine, not to a run.
/// </summary>
public static class AudioOutput
{
    public static AudioMixer? Mixer { get; set; }

    /// <summary>The recorder pulled at each frame's end, when the sound is recorded rather than played.</summary>
    internal static AudioRecorder? Recorder { get; set; }
}
