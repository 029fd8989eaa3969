using System.Numerics;

namespace Heave.Game.Tests.UI.Layout;

/// <summary>Colour arithmetic of the contrast rule: sRGB luminance, the ratio of two colours, one colour over another.</summary>
internal static class Contrast
{
    public static float Ratio(Vector3 a, Vector3 b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    /// <summary><paramref name="over"/> (straight alpha) composed over an opaque <paramref name="below"/>.</summary>
    public static Vector3 Over(Vector3 below, Vector4 over) => Vector3.Lerp(below, new Vector3(over.X, over.Y, over.Z), Math.Clamp(over.W, 0, 1));

    private static float Luminance(Vector3 c) => 0.2126f * Linear(c.X) + 0.7152f * Linear(c.Y) + 0.0722f * Linear(c.Z);

    private static float Linear(float channel) => channel <= 0.04045f ? channel / 12.92f : MathF.Pow((channel + 0.055f) / 1.055f, 2.4f);
}
