namespace Heave.Game.Monetisation.Purchases;

/// <summary>The busy overlay shown while a purchase or restore runs.</summary>
public interface IBusyOverlay
{
    void Show();

    void Hide();
}

/// <summary>The game's busy overlay, the single <see cref="UI.ProcessingDialog"/>.</summary>
public sealed class ProcessingDialogOverlay : IBusyOverlay
{
    public void Show() => UI.ProcessingDialog.Instance?.Show();

    public void Hide() => UI.ProcessingDialog.Instance?.Hide();
}
