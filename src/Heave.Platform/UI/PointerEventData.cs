using System.Numerics;
using Heave.Platform.Core;

namespace Heave.Platform.UI;

/// <summary>What the pointer hit: the graphic, its object and canvas, and where.</summary>
public readonly record struct RaycastResult(GameObject? GameObject, Graphic? Graphic, Canvas? Canvas, Vector2 ScreenPosition)
{
    public bool IsValid => GameObject is not null;
}

/// <summary>The state of one press of the pointer, handed to every handler it reaches. Positions are in screen units.</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the press started.</summary>
    public Vector2 PressPosition { get; internal set; }

    public RaycastResult PointerPressRaycast { get; internal set; }

    /// <summary>The hit of the latest raycast (at the press, and again at the release).</summary>
    public RaycastResult PointerCurrentRaycast { get; internal set; }

    /// <summary>The object that received the press, or null once a drag elsewhere took it away.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object that receives the drag events.</summary>
    public GameObject? PointerDrag { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>False once the press can no longer end in a click.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Starts a new press at <paramref name="position"/>, forgetting the last one.</summary>
    internal void Begin(Vector2 position, RaycastResult hit)
    {
        Position = position;
        Delta = Vector2.Zero;
        PressPosition = position;
        PointerPressRaycast = hit;
        PointerCurrentRaycast = hit;
        PointerPress = null;
        PointerDrag = null;
        Dragging = false;
        EligibleForClick = true;
    }
}
