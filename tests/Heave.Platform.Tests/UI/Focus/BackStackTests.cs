/*
 * Checks which open dialog answers a back request, whether it comes from Escape, the pad's B or
 * the system. Dialog builds a canvas with a BackTarget on its close button, and a back reaches the
 * dialog as a click on that button. The click handler logs the name in _backs and switches the
 * canvas off, so the log doubles as the closing order. Events are queued on the TestHost and take
 * effect when it steps.
 */
using Heave.Platform.Input;
using Heave.Platform.UI;
using Heave.Platform.UI.Focus;
using Heave.Testing;
using R3;

namespace Heave.Platform.Tests.UI.Focus;

public sealed class BackStackTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly List<string> _backs = new();

    public void Dispose() => _host.Dispose();

    // A dialog on its own canvas whose close button is its way back; closing switches the dialog off.
    private Canvas Dialog(string name, int order)
    {
        var canvas = UiScene.Canvas(name, order);
        var close = UiScene.Box(canvas, name + "Close", 100 + order, 100, 80, 80).GameObject.AddComponent<Button>();
        close.OnClickAsObservable().Subscribe(_ =>
        {
            _backs.Add(name);
            canvas.GameObject.SetActive(false);
        });
        close.GameObject.AddComponent<BackTarget>();
        return canvas;
    }

    /// <summary>
    /// One row holds the events of a single back. A key or button needs its down and its up, while
    /// the system's back is one event.
    /// </summary>
    public static TheoryData<string, InputEvent[]> Backs() => new()
    {
        { "Esc", [InputEvent.KeyDown(Key.Escape), InputEvent.KeyUp(Key.Escape)] },
        { "the pad's B", [InputEvent.GamepadConnected(), InputEvent.GamepadButtonDown(GamepadButton.B), InputEvent.GamepadButtonUp(GamepadButton.B)] },
        { "the system's back", [InputEvent.Back()] },
    };

    [Theory]
    [MemberData(nameof(Backs))]
    public void Each_back_closes_the_topmost_dialog_only_the_highest_canvas_first_then_the_latest_opened(string what, InputEvent[] back)
    {
        Dialog("Low", 10);
        Dialog("High", 20);
        Dialog("LowLater", 10);
        _host.Step();

        // Four backs meet three dialogs. High goes first with order 20, then LowLater before Low,
        // since both have order 10 and LowLater opened last. The fourth finds the stack empty and
        // must add nothing.
        for (int i = 0; i < 4; i++)
        {
            foreach (var e in back) _host.Post(e);
            _host.Step();
        }

        Assert.True(_backs.SequenceEqual(["High", "LowLater", "Low"]), $"{what}: {string.Join(", ", _backs)}");
        Assert.Equal(0, BackStack.Count);
    }

    [Fact]
    public void A_dialog_covered_by_something_off_the_stack_does_not_hear_back()
    {
        Dialog("Dialog", 10);
        // The cover spans the screen at order 30 and has no BackTarget, so it blocks the dialog
        // below without taking the back itself.
        var fade = UiScene.Canvas("Fade", 30);
        UiScene.Box(fade, "Cover", 0, 0, 540, 960);
        _host.Step();

        _host.TapKey(Key.Escape);
        _host.Step();
        Assert.Empty(_backs);

        fade.GameObject.SetActive(false);
        _host.TapKey(Key.Escape);
        _host.Step();
        Assert.Equal(["Dialog"], _backs);
    }
}
