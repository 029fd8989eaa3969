/*
 * Tests the size and palette controls in the settings dialog while the dialog itself is on screen.
 * The constructor opens it as a player would, through the top screen's settings button, so a test
 * starts with it active. The size button goes from 100 to 125 to 150 and back to 100, and its rows
 * are measured in screen space to see the real growth. The palette test picks images by colour
 * before the switch and follows those same objects through it.
 */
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
        // The top screen's task runs for as long as that screen waits for input, so it is not
        // awaited; the half second after it lets the screen come up before the tap.
        _ui.ShowTopUI(_ui.DestroyCancellationToken).Forget();
        _world.Host.StepSeconds(0.5f);
        _world.Tap(_ui.Top._settingButton);
        Assert.True(_dialog.IsActive);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Screen bounds include the interface scale, unlike RectTransform sizes, so a row can be
    /// compared across scales and a card with the screen.
    /// </summary>
    private static ScreenRect Bounds(Component ui) => UiGeometry.GetScreenBounds(ui.GameObject.RectTransform);

    [Fact]
    public void The_size_button_steps_through_the_scales_and_the_open_dialog_grows_but_stays_on_screen()
    {
        Assert.Equal("Size 100%", _dialog._scaleLabel.Text);
        // The reference height at 100 percent. At 125 percent a row must be 1.25 times as tall, at
        // 150 percent 1.5 times.
        float designed = Bounds(_dialog._restoreButton).Height;
        foreach (int percent in new[] { 125, 150 })
        {
            // The rows settle into the new width a frame after the size changes.
            _world.Host.Step();
            // Checked before tapping, so that a button scrolled or pushed out of reach fails with
            // both positions in the message and not as a scale that did not change.
            Assert.True(ShellWorld.IsPressable(_dialog._scaleButton), $"the size button at {Bounds(_dialog._scaleButton)} is out of reach in the card at {Bounds(_dialog._card)}");
            _world.Tap(_dialog._scaleButton);
            _world.Host.Step();
            Assert.Equal(percent, DisplaySettings.ScalePercent);
            Assert.Equal(percent / 100f, Canvas.UiScale);
            Assert.Equal($"Size {percent}%", _dialog._scaleLabel.Text);
            // The rows grow by the whole scale while the dialog is open; the card stays on the screen and scrolls them.
            Assert.Equal(designed * percent / 100f, Bounds(_dialog._restoreButton).Height, 1);
            var card = Bounds(_dialog._card);
            Assert.InRange(card.X, 0, Screen.Width);
            Assert.InRange(card.XMax, 0, Screen.Width);
            Assert.InRange(card.Y, 0, Screen.Height);
            Assert.InRange(card.YMax, 0, Screen.Height);
            Assert.True(_dialog._card._scroll.Enabled, $"at {percent} % the rows do not scroll");
        }

        // Round to the designed size, where everything fits without scrolling.
        _world.Host.Step();
        // The third press wraps around from 150 to 100. Two frames then let the rows and the card
        // settle before they are measured.
        _world.Tap(_dialog._scaleButton);
        _world.Host.Step(2);
        Assert.Equal(1f, Canvas.UiScale);
        Assert.Equal(designed, Bounds(_dialog._restoreButton).Height, 1);
        Assert.False(_dialog._card._scroll.Enabled);
    }

    [Fact]
    public void A_size_chosen_while_the_dialog_was_closed_is_the_one_it_reads_when_it_opens_again()
    {
        _dialog.Hide();
        DisplaySettings.ScalePercent = 150;
        _dialog.Show();
        // No frame is stepped after Show, so the label has to be refreshed by opening the dialog;
        // the change came while it was hidden and its own button was not used.
        Assert.Equal("Size 150%", _dialog._scaleLabel.Text);
    }

    [Fact]
    public void The_palette_switch_repaints_what_is_built_and_back()
    {
        // ToList fixes the set of objects now. A lazy query would run again after the switch, look
        // for the standard colour among repainted images and could come out empty, and Assert.All
        // passes on an empty set. Inactive images are included because hidden dialogs must be
        // repainted as well.
        var green = EngineObject.FindObjectsByType<Image>(includeInactive: true).Where(i => i.Color == UiStyle.Standard.Go).ToList();
        var red = EngineObject.FindObjectsByType<Image>(includeInactive: true).Where(i => i.Color == UiStyle.Standard.Alert).ToList();
        // Guards the checks below, which would prove nothing if no image had these colours to
        // begin with.
        Assert.NotEmpty(green);
        Assert.NotEmpty(red);
        Assert.True(_dialog._paletteOffIcon.ActiveSelf);

        _world.Tap(_dialog._paletteButton);
        Assert.True(DisplaySettings.IsColourSafe);
        Assert.False(_dialog._paletteOffIcon.ActiveSelf);
        Assert.All(green, i => Assert.Equal(UiStyle.ColourSafe.Go, i.Color));
        Assert.All(red, i => Assert.Equal(UiStyle.ColourSafe.Alert, i.Color));
        // New UI takes its colours from UiStyle.Go, so that has to follow the palette along with
        // the images already built.
        Assert.Equal(UiStyle.ColourSafe.Go, UiStyle.Go);

        _world.Tap(_dialog._paletteButton);
        Assert.False(DisplaySettings.IsColourSafe);
        // The same objects must find their way back, which shows that the first repaint did not
        // lose which role each colour had.
        Assert.All(green, i => Assert.Equal(UiStyle.Standard.Go, i.Color));
        Assert.All(red, i => Assert.Equal(UiStyle.Standard.Alert, i.Color));
    }
}
