using Heave.Game.Tests.Scenes;
using Heave.Platform.Core;
using Heave.Platform.Input;
using Heave.Platform.UI.Focus;

namespace Heave.Game.Tests.UI.Keys;

/// <summary>A player with keys (or a gamepad) and no pointer: presses keys for whole frames and watches where the focus is.</summary>
internal sealed class KeyPlayer(MainWorld world, bool gamepad = false)
{
    private const int MaxTabs = 40;
    private const int MaxWaitFrames = 1200;
    private const int MaxPadSteps = 300;
    private static readonly NavigationKey[] s_directions = [NavigationKey.Up, NavigationKey.Down, NavigationKey.Left, NavigationKey.Right];
    // When the way toward a control leads nowhere, a seeded step elsewhere.
    private readonly Random _walk = new(7);

    public GameObject? Focused => FocusNavigator.Focused;

    public string FocusedName => Focused?.Name ?? "(nothing)";

    /// <summary>Holds a key for a frame, lets go and runs a frame more.</summary>
    public void Press(NavigationKey key)
    {
        Hold(key);
        world.Host.Step();
        Let(key);
        world.Host.Step();
    }

    public void Hold(NavigationKey key) => NavigationKeys.Feed(key, true, gamepad);

    public void Let(NavigationKey key) => NavigationKeys.Feed(key, false, gamepad);

    public void Back()
    {
        BackButton.FeedPress();
        world.Host.Step();
    }

    /// <summary>Moves the focus with Tab (with the pad: the d-pad) until it rests on the named control.</summary>
    public void FocusOn(string name)
    {
        WaitForFocus(name, tabs: false);
        int steps = gamepad ? MaxPadSteps : MaxTabs;
        bool stuck = false;
        for (int i = 0; i < steps && FocusedName != name; i++)
        {
            var before = Focused;
            Press(gamepad ? Toward(name, stuck) : NavigationKey.Next);
            stuck = Focused == before;
        }
        var target = GameObject.Find(name);
        string hit = target is null ? "nothing: it is not there" : Heave.Platform.UI.EventSystem.Raycast(Heave.Game.Tests.UI.ShellWorld.CenterOf(target)).GameObject?.Name ?? "nothing";
        Assert.True(FocusedName == name, $"the focus never reached {name}; it is on {FocusedName}; a press on {name} lands on {hit}");
    }

    // The way a player looks for a control with the d-pad: toward it, and somewhere else when that way leads nowhere.
    private NavigationKey Toward(string name, bool stuck)
    {
        if (stuck || Focused is null || GameObject.Find(name) is not { } target) return s_directions[_walk.Next(4)];
        var d = Heave.Game.Tests.UI.ShellWorld.CenterOf(target) - Heave.Game.Tests.UI.ShellWorld.CenterOf(Focused);
        if (MathF.Abs(d.Y) >= MathF.Abs(d.X)) return d.Y > 0 ? NavigationKey.Up : NavigationKey.Down;
        return d.X > 0 ? NavigationKey.Right : NavigationKey.Left;
    }

    /// <summary>Waits until the focus rests on the named control by itself (a screen's main action).</summary>
    public void WaitForFocus(string name, bool tabs = true)
    {
        int still = 0;
        GameObject? last = null;
        for (int frame = 0; frame < MaxWaitFrames; frame++)
        {
            still = Focused is { } f && f == last ? still + 1 : 0;
            last = Focused;
            if (still >= 10 && (!tabs || FocusedName == name)) return;
            world.Host.Step();
        }
        Assert.Fail($"the focus did not come to rest{(tabs ? " on " + name : "")}; it is on {FocusedName}");
    }

    /// <summary>Presses the focused control with the press key.</summary>
    public void PressFocused(string name)
    {
        FocusOn(name);
        Press(NavigationKey.Press);
    }
}
