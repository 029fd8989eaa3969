using Heave.Game.Tests.Scenes;
using Heave.Platform.Core;
using Heave.Platform.Input;
using Heave.Platform.UI.Focus;
using Heave.Testing;

namespace Heave.Game.Tests.UI.Keys;

/// <summary>What a key player does, on the keyboard or the pad.</summary>
internal enum Nav { Up, Down, Left, Right, Next, Press, Pull }

/// <summary>
/// A player with keys (or a gamepad) and no pointer: posts the key and button events the window
/// would report, through the test host, and watches where the focus is. A tap goes down and up
/// between two frames, as a quick finger does.
/// </summary>
internal sealed class KeyPlayer
{
    private const int MaxTabs = 40;
    private const int MaxWaitFrames = 1200;
    private const int MaxPadSteps = 300;
    private static readonly Nav[] s_directions = [Nav.Up, Nav.Down, Nav.Left, Nav.Right];
    private readonly MainWorld _world;
    private readonly bool _gamepad;
    // When the way toward a control leads nowhere, a seeded step elsewhere.
    private readonly Random _walk = new(7);

    public KeyPlayer(MainWorld world, bool gamepad = false)
    {
        _world = world;
        _gamepad = gamepad;
        if (gamepad) Host.Post(InputEvent.GamepadConnected());
    }

    private TestHost Host => _world.Host;

    public GameObject? Focused => FocusNavigator.Focused;

    public string FocusedName => Focused?.Name ?? "(nothing)";

    /// <summary>Taps a key between two frames and runs two: a press key's tap holds the pointer for the first and lets go in the second.</summary>
    public void Press(Nav nav)
    {
        Hold(nav);
        Let(nav);
        Host.Step(2);
    }

    public void Hold(Nav nav) => Host.Post(_gamepad ? InputEvent.GamepadButtonDown(ButtonOf(nav)) : InputEvent.KeyDown(KeyOf(nav)));

    public void Let(Nav nav) => Host.Post(_gamepad ? InputEvent.GamepadButtonUp(ButtonOf(nav)) : InputEvent.KeyUp(KeyOf(nav)));

    /// <summary>Esc, or the pad's B, tapped; runs a frame.</summary>
    public void Back()
    {
        if (_gamepad)
        {
            Host.Post(InputEvent.GamepadButtonDown(GamepadButton.B));
            Host.Post(InputEvent.GamepadButtonUp(GamepadButton.B));
        }
        else
        {
            Host.TapKey(Key.Escape);
        }
        Host.Step();
    }

    private static Key KeyOf(Nav nav) => nav switch
    {
        Nav.Up => Key.Up,
        Nav.Down => Key.Down,
        Nav.Left => Key.Left,
        Nav.Right => Key.Right,
        Nav.Next => Key.Tab,
        Nav.Press => Key.Enter,
        Nav.Pull => Key.Space,
        _ => throw new ArgumentOutOfRangeException(nameof(nav)),
    };

    private static GamepadButton ButtonOf(Nav nav) => nav switch
    {
        Nav.Up => GamepadButton.DPadUp,
        Nav.Down => GamepadButton.DPadDown,
        Nav.Left => GamepadButton.DPadLeft,
        Nav.Right => GamepadButton.DPadRight,
        Nav.Press or Nav.Pull => GamepadButton.A,
        _ => throw new ArgumentOutOfRangeException(nameof(nav), "a pad has no Tab"),
    };

    /// <summary>Moves the focus with Tab (with the pad: the d-pad) until it rests on the named control.</summary>
    public void FocusOn(string name)
    {
        WaitForFocus(name, tabs: false);
        int steps = _gamepad ? MaxPadSteps : MaxTabs;
        bool stuck = false;
        for (int i = 0; i < steps && FocusedName != name; i++)
        {
            var before = Focused;
            Press(_gamepad ? Toward(name, stuck) : Nav.Next);
            stuck = Focused == before;
        }
        var target = GameObject.Find(name);
        string hit = target is null ? "nothing: it is not there" : Heave.Platform.UI.EventSystem.Raycast(ShellWorld.CenterOf(target)).GameObject?.Name ?? "nothing";
        Assert.True(FocusedName == name, $"the focus never reached {name}; it is on {FocusedName}; a press on {name} lands on {hit}");
    }

    // The way a player looks for a control with the d-pad: toward it, and somewhere else when that way leads nowhere.
    private Nav Toward(string name, bool stuck)
    {
        if (stuck || Focused is null || GameObject.Find(name) is not { } target) return s_directions[_walk.Next(4)];
        var d = ShellWorld.CenterOf(target) - ShellWorld.CenterOf(Focused);
        if (MathF.Abs(d.Y) >= MathF.Abs(d.X)) return d.Y > 0 ? Nav.Up : Nav.Down;
        return d.X > 0 ? Nav.Right : Nav.Left;
    }

    /// <summary>Waits until the focus rests on the named control by itself (a screen's main action), or, without <paramref name="tabs"/>, anywhere (on nothing too).</summary>
    public void WaitForFocus(string name, bool tabs = true)
    {
        int still = 0;
        GameObject? last = null;
        for (int frame = 0; frame < MaxWaitFrames; frame++)
        {
            still = Focused == last ? still + 1 : 0;
            last = Focused;
            if (still >= 10 && (!tabs || FocusedName == name)) return;
            Host.Step();
        }
        Assert.Fail($"the focus did not come to rest{(tabs ? " on " + name : "")}; it is on {FocusedName}");
    }

    /// <summary>Presses the focused control with the press key.</summary>
    public void PressFocused(string name)
    {
        FocusOn(name);
        Press(Nav.Press);
    }
}
