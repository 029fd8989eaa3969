using System.Numerics;
using Heave.Platform.Core;

namespace Heave.Game.UI.Settings;

/// <summary>
/// Shrinks a card, about its pivot, just enough to keep it whole inside its parent with a margin: at a
/// large UI scale a card designed for the full 540 × 960 picture takes as much of the scale as the screen has room for.
/// A card over the in-game overlay may also keep clear of a band at the top, moving down out of it.
/// </summary>
public sealed class FitInParent : Behaviour
{
    /// <summary>Canvas units kept clear between the card and its parent's edges.</summary>
    public const float Margin = 10f;

    private Vector2 _designed;

    /// <summary>Canvas units at the parent's top the card moves down out of (the level pill's band); 0 for none.</summary>
    [field: Copied] public float TopClear { get; set; }

    /// <summary>Keeps the card under <paramref name="card"/> out of the top <paramref name="band"/> units as well.</summary>
    public static void KeepBelow(GameObject card, float band) => (card.GetComponent<FitInParent>() ?? card.AddComponent<FitInParent>()).TopClear = band;

    protected override void Awake() => _designed = GameObject.RectTransform.AnchoredPosition;

    protected override void LateUpdate()
    {
        var rect = GameObject.RectTransform;
        if (rect.Parent is not RectTransform parent) return;
        var room = parent.Rect;
        if (TopClear > 0 && rect.AnchoredPosition != _designed) rect.AnchoredPosition = _designed;
        var own = rect.Rect;
        var at = rect.LocalPosition;
        float scale = MathF.Min(1f, MathF.Min(Fit(at.X - room.XMin, -own.XMin), Fit(room.XMax - at.X, own.XMax)));
        if (TopClear > 0)
        {
            // Fit the height into the room under the band, then move down as far as the band needs.
            float top = room.YMax - TopClear;
            scale = MathF.Min(scale, Fit(top - room.YMin - Margin, own.Height));
            float over = at.Y + own.YMax * scale - top;
            if (over > 0) rect.AnchoredPosition = _designed - new Vector2(0, over);
        }
        else
        {
            scale = MathF.Min(scale, MathF.Min(Fit(at.Y - room.YMin, -own.YMin), Fit(room.YMax - at.Y, own.YMax)));
        }
        var wanted = new Vector3(scale, scale, 1);
        if (rect.LocalScale != wanted) rect.LocalScale = wanted;
    }

    private static float Fit(float room, float extent) => extent > 0 ? MathF.Max(room - Margin, 0) / extent : 1f;
}
