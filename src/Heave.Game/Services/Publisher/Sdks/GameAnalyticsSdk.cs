namespace Heave.Game.Services.Publisher.Sdks;

/// <summary>The game-analytics service on this machine: design events go to the analytics log under "gameanalytics" while submission is on.</summary>
public static class GameAnalyticsSdk
{
    public const string ServiceName = "gameanalytics";

    private static readonly SdkSwitch s_submission = new("Heave.Sdks.GameAnalytics.SubmissionEnabled", true);

    public static bool IsInitialized { get; private set; }

    public static bool EventSubmissionEnabled => s_submission.Value;

    public static void Initialize() => IsInitialized = true;

    public static void SetEnabledEventSubmission(bool enabled) => s_submission.Set(enabled);

    public static void NewDesignEvent(ReadOnlySpan<char> eventId)
    {
        if (!IsInitialized || !EventSubmissionEnabled) return;
        AnalyticsLog.BeginEvent(ServiceName, "DesignEvent").WriteString("eventId", eventId);
        AnalyticsLog.EndEvent();
    }

    internal static void Reset() => IsInitialized = false;
}
