using System.Numerics;
using Heave.Platform.Core;
using Heave.Platform.Devices;

namespace Heave.Platform.UI.Focus;

/// <summary>
/// What a player can press on the screen now, found the way a press finds it: the object that takes
/// a press on a graphic (a button, a press area), on a screen canvas, interactable, and reached by a
/// press at its middle (not under a dialog's dim, a fade or another control).
/// </summary>
internal static class Pressables
{
    // A press area this large (a backdrop that closes a dialog, a full-screen play area) is no control of its own.
    private const float AreaShare = 0.4f;

    private static readonly List<Canvas> s_canvases = new();
    private static readonly List<UiItem> s_items = new();

    /// <summary>The object a press on <paramref name="hit"/> goes to, as the event system sends it.</summary>
    public static GameObject? HandlerOf(GameObject? hit) =>
        EventSystem.FindHandler<IPointerDownHandler>(hit) ?? EventSystem.FindHandler<IPointerClickHandler>(hit);

    public static ScreenRect BoundsOf(GameObject go) => UiGeometry.GetScreenBounds(go.RectTransform);

    public static Vector2 MiddleOf(GameObject go)
    {
        var b = BoundsOf(go);
        return new Vector2(b.X + b.Width / 2, b.Y + b.Height / 2);
    }

    /// <summary>A backdrop or play area rather than a control.</summary>
    public static bool IsArea(GameObject go)
    {
        var b = BoundsOf(go);
        return b.Width * b.Height > AreaShare * Screen.Width * Screen.Height;
    }

    public static bool IsReachable(GameObject go) =>
        !go.IsDestroyed && go.ActiveInHierarchy && HandlerOf(EventSystem.Raycast(MiddleOf(go)).GameObject) == go;

    /// <summary>Whether the focus may rest on the object now.</summary>
    public static bool CanFocus(GameObject go) =>
        IsReachable(go) && Interactable(go) && (!IsArea(go) || go.GetComponent<FocusStart>() is { IsActiveAndEnabled: true });

    /// <summary>Every object the focus may rest on now, in drawing order.</summary>
    public static void Collect(List<GameObject> result)
    {
        result.Clear();
        Canvas.GetDrawOrder(s_canvases);
        foreach (var canvas in s_canvases)
        {
            if (canvas.RenderMode == CanvasRenderMode.WorldSpace) continue;
            s_items.Clear();
            UiDrawList.Collect(canvas, s_items);
            foreach (var item in s_items)
            {
                if (!item.Graphic.RaycastTarget || !item.BlocksRaycasts) continue;
                if (HandlerOf(item.Graphic.GameObject) is not { } handler || result.Contains(handler)) continue;
                result.Add(handler);
            }
        }
        // Checked after collecting: a reach test walks the canvases again.
        result.RemoveAll(static go => !CanFocus(go));
    }

    private static bool Interactable(GameObject go) => go.GetComponent<Button>() is not { } button || button.IsInteractable();

    internal static void Reset()
    {
        s_canvases.Clear();
        s_items.Clear();
    }
}
