using System.Numerics;
using Heave.Platform.Core;
using Heave.Platform.UI;

namespace Heave.Game.UI.Settings;

/// <summary>
/// Holds a screen whose layout does not reflow past a size at that size: beyond <see cref="Largest"/>
/// it is drawn smaller by the difference, so its corners and rows keep their room while the dialogs
/// over it take the whole UI scale. A stretched screen still spans its area; a piece pinned to a
/// corner keeps its designed distance from it.
/// </summary>
public sealed class ScaleCap : Behaviour
{
    private Vector2 _designedDelta;
    private Vector2 _designedPosition;

    /// <summary>The largest UI scale the screen's layout holds.</summary>
    [field: Copied] public float Largest { get; set; } = 1f;

    /// <summary>Caps the screen under <paramref name="root"/> at <paramref name="largest"/>.</summary>
    public static void Add(GameObject root, float largest) => root.AddComponent<ScaleCap>().Largest = largest;

    protected override void Awake()
    {
        _designedDelta = GameObject.RectTransform.SizeDelta;
        _designedPosition = GameObject.RectTransform.AnchoredPosition;
    }

    protected override void LateUpdate()
    {
        var rect = GameObject.RectTransform;
        if (rect.Parent is not RectTransform parent) return;
        float scale = MathF.Min(1f, Largest / Canvas.UiScale);
        var stretched = parent.Size * (rect.AnchorMax - rect.AnchorMin);
        if (stretched.X > 0 || stretched.Y > 0)
        {
            // Divided by the scale, a stretched axis spans the same area once scaled.
            var delta = new Vector2(
                stretched.X > 0 ? (stretched.X + _designedDelta.X) / scale - stretched.X : rect.SizeDelta.X,
                stretched.Y > 0 ? (stretched.Y + _designedDelta.Y) / scale - stretched.Y : rect.SizeDelta.Y);
            if (rect.SizeDelta != delta) rect.SizeDelta = delta;
        }
        else
        {
            var position = _designedPosition * scale;
            if (rect.AnchoredPosition != position) rect.AnchoredPosition = position;
        }
        var wanted = new Vector3(scale, scale, 1);
        if (rect.LocalScale != wanted) rect.LocalScale = wanted;
    }
}
