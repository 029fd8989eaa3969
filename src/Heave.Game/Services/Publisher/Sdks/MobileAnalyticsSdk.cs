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

    /// <summary>Checks the SDK's dependencies off the main thread, as the real check does.</summary>
    public static Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(() => DependencyStatus.Available);

    public static void SetAnalyticsCollectionEnabled(bool enabled) => s_collection.Set(enabled);

    public static void LogEvent(string name, IReadOnlyDictionary<string, object?>? parameters = null)
    {
        if (CollectionEnabled) AnalyticsLog.Append(ServiceName, name, parameters);
    }
}
