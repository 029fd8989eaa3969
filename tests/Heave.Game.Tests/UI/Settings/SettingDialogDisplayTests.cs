using Heave.Game.UI;
using Heave.Game.UI.Settings;
using Heave.Platform.Async;
using Heave.Platform.Core;
using Heave.Platform.Devices;
using Heave.Platform.UI;
using Image = Heave.Platform.UI.Image;

namespace Heave.Game.Tests.UI.Settings;

public sealed class SettingDialogDisplayTests : IDisposable
{
    private readonly ShellWorld _world = new();
    private readonly UiManager _ui;
    private readonly SettingDialog _dialog;

    public SettingDialogDisplayTests()
    {
        _ui = _world.Build();
        _dialog = (SettingDialog)_ui._setting!;
        _ui.ShowTopUI(_ui.DestroyCancellationToken).Forget();
        _world.Host.StepSeconds(0.5f);
        _world.Tap(_ui.Top._settingButton);
        Assert.True(_dialog.IsActive);
    }

    public void Dispose() => _world.Dispose();

    private static float ScreenWidth(Component ui) => UiGeometry.GetScreenBounds(ui.GameObject.RectTransform).Width;

    [Fact]
    public void The_size_button_steps_through_the_scales_and_the_open_dialog_grows_but_stays_on_screen()
    {
        Assert.Equal("Size 100%", _dialog._scaleLabel.Text);
        float designed = ScreenWidth(_dialog._restoreButton);
        var widths = new List<float>();
        foreach (int percent in new[] { 125, 150 })
        {
            _world.Tap(_dialog._scaleButton);
            _world.Host.Step();
            Assert.Equal(percent, DisplaySettings.ScalePercent);
            Assert.Equal(percent / 100f, Canvas.UiScale);
            Assert.Equal($"Size {percent}%", _dialog._scaleLabel.Text);
            widths.Add(ScreenWidth(_dialog._restoreButton));
            var card = UiGeometry.GetScreenBounds(_dialog._restoreButton.Transform.Parent!.GameObject.RectTransform);
            Assert.InRange(card.X, 0, Screen.Width);
            Assert.InRange(card.XMax, 0, Screen.Width);
            Assert.InRange(card.Y, 0, Screen.Height);
            Assert.InRange(card.YMax, 0, Screen.Height);
        }
        // The card is as tall as the screen allows already at 125 %, so beyond it grows no further, but it never shrinks below its design.
        Assert.All(widths, w => Assert.True(w > designed * 1.05f, $"widths {designed} → {string.Join(", ", widths)}"));

        // Round to the designed size.
        _world.Tap(_dialog._scaleButton);
        _world.Host.Step();
        Assert.Equal(1f, Canvas.UiScale);
        Assert.Equal(designed, ScreenWidth(_dialog._restoreButton), 1);
    }

    [Fact]
    public void The_palette_switch_repaints_what_is_built_and_back()
    {
        var green = EngineObject.FindObjectsByType<Image>(includeInactive: true).Where(i => i.Color == UiStyle.Standard.Go).ToList();
        var red = EngineObject.FindObjectsByType<Image>(includeInactive: true).Where(i => i.Color == UiStyle.Standard.Alert).ToList();
        Assert.NotEmpty(green);
        Assert.NotEmpty(red);
        Assert.True(_dialog._paletteOffIcon.ActiveSelf);

        _world.Tap(_dialog._paletteButton);
        Assert.True(DisplaySettings.IsColourSafe);
        Assert.False(_dialog._paletteOffIcon.ActiveSelf);
        Assert.All(green, i => Assert.Equal(UiStyle.ColourSafe.Go, i.Color));
        Assert.All(red, i => Assert.Equal(UiStyle.ColourSafe.Alert, i.Color));
        Assert.Equal(UiStyle.ColourSafe.Go, UiStyle.Go);

        _world.Tap(_dialog._paletteButton);
        Assert.False(DisplaySettings.IsColourSafe);
        Assert.All(green, i => Assert.Equal(UiStyle.Standard.Go, i.Color));
        Assert.All(red, i => Assert.Equal(UiStyle.Standard.Alert, i.Color));
    }
}
