using Heave.Platform.Core;
using R3;

namespace Heave.Platform.Reactive;

/// <summary>Binds subscriptions (or anything disposable) to the lifetime of a scene object.</summary>
public static class SubscriptionLifetime
{
    /// <summary>Disposes <paramref name="disposable"/> when <paramref name="component"/> is destroyed, at once if it already is.</summary>
    public static T AddTo<T>(this T disposable, Component component) where T : IDisposable
    {
        ArgumentNullException.ThrowIfNull(component);
        return disposable.AddTo(component.DestroyCancellationToken);
    }

    /// <summary>Disposes <paramref name="disposable"/> when <paramref name="gameObject"/> is destroyed.</summary>
    public static T AddTo<T>(this T disposable, GameObject gameObject) where T : IDisposable
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        return disposable.AddTo(gameObject.Transform.DestroyCancellationToken);
    }

    /// <summary>Disposes <paramref name="disposable"/> when <paramref name="cancellationToken"/> fires.</summary>
    public static T AddTo<T>(this T disposable, CancellationToken cancellationToken) where T : IDisposable
    {
        ArgumentNullException.ThrowIfNull(disposable);
        Disposable.RegisterTo(disposable, cancellationToken);
        return disposable;
    }
}
