/*
 * Carries the outside services' settings as plain data objects told apart by their type: a
 * property can be set only while its object is being built, and each string starts empty rather
 * than null, so one left unset is still a string.
 */
namespace Heave.Game.Services.Publisher.Sdks;

#pragma warning disable IDE1006 // the suite's own field names
public sealed class AdjustSettings : IOrcaSettingsInfo
{
    public string iOSToken { get; init; } = "";
    public string androidToken { get; init; } = "";
}

public sealed class FacebookSdkSettings : IOrcaSettingsInfo
{
}

public sealed class OrcaFirebaseSettings : IOrcaSettingsInfo
{
}

public sealed class GameAnalyticsSettings : IOrcaSettingsInfo
{
}
#pragma warning restore IDE1006

/// <summary>Each outside service's privacy-policy link, offered on the consent screen.</summary>
public sealed class SdkPrivacyLinks : IOrcaSettingsInfo
{
    public string Attribution { get; init; } = "";
    public string Social { get; init; } = "";
    public string MobileAnalytics { get; init; } = "";
    public string GameAnalytics { get; init; } = "";
}
