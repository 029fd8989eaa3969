using System.Numerics;
using Heave.Platform.Core;

namespace Heave.Platform.UI;

public enum ImageType
{
    Simple,
    /// <summary>Nine-slice: the sprite's border keeps its size, the rest stretches (plain when the sprite has no border).</summary>
    Sliced,
    /// <summary>Only a part is drawn, by <see cref="Image.FillAmount"/> and <see cref="Image.FillMethod"/>.</summary>
    Filled,
}

public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}

/// <summary>Where a fill starts: the side for bars, the edge's middle for a radial sweep.</summary>
public enum FillOrigin
{
    Left,
    Right,
    Bottom,
    Top,
}

/// <summary>Shows a sprite, or a plain (possibly rounded) rectangle in its colour when it has none.</summary>
public sealed class Image : Graphic
{
    [Copied] private float _fillAmount = 1f;

    [field: Copied] public Sprite? Sprite { get; set; }

    [field: Copied] public ImageType Type { get; set; } = ImageType.Simple;

    [field: Copied] public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    [field: Copied] public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;

    /// <summary>Whether a sliced image draws its middle piece; off gives a frame.</summary>
    [field: Copied] public bool FillCenter { get; set; } = true;

    /// <summary>Whether the image draws as nine slices now: sliced, with a bordered picture.</summary>
    public bool IsSliced => Type == ImageType.Sliced && Sprite is { HasBorder: true, Texture: not null };

    /// <summary>Direction of a radial fill.</summary>
    [field: Copied] public bool FillClockwise { get; set; } = true;

    /// <summary>0…1; values outside are clamped.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1);
    }

    /// <summary>The nine-slice pieces in this image's local space; see <see cref="SlicedGeometry"/>.</summary>
    public int GetSlices(Span<SlicedQuad> quads) =>
        IsSliced ? SlicedGeometry.Build(RectTransform.Rect, Sprite!, FillCenter, quads) : 0;

    /// <summary>
    /// The drawn region in this image's local space as a fan of points: the first is the centre of
    /// the fan, the rest run around the outline. Empty when nothing is drawn. Rounded corners are kept
    /// for whole and bar-filled images; a radial fill is cut from the plain rectangle.
    /// </summary>
    public int GetFillOutline(List<Vector2> points)
    {
        points.Clear();
        var r = RectTransform.Rect;
        if (Type == ImageType.Filled && FillMethod == FillMethod.Radial360)
        {
            return FillGeometry.Radial(r, FillOrigin, FillClockwise, _fillAmount, points);
        }
        var visible = Type != ImageType.Filled ? r : FillGeometry.BarRect(r, FillMethod, FillOrigin, _fillAmount);
        if (visible is not { } shown) return 0;
        float radius = Sprite?.CornerRadius ?? 0;
        return radius > 0 ? FillGeometry.Rounded(r, radius, shown, points) : FillGeometry.Box(shown, points);
    }
}
