using Heave.Platform.Async;

namespace Heave.Game.Services.Publisher;

/// <summary>Answers the consent screen for a player who is not there (tests, the bot): a frame later, with a fixed answer.</summary>
public sealed class HeadlessConsentPresenter(ConsentAnswer answer) : IConsentPresenter
{
    public int Asked { get; private set; }

    public async ValueTask<ConsentAnswer> Ask(ConsentAnswer current, IReadOnlyList<string> privacyLinks, CancellationToken cancellationToken)
    {
        Asked++;
        await Frames.NextFrame(cancellationToken);
        return answer;
    }
}
