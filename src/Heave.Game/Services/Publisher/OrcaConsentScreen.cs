using Heave.Game.Monetisation.Ads;

namespace Heave.Game.Services.Publisher;

/// <summary>The ad facade's view of the consent component: open or not, and its open and close events.</summary>
public sealed class OrcaConsentScreen : IConsentScreen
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
