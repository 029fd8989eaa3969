using Heave.Platform.Core;

namespace Heave.Platform.UI;

/// <summary>
/// What an <see cref="Image"/> shows: a part of a texture, or, without a texture, a plain shape in
/// the image's colour, square or with rounded corners.
/// </summary>
public sealed class Sprite : Asset
{
    public Texture? Texture { get; init; }

    /// <summary>The part of the texture, in 0…1 texture coordinates with y down from the top.</summary>
    public Rect UvRect { get; init; } = new(0, 0, 1, 1);

    /// <summary>Corner radius in canvas units; it is capped at half the shorter side, so a large value gives a pill or a circle.</summary>
    public float CornerRadius { get; init; }

    public static Sprite FromFile(string path) => new() { Texture = new Texture(path), Name = System.IO.Path.GetFileNameWithoutExtension(path) };

    public static Sprite Rounded(float radius) => new() { CornerRadius = radius, Name = "Rounded" };
}
