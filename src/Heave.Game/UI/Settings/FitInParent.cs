using System.Numerics;
using Heave.Platform.Core;

namespace Heave.Game.UI.Settings;

/// <summary>
/// Shrinks a card, about its pivot, just enough to keep it whole inside its parent with a margin: at a
/// large UI scale a card designed for the full 540 × 960 picture takes as much of the scale as the screen has room for.
/// </summary>
public sealed class FitInParent : Behaviour
{
    /// <summary>Canvas units kept clear between the card and its parent's edges.</summary>
    public const float Margin = 10f;

    protected override void LateUpdate()
    {
        var rect = GameObject.RectTransform;
        if (rect.Parent is not RectTransform parent) return;
        var room = parent.Rect;
        var own = rect.Rect;
        var at = rect.LocalPosition;
        float scale = MathF.Min(1f, MathF.Min(
            MathF.Min(Fit(at.X - room.XMin, -own.XMin), Fit(room.XMax - at.X, own.XMax)),
            MathF.Min(Fit(at.Y - room.YMin, -own.YMin), Fit(room.YMax - at.Y, own.YMax))));
        var wanted = new Vector3(scale, scale, 1);
        if (rect.LocalScale != wanted) rect.LocalScale = wanted;
    }

    private static float Fit(float room, float extent) => extent > 0 ? MathF.Max(room - Margin, 0) / extent : 1f;
}
