using System.Numerics;
using Heave.Platform.Core;
using Heave.Platform.UI;

namespace Heave.Game.UI;

/// <summary>
/// A fan of coloured zones around a pivot with a needle that turns over it. Angles are needle
/// rotations in degrees, positive to the left of straight up.
/// </summary>
public static class FanGauge
{
    /// <summary>The band's inner radius as a share of its outer one (drawn into the band picture).</summary>
    public const float InnerShare = 0.62f;

    /// <summary>The middle of the band, where zone labels sit.</summary>
    public static float BandMiddle(float radius) => radius * (1 + InnerShare) / 2;

    /// <summary>One zone as a piece of the band between two needle rotations.</summary>
    public static Image Wedge(string name, Transform pivot, float radius, float fromRotation, float toRotation, Vector4 color)
    {
        var image = UiBuild.Shape(name, pivot, UiBuild.Center, Vector2.Zero, new Vector2(radius * 2, radius * 2), color, UiSprites.Ring);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillOrigin = FillOrigin.Top;
        image.FillClockwise = true;
        image.FillAmount = (toRotation - fromRotation) / 360f;
        image.Transform.LocalEulerAngles = new Vector3(0, 0, toRotation);
        return image;
    }

    /// <summary>A dark rim behind a run of zones.</summary>
    public static void Rim(Transform pivot, float radius, float fromRotation, float toRotation) =>
        Wedge("Rim", pivot, radius + 5, fromRotation - 1.5f, toRotation + 1.5f, UiStyle.Ink);

    /// <summary>The name of the round cap on the needle's foot.</summary>
    public const string HubName = "Hub";

    /// <summary>The needle: its foot on the pivot, pointing up before it turns.</summary>
    public static RectTransform Needle(Transform pivot, float length, float width)
    {
        var needle = UiBuild.Node("Arrow", pivot, UiBuild.Center, Vector2.Zero, new Vector2(width, length));
        needle.RectTransform.Pivot = new Vector2(0.5f, 0.08f);
        needle.RectTransform.AnchoredPosition = Vector2.Zero;
        UiBuild.Shape(needle, UiColor.White, UiSprites.Needle);
        UiBuild.Shape(HubName, pivot, UiBuild.Center, Vector2.Zero, new Vector2(width * 0.9f, width * 0.9f), UiStyle.Ink, UiSprites.PillShape);
        return needle.RectTransform;
    }

    /// <summary>Where a label for a zone goes: at the zone's middle rotation, <paramref name="distance"/> from the pivot.</summary>
    public static Vector2 LabelPosition(float fromRotation, float toRotation, float distance)
    {
        float middle = (fromRotation + toRotation) / 2f * MathF.PI / 180f;
        return new Vector2(-MathF.Sin(middle), MathF.Cos(middle)) * distance;
    }

    /// <summary>Draws the fan on <paramref name="pivot"/> at <paramref name="share"/> of its built size, its zone <paramref name="labels"/> keeping theirs.</summary>
    public static void Scale(Transform pivot, float share, ReadOnlySpan<Label> labels)
    {
        pivot.LocalScale = new Vector3(share, share, 1);
        foreach (var label in labels) label.Transform.LocalScale = new Vector3(1 / share, 1 / share, 1);
    }

    public static void SetRotation(RectTransform needle, float degrees) => needle.LocalEulerAngles = new Vector3(0, 0, degrees);
}
