using R3;

namespace Heave.Game.UI;

/// <summary>Awaiting a panel's streams: a stream that ends because its object was destroyed cancels the step.</summary>
internal static class UiAwait
{
    public static async ValueTask<T> First<T>(Observable<T> source, CancellationToken token)
    {
        var result = new TaskCompletionSource<T>();
        using var subscription = source.Subscribe(
            result,
            static (value, r) => r.TrySetResult(value),
            static (_, r) => r.TrySetCanceled(),
            static (_, r) => r.TrySetCanceled());
        using var registration = token.Register(static state => ((TaskCompletionSource<T>)state!).TrySetCanceled(), result);
        return await result.Task;
    }
}
