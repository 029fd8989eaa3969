namespace Heave.Platform.Hosting;

/// <summary>A host's input end: before each frame it posts what happened since the last one.</summary>
public interface IInputSource
{
    /// <summary>Posts this frame's events through <see cref="GameHost.Post"/>, in the order they happened.</summary>
    void Poll(GameHost host);
}
