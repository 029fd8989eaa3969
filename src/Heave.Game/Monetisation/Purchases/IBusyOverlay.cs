namespace Heave.Game.Monetisation.Purchases;

/// <summary>The busy overlay shown while a purchase or restore runs.</summary>
public interface IBusyOverlay
{
    void Show();

    void Hide();
}

/// <summary>No overlay: until the screens put theirs in.</summary>
public sealed class NoBusyOverlay : IBusyOverlay
{
    public void Show()
    {
    }

    public void Hide()
    {
    }
}
