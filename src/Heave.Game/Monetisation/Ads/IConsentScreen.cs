namespace Heave.Game.Monetisation.Ads;

/// <summary>The privacy consent screen, as far as the ads care: whether it is open, and when it opens and closes.</summary>
public interface IConsentScreen
{
    bool IsOpen { get; }

    event Action? Opened;
    event Action? Closed;
}

/// <summary>No consent screen: never open.</summary>
public sealed class NoConsentScreen : IConsentScreen
{
    public bool IsOpen => false;

    public event Action? Opened { add { } remove { } }
    public event Action? Closed { add { } remove { } }
}
