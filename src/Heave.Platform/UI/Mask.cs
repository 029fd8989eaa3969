using Heave.Platform.Core;

namespace Heave.Platform.UI;

/// <summary>Clips everything below it to this object's rectangle. The graphic on the same object draws unless hidden.</summary>
public sealed class Mask : Behaviour
{
    public bool ShowMaskGraphic { get; set; } = true;
}

/// <summary>Clips everything below it to this object's rectangle, without needing a graphic.</summary>
public sealed class RectMask2D : Behaviour
{
}
