using Heave.Game.Monetisation.Purchases;

namespace Heave.Game.UI;

/// <summary>The game's busy overlay, the single <see cref="ProcessingDialog"/>.</summary>
public sealed class ProcessingDialogOverlay : IBusyOverlay
{
    public void Show() => ProcessingDialog.Instance?.Show();

    public void Hide() => ProcessingDialog.Instance?.Hide();
}
