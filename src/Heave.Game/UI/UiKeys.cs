using Heave.Platform.Core;
using Heave.Platform.UI.Focus;

namespace Heave.Game.UI;

/// <summary>How a panel joins the keys: the control that back (Esc, B) presses, and its main action, where the focus starts.</summary>
internal static class UiKeys
{
    public static void Back(Component control) => control.GameObject.AddComponent<BackTarget>();

    /// <summary>Back runs <paramref name="back"/> while <paramref name="owner"/> is on.</summary>
    public static void Back(Component owner, Action back) => owner.GameObject.AddComponent<BackTarget>().OnBack = back;

    public static void Main(Component control) => control.GameObject.AddComponent<FocusStart>();

    /// <summary>A main action only while <see cref="FocusStart"/>'s switch is on (a button a tutorial points at).</summary>
    public static FocusStart MainWhenOn(Component control)
    {
        var start = control.GameObject.AddComponent<FocusStart>();
        start.Enabled = false;
        return start;
    }
}
