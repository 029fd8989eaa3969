/*
 * Exercises the shell's dialogs through taps, the Back button and stepped frames. The special
 * level dialog is awaited by its caller, so those tests hold the pending step and check both that
 * it completes and what it answers. The busy overlay works differently: a single shared instance
 * that switches the event system off while shown, which is why its tests look at
 * EventSystem.Current as well as at the buttons.
 */
using Heave.Game.Progress;
using Heave.Game.UI;
using Heave.Platform.Input;
using Heave.Platform.UI;

namespace Heave.Game.Tests.UI;

public sealed class DialogTests : IDisposable
{
    private readonly ShellWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_special_level_dialog_answers_go_or_no_thanks(bool go)
    {
        var ui = _world.Build();
        var step = ui.ShowSpecialLevelReadyDialog(ui.DestroyCancellationToken);
        // Half a second is enough for the opening growth to finish, so the button is at its full
        // size and place when tapped.
        _world.Host.StepSeconds(0.5f);
        var dialog = ui.SpecialLevelReady;
        Assert.True(dialog.IsActive);
        _world.Tap(go ? dialog._goButton : dialog._noThanksButton);
        Assert.True(step.IsCompleted);
        Assert.Equal(go, ShellWorld.AnswerOf(step));
        Assert.False(dialog.IsActive);
    }

    [Fact]
    public void The_special_level_dialog_grows_out_of_the_counter()
    {
        var ui = _world.Build();
        ui.ShowSpecialLevelReadyDialog(ui.DestroyCancellationToken);
        var box = ui.SpecialLevelReady._dialog;
        var counter = ui.InGame.SpecialLevelCounterPos;
        // Checked before any frame has run: the box must already be small and near the counter
        // when shown, or it would flash at full size first.
        Assert.True(box.LocalScale.X < 0.2f);
        Assert.True(System.Numerics.Vector2.Distance(new(box.Position.X, box.Position.Y), new(counter.X, counter.Y)) < 60f);
        _world.Host.StepSeconds(0.5f);
        Assert.Equal(1f, box.LocalScale.X, 3);
    }

    [Fact]
    public void Back_answers_the_special_level_dialog_with_no_thanks()
    {
        var ui = _world.Build();
        var step = ui.ShowSpecialLevelReadyDialog(ui.DestroyCancellationToken);
        // The dialog gets one frame to open before Back is pressed, and the press is handled in
        // the frame after it is fed.
        _world.Host.Step();
        BackButton.FeedPress();
        _world.Host.Step();
        Assert.True(step.IsCompleted);
        Assert.False(ShellWorld.AnswerOf(step));
    }

    [Fact]
    public void The_review_dialog_closes_on_either_answer()
    {
        var ui = _world.Build();
        ui.ShowReviewDialog();
        _world.Host.Step();
        var review = (ReviewDialog)ui.Review!;
        Assert.True(review.IsActive);
        _world.Tap(review._yesButton);
        Assert.False(review.IsActive);
        // The same dialog object is opened a second time, so this also shows that closing it does
        // not use it up.
        ui.ShowReviewDialog();
        _world.Host.Step();
        _world.Tap(review._noButton);
        Assert.False(review.IsActive);
    }

    [Fact]
    public void The_busy_overlay_blocks_every_touch_until_it_hides()
    {
        var busy = ProcessingDialog.Instance!;
        Assert.False(busy.IsActive);
        var ui = _world.Build();
        SaveData.PlayCount = 3;
        var map = ui.Top;
        var step = ui.ShowTopUI(ui.DestroyCancellationToken);
        _world.Host.Step();

        busy.Show();
        // Showing the overlay leaves no current event system, so the tap below reaches no button
        // and the map's step stays pending.
        Assert.Null(EventSystem.Current);
        _world.Tap(map._playButton);
        Assert.False(step.IsCompleted);

        busy.Hide();
        Assert.NotNull(EventSystem.Current);
        // The same tap on the same button now goes through, so only the overlay had been stopping
        // it.
        _world.Tap(map._playButton);
        Assert.True(step.IsCompleted);
    }

    [Fact]
    public void Hiding_the_busy_overlay_without_showing_it_leaves_input_alone()
    {
        var system = EventSystem.Current!;
        // Switched off by hand, as if something else had blocked input. A Hide with no Show before
        // it must not switch it back on.
        system.Enabled = false;
        ProcessingDialog.Instance!.Hide();
        Assert.False(system.Enabled);
        system.Enabled = true;
    }

    [Fact]
    public void The_busy_overlay_is_made_once_and_survives_a_scene_change()
    {
        var first = ProcessingDialog.Instance!;
        var second = ProcessingDialog.Create();
        // The surplus copy is only checked after a frame has passed; the first instance stays the
        // shared one.
        _world.Host.Step();
        Assert.True(second.IsDestroyed);
        Assert.Same(first, ProcessingDialog.Instance);

        Heave.Platform.Scenes.SceneLoader.Register("Empty", _ => { });
        Heave.Platform.Scenes.SceneLoader.Load("Empty");
        // An empty scene is loaded and given two frames to replace the old one, which would take
        // the overlay along if it belonged to that scene.
        _world.Host.Step(2);
        Assert.False(first.IsDestroyed);
        Assert.Same(first, ProcessingDialog.Instance);
    }
}
