/*
 * Feeds a scripted pad to a GamepadPoller and checks what reaches the engine's Gamepad state, its
 * frame events and the log. A simulated frame polls the pad first and then steps the TestHost, so
 * the assertions after it see what that poll posted. Log lines arrive through the static
 * Log.Written event, which the constructor joins and Dispose leaves. The stick conversion is also
 * checked alone, by calling GamepadPoller.Stick directly.
 */
using System.Numerics;
using Heave.Desktop.Hosts;
using Heave.Platform;
using Heave.Platform.Input;
using Heave.Testing;
using RaylibButton = Raylib_cs.GamepadButton;

namespace Heave.Desktop.Tests.Hosts;

public sealed class GamepadPollerTests : IDisposable
{
    private sealed class FakePad : IGamepadReader
    {
        public readonly HashSet<RaylibButton> Down = [];

        public bool IsAvailable { get; set; }

        public string Name => "Test pad";

        public bool IsDown(RaylibButton button) => Down.Contains(button);

        public Vector2 LeftStick { get; set; }
    }

    private readonly FakePad _pad = new();
    private readonly TestHost _host = new();
    private readonly List<string> _log = [];

    public GamepadPollerTests() => Log.Written += Remember;

    public void Dispose()
    {
        Log.Written -= Remember;
        _host.Dispose();
    }

    private void Remember(LogLevel level, string message)
    {
        // Other log lines are dropped, so the test can compare the whole list exactly.
        if (message.StartsWith("Gamepad", StringComparison.Ordinal)) _log.Add(message);
    }

    [Fact]
    public void A_pad_plugged_in_and_out_mid_game_is_one_line_each_and_lets_go_of_what_it_held()
    {
        var poller = new GamepadPoller(_pad);
        void Frame()
        {
            poller.Poll(_host);
            _host.Step();
        }

        Frame();
        Assert.False(Gamepad.IsConnected);

        _pad.IsAvailable = true;
        _pad.Down.Add(RaylibButton.RightFaceDown);
        _pad.Down.Add(RaylibButton.LeftFaceDown);
        // raylib's stick grows downwards; the engine's grows upwards.
        _pad.LeftStick = new Vector2(0.5f, 0.9f);
        Frame();
        Assert.True(Gamepad.IsConnected);
        Assert.True(Gamepad.WasPressed(GamepadButton.A));
        Assert.True(Gamepad.IsHeld(GamepadButton.DPadDown));
        Assert.Equal(new Vector2(0.5f, -0.9f), Gamepad.LeftStick);

        // A still stick with its rest wobble posts nothing.
        _pad.LeftStick = new Vector2(0.501f, 0.9f);
        _pad.Down.Remove(RaylibButton.LeftFaceDown);
        Frame();
        Assert.True(Gamepad.WasReleased(GamepadButton.DPadDown));
        // The single event is the D-pad release: 0.501 rounds to 0.50, the stick value already
        // posted.
        Assert.Equal(1, InputEvents.Frame.Length);

        _pad.IsAvailable = false;
        Frame();
        Assert.False(Gamepad.IsConnected);
        // The fake pad still has RightFaceDown in its set, so this release comes from the
        // disconnect alone.
        Assert.True(Gamepad.WasReleased(GamepadButton.A));
        Assert.Equal(Vector2.Zero, Gamepad.LeftStick);
        // Further frames without a pad must not log again, which the exact log list at the end
        // checks.
        for (int i = 0; i < 5; i++) Frame();

        _pad.IsAvailable = true;
        Frame();
        Assert.True(Gamepad.WasPressed(GamepadButton.A), "the button still held on the pad goes down again");
        Assert.Equal(["Gamepad connected: Test pad", "Gamepad disconnected", "Gamepad connected: Test pad"], _log);
    }

    /// <summary>
    /// In the second row 0.333 rounds to 0.33 and 1.2 is limited to 1. Signs are kept, so the
    /// vertical flip happens outside Stick.
    /// </summary>
    [Theory]
    [InlineData(0.1f, -0.14f, 0f, 0f)]
    [InlineData(0.333f, 1.2f, 0.33f, 1f)]
    [InlineData(-0.5f, 0.16f, -0.5f, 0.16f)]
    public void The_stick_rests_at_zero_inside_its_dead_zone_and_moves_in_hundredths(float x, float y, float expectedX, float expectedY)
    {
        var stick = GamepadPoller.Stick(x, y);
        Assert.Equal(expectedX, stick.X, 4);
        Assert.Equal(expectedY, stick.Y, 4);
    }
}
