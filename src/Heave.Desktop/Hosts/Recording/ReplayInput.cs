using Heave.Platform.Hosting;

namespace Heave.Desktop.Hosts.Recording;

/// <summary>The input end of a replay: before each frame, the recorded events that reached it, in their order.</summary>
internal sealed class ReplayInput(SessionRecording recording) : IInputSource
{
    private int _next;

    public void Poll(GameHost host)
    {
        var events = recording.Events;
        while (_next < events.Count && events[_next].Frame <= host.Frames) host.Post(events[_next++].Event);
    }
}
