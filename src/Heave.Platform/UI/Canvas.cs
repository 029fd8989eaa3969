using System.Numerics;
using Heave.Platform.Cameras;
using Heave.Platform.Core;
using Heave.Platform.Devices;

namespace Heave.Platform.UI;

public enum CanvasRenderMode
{
    /// <summary>Drawn over everything else.</summary>
    ScreenSpaceOverlay,
    /// <summary>Belongs to a camera at a plane distance; drawn like an overlay, but below every overlay canvas.</summary>
    ScreenSpaceCamera,
    /// <summary>
    /// Placed in the world by its own transform and seen through its camera: it stands at the point
    /// its position projects to, faces the screen, and grows and shrinks with its distance (one
    /// canvas unit is its world scale in world units). Drawn after the scene, hidden by what stands
    /// in front of it, and below every screen canvas.
    /// </summary>
    WorldSpace,
}

/// <summary>
/// The root of a piece of UI. A root canvas sizes its rectangle to the screen scaled to the
/// reference resolution, and sits at the screen's centre with that scale, so that a UI object's world
/// position is its position in screen units. A canvas below another canvas is drawn as part of it.
/// </summary>
public sealed class Canvas : Behaviour
{
    private static readonly List<Canvas> s_active = new();
    private static long s_enableCounter;

    private static int s_switches;
    private long _enabledAt;
    private (int Parents, int Switches) _rootCheckedAt = (-1, -1);
    private bool _isRoot;
    private float _depthForOrder;
    [Copied] private CanvasRenderMode _renderMode = CanvasRenderMode.ScreenSpaceOverlay;

