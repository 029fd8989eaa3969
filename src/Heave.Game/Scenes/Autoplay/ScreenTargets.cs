using System.Numerics;
using Heave.Platform.Core;
using Heave.Platform.Devices;
using Heave.Platform.UI;

namespace Heave.Game.Scenes.Autoplay;

/// <summary>
/// Finds where on the screen a player could press an object: a point inside its rectangle where the
/// topmost thing under the finger is the object itself (or a part of it), as the event system would
/// decide. Covered, switched-off or off-screen objects have no such point.
/// </summary>
public static class ScreenTargets
{
    // The centre first, then points towards the corners, for objects partly covered by something else.
    private static readonly Vector2[] s_probes =
    [
        new(0.5f, 0.5f), new(0.3f, 0.5f), new(0.7f, 0.5f), new(0.5f, 0.3f), new(0.5f, 0.7f),
        new(0.25f, 0.25f), new(0.75f, 0.25f), new(0.25f, 0.75f), new(0.75f, 0.75f),
    ];

    // What each probe hits, kept for the next look (the bot looks on the main thread only).
    private static readonly GameObject?[] s_hits = new GameObject?[s_probes.Length];

    /// <summary>A screen point that presses <paramref name="target"/>, or null when a player cannot reach it.</summary>
    public static Vector2? PressPoint(GameObject? target)
    {
        if (target is null || target.IsDestroyed || !target.ActiveInHierarchy || target.Transform is not RectTransform rect) return null;
        var bounds = UiGeometry.GetScreenBounds(rect);
        Span<Vector2> points = stackalloc Vector2[s_probes.Length];
        int count = 0;
        foreach (var probe in s_probes)
        {
            var point = new Vector2(bounds.X + bounds.Width * probe.X, bounds.Y + bounds.Height * probe.Y);
            if (point.X < 0 || point.Y < 0 || point.X > Screen.Width || point.Y > Screen.Height) continue;
            points[count++] = point;
        }
        if (count == 0) return null;
        var hits = s_hits.AsSpan(0, count);
        EventSystem.RaycastEach(points[..count], hits);
        for (int i = 0; i < count; i++)
        {
            if (hits[i] is { } hit && IsWithin(hit.Transform, target.Transform)) return points[i];
        }
        return null;
    }

    /// <summary>The first active object of that name that a player can press, with the point to press.</summary>
    public static bool TryFind(string name, out GameObject found, out Vector2 point)
    {
        found = null!;
        point = default;
        var go = GameObject.Find(name);
        if (PressPoint(go) is not { } p) return false;
        found = go!;
        point = p;
        return true;
    }

    private static bool IsWithin(Transform hit, Transform target)
    {
        for (var t = hit; t is not null; t = t.Parent)
        {
            if (t == target) return true;
        }
        return false;
    }
}
