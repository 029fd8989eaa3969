using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Heave.Platform;
using Heave.Platform.Audio;
using Heave.Platform.Haptics;
using Raylib_cs;

namespace Heave.Desktop.Audio;

/// <summary>
/// The window's sound: one audio device playing one stream, which the audio thread fills straight
/// from the game's mixer (so a slow frame never starves it), and the haptics' sounds in the same
/// mixer. Where no device opens the game is silent and haptics are off; a device that stops taking
/// sound mid-game is noticed and logged once, and the game goes on.
/// </summary>
internal sealed unsafe class DesktopAudio : IDisposable
{
    // About 23 ms a buffer: short enough that a press sounds with it, long enough for a busy machine.
    private const int StreamFrames = 512;
    private static readonly TimeSpan CloseWait = TimeSpan.FromSeconds(1);

    private static AudioMixer? s_fed;
    private static long s_pulls;
    private static bool s_faulted;

    private readonly AudioStream _stream;
    private readonly SilentDeviceWatch _watch = new();

    private DesktopAudio(AudioMixer? mixer, AudioStream stream)
    {
        Mixer = mixer;
        _stream = stream;
        Haptics = new SoundHapticOutput(mixer);
    }

    /// <summary>The mixer fed to the device, or null when none opened.</summary>
    public AudioMixer? Mixer { get; }

    public SoundHapticOutput Haptics { get; }

    /// <summary>One line for the log saying how sound is given on this machine.</summary>
    public string Status => Mixer is not null
        ? $"Audio: playing on the audio device ({AudioMixer.SampleRate} Hz mono); haptics as sounds"
        : "Audio: no audio device could be opened; the game is silent and haptics are off";

    /// <summary>Opens the audio device and installs the mixer and the haptics; disposing closes them.</summary>
    public static DesktopAudio Open()
    {
        // A machine without a sound card is normal here; the one status line says so instead of the library's warnings.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        AlsaMessages.Silenced(Raylib.InitAudioDevice);
        bool ready = Raylib.IsAudioDeviceReady();
        DesktopAudio audio;
        if (ready)
        {
            var mixer = new AudioMixer();
            Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
            var stream = Raylib.LoadAudioStream(AudioMixer.SampleRate, 16, 1);
            s_fed = mixer;
            Raylib.SetAudioStreamCallback(stream, &Fill);
            Raylib.PlayAudioStream(stream);
            audio = new DesktopAudio(mixer, stream);
        }
        else
        {
            audio = new DesktopAudio(null, default);
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        AudioOutput.Mixer = audio.Mixer;
        HapticPackage.Output = audio.Haptics;
        return audio;
    }

    /// <summary>
    /// Once a frame: a device that has taken no sound for a while has gone (unplugged, its server
    /// stopped); that is said once, and the game plays on without it.
    /// </summary>
    public void Watch(double now)
    {
        if (Mixer is not null && _watch.HasGone(Interlocked.Read(ref s_pulls), now))
        {
            Log.Warning($"Audio: the audio device took no sound for {SilentDeviceWatch.Seconds:0} s (unplugged, or its server stopped); the game goes on without sound");
        }
    }

    public void Dispose()
    {
        if (ReferenceEquals(HapticPackage.Output, Haptics)) HapticPackage.Output = null;
        if (Mixer is null) return;
        if (ReferenceEquals(AudioOutput.Mixer, Mixer)) AudioOutput.Mixer = null;
        s_fed = null;
        // Closing waits for the device's own thread, which a vanished sound server can leave stuck for
        // good: a device known gone is left as it is, and any other close gets a moment, not the exit.
        if (_watch.IsGone) return;
        var stream = _stream;
        var close = new Thread(() =>
        {
            Raylib.StopAudioStream(stream);
            Raylib.UnloadAudioStream(stream);
            Raylib.CloseAudioDevice();
        })
        { IsBackground = true, Name = "Audio close" };
        close.Start();
        if (!close.Join(CloseWait)) Log.Warning($"Audio: the audio device did not close within {CloseWait.TotalSeconds:0} s; left to the exit");
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<short>(buffer, (int)frames);
        Interlocked.Increment(ref s_pulls);
        try
        {
            if (s_fed is { } mixer && !s_faulted) mixer.Mix(output);
            else output.Clear();
        }
        catch (Exception ex)
        {
            // Nothing may escape into the audio thread; a fault there is silence from then on and one report.
            output.Clear();
            s_faulted = true;
            UnobservedErrors.Report(ex);
        }
    }
}
