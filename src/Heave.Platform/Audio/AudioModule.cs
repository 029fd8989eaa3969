using Heave.Platform.Hosting;
using Heave.Platform.Timing;

namespace Heave.Platform.Audio;

/// <summary>A recorder, where one is installed, mixes each frame's length of sound at the frame's end.</summary>
internal static class AudioModule
{
    public static void Install() =>
        Engine.AddSystem(FramePhase.EndOfFrame, static () => AudioOutput.Recorder?.Capture(Time.UnscaledDeltaTime));
}
