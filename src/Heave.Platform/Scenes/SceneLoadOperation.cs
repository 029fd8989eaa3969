using System.Runtime.CompilerServices;

namespace Heave.Platform.Scenes;

/// <summary>
/// A requested scene change. A plain load happens at the end of the frame that asked for it; a
/// background load lets the current scene run on for at least one more frame, and can be held back
/// with <see cref="AllowSceneActivation"/>.
/// </summary>
public sealed class SceneLoadOperation
{
    private static long s_sequence;
    private readonly long _order = Interlocked.Increment(ref s_sequence);
    private readonly TaskCompletionSource<Scene> _done = new(TaskCreationOptions.None);
    private readonly long _requestFrame = Timing.Time.FrameCount;

    internal SceneLoadOperation(SceneDefinition definition, bool background)
    {
        Definition = definition;
        IsBackground = background;
    }

    public SceneDefinition Definition { get; }

    public bool IsBackground { get; }

    /// <summary>While false a background load waits, ready, without replacing the current scene.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    public bool IsDone { get; private set; }

    /// <summary>0 while waiting, 0.9 when ready but held back, 1 when done.</summary>
    public float Progress => IsDone ? 1f : !AllowSceneActivation && BackgroundWaitOver ? 0.9f : 0f;

    public Scene? Scene { get; private set; }

    /// <summary>Completes when the new scene has replaced the old one; fails if a later load superseded it.</summary>
    public Task<Scene> Task => _done.Task;

    public TaskAwaiter<Scene> GetAwaiter() => _done.Task.GetAwaiter();

    private bool BackgroundWaitOver => Timing.Time.FrameCount > _requestFrame;

    internal bool ReadyToActivate() => !IsBackground || (BackgroundWaitOver && AllowSceneActivation);

    internal bool RequestedBefore(SceneLoadOperation other) => _order < other._order;

    internal void Complete(Scene scene)
    {
        Scene = scene;
        IsDone = true;
        _done.TrySetResult(scene);
    }

    internal void Supersede() =>
        _done.TrySetException(new InvalidOperationException($"Loading \"{Definition.Name}\" was superseded by a later scene load"));
}
