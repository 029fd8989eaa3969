using Heave.Platform.Core;
using Heave.Platform.Reactive;
using R3;

namespace Heave.Game.UI.DoubleCoin;

/// <summary>Puts the double-coin button and its dialog into the shell; a tap on the button opens the dialog from it.</summary>
public static class DoubleCoinUi
{
    public static void Attach(UiManager manager, Transform parent)
    {
        var button = DoubleCoinTimerButton.Build(parent);
        var dialog = DoubleCoinTimerDialog.Build(parent);
        manager._doubleCoinTimerButton = button;
        manager._doubleCoinTimerDialog = dialog;
        button.OnClickAsObservable().Subscribe((button, dialog), static (_, pair) => pair.dialog.Show(pair.button.Position)).AddTo(manager);
    }
}
