using Heave.Platform.Core;

namespace Heave.Platform.UI;

/// <summary>Shows a texture directly, or a part of it.</summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture { get; set; }

    /// <summary>The part of the texture, in 0…1 coordinates with y down from the top; may reach outside to repeat.</summary>
    public Rect UvRect { get; set; } = new(0, 0, 1, 1);
}
