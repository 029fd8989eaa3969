using System.Numerics;
using Heave.Game.Services.Localization;
using Heave.Platform.Core;
using Heave.Platform.Reactive;
using Heave.Platform.UI;
using Heave.Platform.UI.Focus;
using R3;

namespace Heave.Game.UI.Settings;

/// <summary>The display row: the UI scale, stepping through the offered sizes, and the colour-safe palette's switch.</summary>
public sealed partial class SettingDialog
{
    public const string ScaleButtonName = "UiScaleButton";
    public const string PaletteButtonName = "PaletteButton";

    private const float DisplayGap = 8f;

    internal Button _scaleButton = null!;
    internal Label _scaleLabel = null!;
    internal Button _paletteButton = null!;
    internal GameObject _paletteOffIcon = null!;

    // Built anywhere; LayOut places the two buttons side by side or one under the other.
    private static void BuildDisplayRow(SettingDialog dialog, Transform card)
    {
        float width = (RowSize.X - DisplayGap) / 2;
        // The deep sky: its labels are the body size and may shrink to fit, so they need the contrast of small text.
        var deep = (UiStyle.Ink * 0.6f) with { W = 1 };
        dialog._scaleButton = UiBuild.RaisedButton(ScaleButtonName, card, Top, Vector2.Zero, new Vector2(width, RowSize.Y), UiStyle.SkyDeep, deep);
        var scaleFace = UiBuild.FaceOf(dialog._scaleButton);
        dialog._scaleLabel = UiBuild.Text("Text", scaleFace, UiBuild.Center, Vector2.Zero, new Vector2(width - 24, 60), UiStyle.Body, UiStyle.White);
        dialog._scaleLabel.RectTransform.Stretch(12, 0, 12, 0);
        FitTextWidth.Attach(dialog._scaleLabel, UiStyle.Body);

        dialog._paletteButton = UiBuild.RaisedButton(PaletteButtonName, card, Top, Vector2.Zero, new Vector2(width, RowSize.Y), UiStyle.SkyDeep, deep);
        var paletteFace = UiBuild.FaceOf(dialog._paletteButton);
        var icon = UiBuild.Icon("Icon", paletteFace, new Vector2(0, 0.5f), new Vector2(28, 0), 36, UiSprites.Check);
        dialog._paletteOffIcon = StrikeThrough(icon.Transform, new Vector2(46, 8));
        var label = UiBuild.Text("Text", paletteFace, UiBuild.Center, new Vector2(20, 0), new Vector2(width - 60, 60), UiStyle.Body, UiStyle.White);
        label.RectTransform.Stretch(50, 0, 10, 0);
        label.Text = ShellServices.Text(LocalizeKey.SETTING_COLOUR_SAFE);
        FitTextWidth.Attach(label, UiStyle.Body);
    }

    private void WireDisplay()
    {
        _scaleButton.OnClickAsObservable().Subscribe(this, static (_, self) =>
        {
            DisplaySettings.ScalePercent = DisplaySettings.NextScale(DisplaySettings.ScalePercent);
            self.ShowDisplay();
            // The rows move to the new size; the button just pressed stays in view for the next press.
            FocusNavigator.Focus(self._scaleButton.GameObject);
        }).AddTo(this);
        _paletteButton.OnClickAsObservable().Subscribe(this, static (_, self) =>
        {
            DisplaySettings.IsColourSafe = !DisplaySettings.IsColourSafe;
            self.ShowDisplay();
        }).AddTo(this);
        ShowDisplay();
    }

    private void ShowDisplay()
    {
        _scaleLabel.Text = ShellServices.Text(LocalizeKey.SETTING_UI_SCALE, DisplaySettings.ScalePercent);
        _paletteOffIcon.SetActive(!DisplaySettings.IsColourSafe);
    }
}
