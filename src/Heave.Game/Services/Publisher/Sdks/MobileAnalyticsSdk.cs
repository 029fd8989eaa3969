namespace Heave.Game.Services.Publisher.Sdks;

public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailablePermission,
    UnavailableUpdaterequired,
    UnavailableUpdating,
    UnavailableOther,
}

/// <summary>The mobile analytics service on this machine: logged events go to the analytics log under "firebase" while collection is on.</summary>
public static class MobileAnalyticsSdk
{
    public const string ServiceName = "firebase";

    private static readonly SdkSwitch s_collection = new("Heave.Sdks.MobileAnalytics.CollectionEnabled", true);

    public static bool CollectionEnabled => s_collection.Value;

    /// <summary>How the dependency check runs: off the main thread, as the real check does (its caller takes the answer in at a frame boundary); tests finish it when they choose.</summary>
    public static Func<Task<DependencyStatus>> DependencyCheck { get; set; } = DefaultCheck;

    public static Task<DependencyStatus> CheckAndFixDependenciesAsync() => DependencyCheck();

    private static Task<DependencyStatus> DefaultCheck() => Task.Run(() => DependencyStatus.Available);

    internal static void Reset() => DependencyCheck = DefaultCheck;

    public static void SetAnalyticsCollectionEnabled(bool enabled) => s_collection.Set(enabled);

    public static void LogEvent(string name, IReadOnlyDictionary<string, object?>? parameters = null)
    {
        if (CollectionEnabled) AnalyticsLog.Append(ServiceName, name, parameters);
    }
}
