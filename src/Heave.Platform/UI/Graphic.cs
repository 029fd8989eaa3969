using System.Numerics;
using Heave.Platform.Core;

namespace Heave.Platform.UI;

/// <summary>Something drawn in a UI rectangle; it can also be what the pointer hits.</summary>
public abstract class Graphic : Behaviour
{
    /// <summary>Multiplies the colour; buttons use it for their pressed and disabled looks.</summary>
    private Vector4 _tint = Vector4.One;

    [field: Copied] public Vector4 Color { get; set; } = UiColor.White;

    /// <summary>Whether the pointer can hit this graphic (true by default, also when it is transparent).</summary>
    [field: Copied] public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => GameObject.RectTransform;

    /// <summary>The colour with the tint applied, before any canvas group fades it.</summary>
    public Vector4 TintedColor => Color * _tint;

    internal Vector4 Tint
    {
        get => _tint;
        set => _tint = value;
    }
}
