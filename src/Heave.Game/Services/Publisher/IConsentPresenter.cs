namespace Heave.Game.Services.Publisher;

/// <summary>Shows the consent screen and answers with the player's choice when it closes.</summary>
public interface IConsentPresenter
{
    ValueTask<ConsentAnswer> Ask(ConsentAnswer current, IReadOnlyList<string> privacyLinks, CancellationToken cancellationToken);
}
