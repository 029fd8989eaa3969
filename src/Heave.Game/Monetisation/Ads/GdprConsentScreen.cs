using Heave.Game.Services.Publisher;

namespace Heave.Game.Monetisation.Ads;

/// <summary>The publisher suite's consent screen, as the ads see it.</summary>
public sealed class GdprConsentScreen : IConsentScreen
{
    public bool IsOpen => OrcaGDPR.IsOpen;

    public event Action? Opened
    {
        add => OrcaGDPR.OnOpen += value;
        remove => OrcaGDPR.OnOpen -= value;
    }

    public event Action? Closed
    {
        add => OrcaGDPR.OnClosed += value;
        remove => OrcaGDPR.OnClosed -= value;
    }
}
