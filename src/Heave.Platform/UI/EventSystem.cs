using System.Numerics;
using Heave.Platform.Core;
using Heave.Platform.Input;

namespace Heave.Platform.UI;

/// <summary>
/// Hands the primary pointer to the UI once a frame, before the frame's updates: it finds the topmost
/// graphic under the pointer (higher canvas sorting order first, then later siblings) and sends press,
/// release, click and drag events to the handlers on the hit object or its nearest parent that has one.
/// Only <see cref="Current"/> delivers. The engine makes one at every start that survives scene
/// changes; switching it off (<c>EventSystem.Current.Enabled = false</c>) stops all UI input until it
/// is switched on again, and forgets a press in progress.
/// </summary>
public sealed class EventSystem : Behaviour
{
    public const string DefaultObjectName = "EventSystem";

    private static readonly List<EventSystem> s_enabled = new();
    private static readonly List<Canvas> s_canvases = new();
    private static readonly List<List<UiItem>> s_items = new();
    private static readonly List<bool> s_collected = new();
    private static readonly List<Component> s_targets = new();
    private static int s_reuseDepth;
    private static bool s_reusing;

    private PointerEventData? _press;
    private readonly PointerEventData _pressRecord = new();

    /// <summary>The enabled event system that delivers input, or null while none is enabled.</summary>
    public static EventSystem? Current
    {
        get => s_enabled.Count > 0 ? s_enabled[0] : null;
        set
        {
            if (value is null || !s_enabled.Remove(value)) return;
            s_enabled.Insert(0, value);
        }
    }

    /// <summary>Distance in screen units the pointer moves before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The press in progress, if any.</summary>
    public PointerEventData? CurrentPress => _press;

    /// <summary>Whether a raycast target is under the pointer now.</summary>
    public static bool IsPointerOverUi() => Raycast(Pointer.Position).IsValid;

    /// <summary>The topmost hit at a screen point.</summary>
    public static RaycastResult Raycast(Vector2 screenPosition)
    {
        for (int c = TakeDrawOrder() - 1; c >= 0; c--)
        {
            var canvas = s_canvases[c];
            var items = ItemsOf(c);
            for (int i = items.Count - 1; i >= 0; i--)
            {
                if (Hits(items[i], screenPosition)) return new RaycastResult(items[i].Graphic.GameObject, items[i].Graphic, canvas, screenPosition);
            }
        }
        return new RaycastResult(null, null, null, screenPosition);
    }

    /// <summary>
    /// Until the returned scope ends, raycasts see the UI as the first of them found it: each canvas's
    /// draw list is collected once for all of them. For a run of looks that changes nothing on the screen.
    /// </summary>
    public static DrawListReuse ReuseDrawLists()
    {
        s_reuseDepth++;
        return new DrawListReuse();
    }

    /// <summary>The scope of <see cref="ReuseDrawLists"/>.</summary>
    public readonly struct DrawListReuse : IDisposable
    {
        public void Dispose()
        {
            if (--s_reuseDepth == 0) s_reusing = false;
        }
    }

    // The canvases from the topmost down, with their draw lists collected when first asked for.
    private static int TakeDrawOrder()
    {
        if (s_reusing) return s_canvases.Count;
        Canvas.GetDrawOrder(s_canvases);
        while (s_items.Count < s_canvases.Count) s_items.Add(new List<UiItem>());
        s_collected.Clear();
        for (int c = 0; c < s_canvases.Count; c++) s_collected.Add(false);
        s_reusing = s_reuseDepth > 0;
        return s_canvases.Count;
    }

    private static List<UiItem> ItemsOf(int canvas)
    {
        var items = s_items[canvas];
        if (s_collected[canvas]) return items;
        items.Clear();
        UiDrawList.Collect(s_canvases[canvas], items);
        s_collected[canvas] = true;
        return items;
    }

