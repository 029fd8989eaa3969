using System.Numerics;
using Heave.Platform;
using Heave.Platform.Hosting;
using Heave.Platform.Input;
using Raylib_cs;
using GamepadButton = Heave.Platform.Input.GamepadButton;

namespace Heave.Desktop.Hosts;

/// <summary>What the window library tells of the first gamepad.</summary>
internal interface IGamepadReader
{
    bool IsAvailable { get; }

    string Name { get; }

    bool IsDown(Raylib_cs.GamepadButton button);

    /// <summary>The left stick as the library reads it: y grows downwards.</summary>
    Vector2 LeftStick { get; }
}

/// <summary>
/// The first gamepad as events: plugged in or out (one log line each; the game goes on), buttons
/// and d-pad going down and up, the left stick when it moves. A pad has no event queue of its own,
/// so it is read once a frame.
/// </summary>
internal sealed class GamepadPoller(IGamepadReader pad)
{
    private const float StickDeadZone = 0.15f;
    private const float StickStep = 0.01f;

    private readonly bool[] _held = new bool[KeyMap.Buttons.Length];
    private bool _connected;
    private Vector2 _stick;

    public void Poll(GameHost host)
    {
        bool connected = pad.IsAvailable;
        if (connected != _connected)
        {
            _connected = connected;
            if (connected)
            {
                Log.Info($"Gamepad connected: {pad.Name}");
                host.Post(InputEvent.GamepadConnected());
            }
            else
            {
                // The engine lets go of whatever the pad held.
                Log.Info("Gamepad disconnected");
                Array.Clear(_held);
                _stick = Vector2.Zero;
                host.Post(InputEvent.GamepadDisconnected());
            }
        }
        if (!connected) return;
        for (int i = 0; i < KeyMap.Buttons.Length; i++)
        {
            bool down = pad.IsDown(KeyMap.Buttons[i].Raylib);
            if (down == _held[i]) continue;
            _held[i] = down;
            GamepadButton button = KeyMap.Buttons[i].Button;
            host.Post(down ? InputEvent.GamepadButtonDown(button) : InputEvent.GamepadButtonUp(button));
        }
        var raw = pad.LeftStick;
        var stick = Stick(raw.X, -raw.Y);
        if (stick != _stick)
        {
            _stick = stick;
            host.Post(InputEvent.GamepadStick(stick));
        }
    }

    /// <summary>The stick with its rest wobble removed and rounded, so that a still stick posts nothing.</summary>
    public static Vector2 Stick(float x, float y)
    {
        static float Axis(float v) => MathF.Abs(v) < StickDeadZone ? 0 : MathF.Round(Math.Clamp(v, -1, 1) / StickStep) * StickStep;
        return new Vector2(Axis(x), Axis(y));
    }
}

/// <summary>raylib's first gamepad.</summary>
internal sealed class RaylibGamepad : IGamepadReader
{
    public bool IsAvailable => Raylib.IsGamepadAvailable(0);

    public string Name => Raylib.GetGamepadName_(0);

    public bool IsDown(Raylib_cs.GamepadButton button) => Raylib.IsGamepadButtonDown(0, button);

    public Vector2 LeftStick => new(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
}
