using System.Numerics;
using Heave.Platform.Core;

namespace Heave.Platform.UI;

/// <summary>
/// What an <see cref="Image"/> shows: a part of a texture, or, without a texture, a plain shape in
/// the image's colour, square or with rounded corners. Pictures shipped under the content folder load
/// by resource path (<c>ResourceStore.Load&lt;Sprite&gt;("Sprites/Panel")</c>).
/// </summary>
public sealed class Sprite : Asset
{
    public Texture? Texture { get; init; }

    /// <summary>The part of the texture, in 0…1 texture coordinates with y down from the top.</summary>
    public Rect UvRect { get; init; } = new(0, 0, 1, 1);

    /// <summary>Corner radius in canvas units; it is capped at half the shorter side, so a large value gives a pill or a circle.</summary>
    public float CornerRadius { get; init; }

    /// <summary>
    /// The nine-slice border in pixels of the picture: left, bottom, right, top. A sliced image keeps
    /// these margins at their size and stretches what lies between.
    /// </summary>
    public Vector4 Border { get; init; }

    /// <summary>Picture pixels per canvas unit: 2 for pictures drawn at double resolution.</summary>
    public float PixelsPerUnit { get; init; } = 1f;

    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>The sprite's size in pixels (0 without a texture or when its file has no readable size).</summary>
    public Vector2 PixelSize => Texture is { } t ? new Vector2(UvRect.Width * t.Width, UvRect.Height * t.Height) : Vector2.Zero;

    /// <summary>The size an image shows the sprite at unscaled, in canvas units.</summary>
    public Vector2 NativeSize => PixelsPerUnit > 0 ? PixelSize / PixelsPerUnit : Vector2.Zero;

    public static Sprite FromFile(string path) => new() { Texture = new Texture(path), Name = System.IO.Path.GetFileNameWithoutExtension(path) };

    public static Sprite FromTexture(Texture texture, Vector4 border = default, float pixelsPerUnit = 1f) =>
        new() { Texture = texture, Border = border, PixelsPerUnit = pixelsPerUnit, Name = texture.Name };

    public static Sprite Rounded(float radius) => new() { CornerRadius = radius, Name = "Rounded" };
}
