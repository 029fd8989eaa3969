using Heave.Platform.Async;

namespace Heave.Game.Services.Publisher.Sdks;

/// <summary>The social network's app-events service on this machine: it starts a frame later and records app activations under "facebook".</summary>
public static class SocialSdk
{
    public const string ServiceName = "facebook";

    public static bool IsInitialized { get; private set; }

    public static void Init(Action onInitComplete, Action<bool> onHideUnity) => InitAsync(onInitComplete).Forget();

    public static void ActivateApp() => AnalyticsLog.Append(ServiceName, "ActivateApp");

    private static async ValueTask InitAsync(Action onInitComplete)
    {
        await Frames.NextFrame();
        IsInitialized = true;
        onInitComplete();
    }

    internal static void Reset() => IsInitialized = false;
}
