using Heave.Platform.Preferences;

namespace Heave.Game.Services.Analytics;

/// <summary>
/// Remembers on the device the highest level whose start and completion were reported, so each is
/// reported once and replaying a lower level reports nothing.
/// </summary>
internal static class FirstLevelEvents
{
    public const string StartLevelKey = "Corvane.Kestrel.Analytics.AnalyticsManager.StartLevel";
    public const string CompleteLevelKey = "Corvane.Kestrel.Analytics.AnalyticsManager.CompleteLevel";

    /// <summary>True, and the level stored as reported, when <paramref name="level"/> is above the one stored under the key.</summary>
    public static bool Claim(string key, int level)
    {
        if (Prefs.GetInt(key, 0) >= level) return false;
        Prefs.SetInt(key, level);
        Prefs.Save();
        return true;
    }
}
