using Heave.Platform.Core;

namespace Heave.Platform.UI.Focus;

/// <summary>
/// Joins the back stack while it is enabled: the system's back (Esc, a gamepad's B) presses this
/// object as a tap would, or runs <see cref="OnBack"/> where back is not a button. Put it on a
/// dialog's closing button and back closes the dialog the way its button does.
/// </summary>
public sealed class BackTarget : Behaviour
{
    /// <summary>What back does instead of tapping this object.</summary>
    public Action? OnBack { get; set; }

    internal long Order { get; set; }

    /// <summary>Does this target's back: taps the object where a press at its middle would reach it.</summary>
    internal void GoBack()
    {
        if (OnBack is { } back) back();
        else if (Pressables.IsReachable(GameObject)) EventSystem.Tap(GameObject);
    }

    protected override void OnEnable() => BackStack.Push(this);

    protected override void OnDisable() => BackStack.Remove(this);
}
