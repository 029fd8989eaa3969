namespace Heave.Game.Monetisation.Purchases;

/// <summary>The busy overlay shown while a purchase or restore runs.</summary>
public interface IBusyOverlay
{
    void Show();

    void Hide();
}