    /// <summary>The topmost hit object at each of several screen points, the draw lists collected once for all of them.</summary>
    public static void RaycastEach(ReadOnlySpan<Vector2> screenPositions, Span<GameObject?> hits)
    {
        hits[..screenPositions.Length].Clear();
        int left = screenPositions.Length;
        for (int c = TakeDrawOrder() - 1; c >= 0 && left > 0; c--)
        {
            // Item by item from the top, each tried at every point not hit yet: the first to hit a point
            // is its topmost, and each item's placement is undone once for all the points.
            var items = ItemsOf(c);
            for (int i = items.Count - 1; i >= 0 && left > 0; i--)
            {
                var item = items[i];
                if (!TakesRays(item) || !Matrix4x4.Invert(item.ToScreen, out var toLocal)) continue;
                for (int p = 0; p < screenPositions.Length; p++)
                {
                    if (hits[p] is not null || !HitsLocal(item, toLocal, screenPositions[p])) continue;
                    hits[p] = item.Graphic.GameObject;
                    left--;
                }
            }
        }
    }

    /// <summary>Every hit at a screen point, topmost first.</summary>
    public static void RaycastAll(Vector2 screenPosition, List<RaycastResult> results)
    {
        results.Clear();
        for (int c = TakeDrawOrder() - 1; c >= 0; c--)
        {
            var items = ItemsOf(c);
            for (int i = items.Count - 1; i >= 0; i--)
            {
                if (Hits(items[i], screenPosition)) results.Add(new RaycastResult(items[i].Graphic.GameObject, items[i].Graphic, s_canvases[c], screenPosition));
            }
        }
    }

