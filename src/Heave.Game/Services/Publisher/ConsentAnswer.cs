namespace Heave.Game.Services.Publisher;

/// <summary>The player's two switches on the consent screen.</summary>
public readonly record struct ConsentAnswer(bool AdConsent, bool AnalyticsConsent);
