using System.Numerics;
using Heave.Platform.Core;

namespace Heave.Platform.UI.Focus;

/// <summary>
/// The order the focus moves in: reading order for Tab (rows from the top, each row left to right)
/// and, for an arrow, the nearest control whose middle lies that way (no more than twice as far
/// sideways as ahead), sideways distance counting double so that the one straight ahead wins.
/// </summary>
internal static class FocusOrder
{
    private const float Sideways = 2f;
    // Further off to the side than this share of the way ahead, a control is not "that way" (about 63°).
    private const float Cone = 2f;

    private static readonly Comparison<GameObject> s_byTop = static (a, b) => Pressables.MiddleOf(b).Y.CompareTo(Pressables.MiddleOf(a).Y);
    private static readonly IComparer<GameObject> s_byLeft = Comparer<GameObject>.Create(static (a, b) => Pressables.MiddleOf(a).X.CompareTo(Pressables.MiddleOf(b).X));

    /// <summary>Sorts into reading order: two controls share a row when their middles are less than half the lower one's height apart.</summary>
    public static void SortReading(List<GameObject> controls)
    {
        controls.Sort(s_byTop);
        int start = 0;
        while (start < controls.Count)
        {
            var first = controls[start];
            float y = Pressables.MiddleOf(first).Y;
            int end = start + 1;
            while (end < controls.Count)
            {
                float tolerance = MathF.Min(Pressables.BoundsOf(first).Height, Pressables.BoundsOf(controls[end]).Height) / 2;
                if (y - Pressables.MiddleOf(controls[end]).Y > tolerance) break;
                end++;
            }
            controls.Sort(start, end - start, s_byLeft);
            start = end;
        }
    }

    /// <summary>The nearest control from <paramref name="from"/> in <paramref name="direction"/> (a unit axis, y up), or null.</summary>
    public static GameObject? Nearest(List<GameObject> controls, GameObject from, Vector2 direction)
    {
        var origin = Pressables.MiddleOf(from);
        GameObject? best = null;
        float bestScore = float.MaxValue;
        foreach (var control in controls)
        {
            if (control == from) continue;
            var d = Pressables.MiddleOf(control) - origin;
            float ahead = Vector2.Dot(d, direction);
            if (ahead <= 0.5f) continue;
            float side = MathF.Abs(direction.X * d.Y - direction.Y * d.X);
            if (side > Cone * ahead) continue;
            float score = ahead + Sideways * side;
            if (score < bestScore) (best, bestScore) = (control, score);
        }
        return best;
    }
}