    public CanvasRenderMode RenderMode
    {
        get => _renderMode;
        set
        {
            if (_renderMode == value) return;
            _renderMode = value;
            // A world canvas keeps the size it is given and sits where its transform puts it.
            if (value == CanvasRenderMode.WorldSpace && IsRootCanvas)
            {
                var rect = RectTransform;
                var size = rect.Size;
                rect.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, size.X > 0 && size.Y > 0 ? size : new Vector2(100, 100));
                rect.LocalScale = Vector3.One;
            }
            ScaleFactor = 1f;
            Refresh();
        }
    }

    /// <summary>The camera a world or camera canvas is seen through; null means <see cref="Camera.Main"/>.</summary>
    [field: Copied] public Camera? WorldCamera { get; set; }

    /// <summary>The camera this canvas is seen through now: <see cref="WorldCamera"/>, else the main camera.</summary>
    public Camera? EventCamera => WorldCamera is { IsDestroyed: false } camera ? camera : Camera.Main;

    [field: Copied] public float PlaneDistance { get; set; } = 100f;

    /// <summary>Higher orders are drawn later, on top, and receive the pointer first.</summary>
    [field: Copied] public int SortingOrder { get; set; }

    /// <summary>The layout size the UI is designed for.</summary>
    [field: Copied] public Vector2 ReferenceResolution { get; set; } = new(Screen.DefaultWidth, Screen.DefaultHeight);

    /// <summary>0 scales with the screen's width, 1 with its height, in between blends (logarithmically).</summary>
    [field: Copied] public float MatchWidthOrHeight { get; set; }

    /// <summary>Screen units per canvas unit.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>
    /// How much larger than designed every screen canvas draws its text and buttons: the reference
    /// resolution is divided by it, so anchored layouts reflow into the smaller canvas. World canvases keep their size.
    /// </summary>
    public static float UiScale
    {
        get => s_uiScale;
        set => s_uiScale = value > 0 && float.IsFinite(value) ? value : 1f;
    }

    private static float s_uiScale = 1f;

    /// <summary>The room a root screen canvas that follows the scale has now, in its own units: the default screen divided by <see cref="UiScale"/>.</summary>
    public static Vector2 ScaledRoom => new Vector2(Screen.DefaultWidth, Screen.DefaultHeight) / s_uiScale;

    /// <summary>False for a root canvas that keeps its designed size whatever <see cref="UiScale"/> says (another party's screens).</summary>
    [field: Copied] public bool FollowsUiScale { get; set; } = true;

    /// <summary>The largest <see cref="UiScale"/> this canvas's layout holds; beyond it the canvas stays at this size.</summary>
    [field: Copied] public float MaxUiScale { get; set; } = float.PositiveInfinity;

    public RectTransform RectTransform => GameObject.RectTransform;

    /// <summary>True when no canvas is above this one.</summary>
    public bool IsRootCanvas
    {
        get
        {
            // The frames ask it of every canvas, twice and at every raycast; for one switched on it holds
            // until the tree changes or a canvas switches on or off (a canvas above one that is on is on).
            if (!IsActiveAndEnabled) return NoCanvasAbove();
            if (_rootCheckedAt != (Transform.ParentChanges, s_switches))
            {
                _isRoot = NoCanvasAbove();
                _rootCheckedAt = (Transform.ParentChanges, s_switches);
            }
            return _isRoot;
        }
    }

    private bool NoCanvasAbove()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() is { Enabled: true }) return false;
        }
        return true;
    }

    /// <summary>
    /// Maps world space to screen units: identity for a root screen canvas at the top of its scene; for
    /// a world canvas, its own space scaled by its distance and moved to where its position is seen.
    /// Degenerate (all zero) for a world canvas that is behind its camera or has none.
    /// </summary>
    public Matrix4x4 WorldToScreen
    {
        get
        {
            if (_renderMode == CanvasRenderMode.WorldSpace)
            {
                if (!TryGetWorldPlacement(out var point, out _, out float pixelsPerUnit)) return default;
                var world = Transform.LocalToWorldMatrix;
                float scaleX = new Vector3(world.M11, world.M12, world.M13).Length() * pixelsPerUnit;
                float scaleY = new Vector3(world.M21, world.M22, world.M23).Length() * pixelsPerUnit;
                return Transform.WorldToLocalMatrix * Matrix4x4.CreateScale(scaleX, scaleY, 1) * Matrix4x4.CreateTranslation(point.X, point.Y, 0);
            }
            var centre = new Vector3(Screen.Width / 2f, Screen.Height / 2f, 0);
            return Transform.WorldToLocalMatrix * Matrix4x4.CreateScale(ScaleFactor, ScaleFactor, 1) * Matrix4x4.CreateTranslation(centre);
        }
    }

    /// <summary>
    /// Where a world canvas's position is seen: the screen point, its distance in front of the camera,
    /// and screen units per world unit at that distance. False when it is behind the camera (or
    /// closer than its near plane) or no camera sees it.
    /// </summary>
    public bool TryGetWorldPlacement(out Vector2 screenPoint, out float depth, out float screenUnitsPerWorldUnit)
    {
        screenPoint = default;
        depth = 0;
        screenUnitsPerWorldUnit = 0;
        if (EventCamera is not { } camera) return false;
        var seen = camera.WorldToScreenPoint(Transform.Position);
        if (seen.Z < camera.NearClipPlane || seen.Z > camera.FarClipPlane) return false;
        screenPoint = new Vector2(seen.X, seen.Y);
        depth = seen.Z;
        screenUnitsPerWorldUnit = camera.PixelHeight / (2f * seen.Z * MathF.Tan(camera.FieldOfView * EulerMath.Deg2Rad / 2f));
        return true;
    }

    /// <summary>A world canvas's distance in front of its camera; 0 for screen canvases and unseen ones.</summary>
    public float WorldDepth => _renderMode == CanvasRenderMode.WorldSpace && TryGetWorldPlacement(out _, out float depth, out _) ? depth : 0;

    /// <summary>
    /// Active root canvases in drawing order: world canvases (by sorting order, then far to near),
    /// then camera canvases, then overlays, each by sorting order.
    /// </summary>
    public static void GetDrawOrder(List<Canvas> result)
    {
        result.Clear();
        foreach (var canvas in s_active)
        {
            if (!canvas.IsRootCanvas) continue;
            // Each world canvas's depth once, not at every comparison (each is a trip through the camera).
            canvas._depthForOrder = canvas.WorldDepth;
            result.Add(canvas);
        }
        result.Sort(static (a, b) =>
        {
            int mode = ModeRank(a).CompareTo(ModeRank(b));
            if (mode != 0) return mode;
            int order = a.SortingOrder.CompareTo(b.SortingOrder);
            if (order != 0) return order;
            if (a._renderMode == CanvasRenderMode.WorldSpace)
            {
                int distance = b._depthForOrder.CompareTo(a._depthForOrder);
                if (distance != 0) return distance;
            }
            return a._enabledAt.CompareTo(b._enabledAt);
        });
    }

    /// <summary>The top canvas above (or on) <paramref name="transform"/>, or null outside any canvas.</summary>
    public static Canvas? RootOf(Transform transform)
    {
        Canvas? found = null;
        for (var t = transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() is { Enabled: true } c) found = c;
        }
        return found;
    }

    /// <summary>Fits a root canvas to the screen; the UI system does it every frame before input and before drawing.</summary>
    public void Refresh()
    {
        if (!IsRootCanvas || _renderMode == CanvasRenderMode.WorldSpace) return;
        ScaleFactor = ComputeScale(new Vector2(Screen.Width, Screen.Height), FollowsUiScale ? ReferenceResolution / MathF.Min(s_uiScale, MaxUiScale) : ReferenceResolution, MatchWidthOrHeight);
        var rect = RectTransform;
        rect.SetRootSize(new Vector2(Screen.Width, Screen.Height) / ScaleFactor);
        var position = new Vector3(Screen.Width / 2f, Screen.Height / 2f, rect.LocalPosition.Z);
        if (rect.LocalPosition != position) rect.LocalPosition = position;
        var scale = new Vector3(ScaleFactor, ScaleFactor, 1);
        if (rect.LocalScale != scale) rect.LocalScale = scale;
    }

    internal static float ComputeScale(Vector2 screen, Vector2 reference, float match)
    {
        if (reference.X <= 0 || reference.Y <= 0 || screen.X <= 0 || screen.Y <= 0) return 1f;
        float logWidth = MathF.Log2(screen.X / reference.X);
        float logHeight = MathF.Log2(screen.Y / reference.Y);
        return MathF.Pow(2, logWidth + (logHeight - logWidth) * Math.Clamp(match, 0, 1));
    }

    internal static IReadOnlyList<Canvas> Active => s_active;

    internal static void RefreshAll()
    {
        for (int i = 0; i < s_active.Count; i++) s_active[i].Refresh();
    }

    internal static void Reset()
    {
        s_active.Clear();
        s_enableCounter = 0;
        s_uiScale = 1f;
    }

    protected override void Awake()
    {
        if (!IsRootCanvas) return;
        RectTransform.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
    }

    protected override void OnEnable()
    {
        s_switches++;
        _enabledAt = ++s_enableCounter;
        s_active.Add(this);
        Refresh();
    }

    protected override void OnDisable()
    {
        s_switches++;
        s_active.Remove(this);
    }

    private static int ModeRank(Canvas c) => c._renderMode switch
    {
        CanvasRenderMode.WorldSpace => 0,
        CanvasRenderMode.ScreenSpaceCamera => 1,
        _ => 2,
    };
}
