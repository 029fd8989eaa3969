namespace Heave.Platform.Core;

/// <summary>Lets the application facade reach the component callbacks without exposing them.</summary>
internal static class LifecycleBridge
{
    public static void BroadcastPause(bool paused) => Lifecycle.BroadcastPause(paused);
    public static void BroadcastFocus(bool focused) => Lifecycle.BroadcastFocus(focused);
    public static void BroadcastQuit() => Lifecycle.BroadcastQuit();
}