    /// <summary>The object that would take an event of kind <typeparamref name="T"/> sent to <paramref name="start"/>: it or its nearest parent with an active handler.</summary>
    public static GameObject? FindHandler<T>(GameObject? start) where T : class, IEventSystemHandler
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            if (!go.ActiveInHierarchy) continue;
            foreach (var component in go.ComponentList)
            {
                if (component is T && IsLive(component)) return go;
            }
        }
        return null;
    }

    /// <summary>Presses and releases on an object as a tap at its middle would: the press, release and click events go to it or its parents' handlers.</summary>
    public static void Tap(GameObject target)
    {
        var bounds = UiGeometry.GetScreenBounds(target.RectTransform);
        var middle = new Vector2(bounds.X + bounds.Width / 2, bounds.Y + bounds.Height / 2);
        var hit = new RaycastResult(target, target.GetComponent<Graphic>(), Canvas.RootOf(target.Transform), middle);
        var data = new PointerEventData
        {
            Position = middle,
            PressPosition = middle,
            PointerPressRaycast = hit,
            PointerCurrentRaycast = hit,
            EligibleForClick = true,
        };
        var pressed = FindHandler<IPointerDownHandler>(target);
        Send<IPointerDownHandler>(pressed, data, static (h, e) => h.OnPointerDown(e));
        Send<IPointerUpHandler>(pressed ?? FindHandler<IPointerClickHandler>(target), data, static (h, e) => h.OnPointerUp(e));
        Send<IPointerClickHandler>(FindHandler<IPointerClickHandler>(target), data, static (h, e) => h.OnPointerClick(e));
    }

    internal static void ProcessCurrent() => Current?.Process();

    internal static void CreateDefault()
    {
        var go = new GameObject(DefaultObjectName);
        go.AddComponent<EventSystem>();
        DontDestroyOnLoad(go);
    }

    internal static void Reset()
    {
        s_enabled.Clear();
        s_canvases.Clear();
        s_items.Clear();
        s_collected.Clear();
        s_targets.Clear();
        s_reuseDepth = 0;
        s_reusing = false;
    }

    protected override void OnEnable() => s_enabled.Add(this);

    protected override void OnDisable()
    {
        s_enabled.Remove(this);
        _press = null;
    }

    private void Process()
    {
        var position = Pointer.Position;
        if (Pointer.Down) Press(position);
        else if (_press is { } press && Pointer.Held) Move(press, position);
        else if (_press is { } released && Pointer.Up) Release(released, position);
    }

    private void Press(Vector2 position)
    {
        var hit = Raycast(position);
        // One press at a time, so one record serves them all; handlers read it during their calls.
        var data = _pressRecord;
        data.Begin(position, hit);
        _press = data;
        var pressed = FindHandler<IPointerDownHandler>(hit.GameObject);
        Send<IPointerDownHandler>(pressed, data, static (h, e) => h.OnPointerDown(e));
        data.PointerPress = pressed ?? FindHandler<IPointerClickHandler>(hit.GameObject);
        data.PointerDrag = FindHandler<IDragHandler>(hit.GameObject);
        Send<IInitializePotentialDragHandler>(data.PointerDrag, data, static (h, e) => h.OnInitializePotentialDrag(e));
    }

    private void Move(PointerEventData data, Vector2 position)
    {
        data.Delta = position - data.Position;
        data.Position = position;
        if (data.Delta == Vector2.Zero || data.PointerDrag is null) return;

        if (!data.Dragging && Vector2.Distance(position, data.PressPosition) >= DragThreshold)
        {
            Send<IBeginDragHandler>(data.PointerDrag, data, static (h, e) => h.OnBeginDrag(e));
            data.Dragging = true;
            // A drag taken by something else (a scroll view under a button) cancels the button's press.
            if (data.PointerPress is not null && data.PointerPress != data.PointerDrag)
            {
                Send<IPointerUpHandler>(data.PointerPress, data, static (h, e) => h.OnPointerUp(e));
                data.EligibleForClick = false;
                data.PointerPress = null;
            }
        }
        if (data.Dragging) Send<IDragHandler>(data.PointerDrag, data, static (h, e) => h.OnDrag(e));
    }

    private void Release(PointerEventData data, Vector2 position)
    {
        _press = null;
        data.Delta = position - data.Position;
        data.Position = position;
        var hit = Raycast(position);
        data.PointerCurrentRaycast = hit;

        Send<IPointerUpHandler>(data.PointerPress, data, static (h, e) => h.OnPointerUp(e));
        var clickHandler = FindHandler<IPointerClickHandler>(hit.GameObject);
        if (data.EligibleForClick && data.PointerPress is not null && data.PointerPress == clickHandler)
        {
            Send<IPointerClickHandler>(clickHandler, data, static (h, e) => h.OnPointerClick(e));
        }
        if (data.Dragging) Send<IEndDragHandler>(data.PointerDrag, data, static (h, e) => h.OnEndDrag(e));
        data.Dragging = false;
    }

    private static void Send<T>(GameObject? target, PointerEventData data, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        if (target is null || target.IsDestroyed || !target.ActiveInHierarchy) return;
        // Copy first: a handler may add or remove components, or send events of its own.
        int first = s_targets.Count;
        foreach (var component in target.ComponentList)
        {
            if (component is T) s_targets.Add(component);
        }
        int end = s_targets.Count;
        for (int i = first; i < end; i++)
        {
            var component = s_targets[i];
            if (!IsLive(component)) continue;
            try
            {
                call((T)(object)component, data);
            }
            catch (Exception ex)
            {
                UnobservedErrors.Report(ex);
            }
        }
        s_targets.RemoveRange(first, s_targets.Count - first);
    }

    private static bool Hits(in UiItem item, Vector2 screenPosition) =>
        TakesRays(item) && Matrix4x4.Invert(item.ToScreen, out var toLocal) && HitsLocal(item, toLocal, screenPosition);

    private static bool TakesRays(in UiItem item) => item.Graphic.RaycastTarget && item.BlocksRaycasts;

    private static bool HitsLocal(in UiItem item, in Matrix4x4 toLocal, Vector2 screenPosition)
    {
        if (item.Clip is { } clip && !clip.Contains(screenPosition)) return false;
        var local = UiGeometry.TransformPoint(toLocal, screenPosition);
        return item.Graphic.RectTransform.Rect.Contains(local);
    }

    private static bool IsLive(Component component) =>
        !component.IsDestroyed && (component is not Behaviour b || b.IsActiveAndEnabled);
}
