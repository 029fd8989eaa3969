using Heave.Platform.Core;

namespace Heave.Platform.Async;

/// <summary>Cancellation tokens tied to scene objects.</summary>
public static class LifetimeTokens
{
    /// <summary>Fires when the object is destroyed (its transform goes with it).</summary>
    public static CancellationToken GetDestroyCancellationToken(this GameObject gameObject) =>
        gameObject.Transform.DestroyCancellationToken;

    /// <summary>
    /// A source that fires when the component is destroyed or <paramref name="other"/> fires, whichever
    /// comes first. Dispose it when the step ends.
    /// </summary>
    public static CancellationTokenSource CreateLinkedTokenSource(this Component component, CancellationToken other) =>
        CancellationTokenSource.CreateLinkedTokenSource(component.DestroyCancellationToken, other);
}
