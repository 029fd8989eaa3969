using Heave.Platform.Input;

namespace Heave.Platform.UI.Focus;

/// <summary>
/// Every open dialog and side scene's way back, the topmost on top: the one on the highest canvas,
/// then the latest opened. Once a frame, before the UI takes the pointer, a back press goes to the
/// top one and to no other; covered by something that is not on the stack (a fade, a busy
/// overlay), the top target's button is out of reach and the press does nothing.
/// </summary>
public static class BackStack
{
    private static readonly List<BackTarget> s_targets = new();
    private static long s_opened;

    public static int Count => s_targets.Count;

    /// <summary>The target a back press goes to now, or null when back has nothing to do.</summary>
    public static BackTarget? Top
    {
        get
        {
            BackTarget? top = null;
            int topSorting = int.MinValue;
            foreach (var target in s_targets)
            {
                int sorting = Canvas.RootOf(target.Transform)?.SortingOrder ?? 0;
                if (top is null || sorting > topSorting || (sorting == topSorting && target.Order > top.Order)) (top, topSorting) = (target, sorting);
            }
            return top;
        }
    }

    internal static void Push(BackTarget target)
    {
        target.Order = ++s_opened;
        if (!s_targets.Contains(target)) s_targets.Add(target);
    }

    internal static void Remove(BackTarget target) => s_targets.Remove(target);

    internal static void Process()
    {
        if (!BackButton.Pressed || Top is not { } top) return;
        BackButton.Consume();
        top.GoBack();
    }

    internal static void Reset()
    {
        s_targets.Clear();
        s_opened = 0;
    }
}
