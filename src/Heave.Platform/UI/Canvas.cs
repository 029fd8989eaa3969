using System.Numerics;
using Heave.Platform.Core;
using Heave.Platform.Devices;

namespace Heave.Platform.UI;

public enum CanvasRenderMode
{
    /// <summary>Drawn over everything else.</summary>
    ScreenSpaceOverlay,
    /// <summary>Belongs to a camera at a plane distance; drawn like an overlay, but below every overlay canvas.</summary>
    ScreenSpaceCamera,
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

    [NonSerialized] private long _enabledAt;

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;

    /// <summary>The camera of a <see cref="CanvasRenderMode.ScreenSpaceCamera"/> canvas (kept for the game's use).</summary>
    public Transform? WorldCamera { get; set; }

    public float PlaneDistance { get; set; } = 100f;

    /// <summary>Higher orders are drawn later, on top, and receive the pointer first.</summary>
    public int SortingOrder { get; set; }

    /// <summary>The layout size the UI is designed for.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(Screen.DefaultWidth, Screen.DefaultHeight);

    /// <summary>0 scales with the screen's width, 1 with its height, in between blends (logarithmically).</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>Screen units per canvas unit.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    public RectTransform RectTransform => GameObject.RectTransform;

    /// <summary>True when no canvas is above this one.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<Canvas>() is { Enabled: true }) return false;
            }
            return true;
        }
    }

    /// <summary>Maps world space to screen units (identity for a root canvas at the top of its scene).</summary>
    public Matrix4x4 WorldToScreen
    {
        get
        {
            var centre = new Vector3(Screen.Width / 2f, Screen.Height / 2f, 0);
            return Transform.WorldToLocalMatrix * Matrix4x4.CreateScale(ScaleFactor, ScaleFactor, 1) * Matrix4x4.CreateTranslation(centre);
        }
    }

    /// <summary>Active root canvases in drawing order: camera canvases, then overlays, each by sorting order.</summary>
    public static void GetDrawOrder(List<Canvas> result)
    {
        result.Clear();
        foreach (var canvas in s_active)
        {
            if (canvas.IsRootCanvas) result.Add(canvas);
        }
        result.Sort(static (a, b) =>
        {
            int mode = ModeRank(a).CompareTo(ModeRank(b));
            if (mode != 0) return mode;
            int order = a.SortingOrder.CompareTo(b.SortingOrder);
            return order != 0 ? order : a._enabledAt.CompareTo(b._enabledAt);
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
        if (!IsRootCanvas) return;
        ScaleFactor = ComputeScale(new Vector2(Screen.Width, Screen.Height), ReferenceResolution, MatchWidthOrHeight);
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
    }

    protected override void Awake()
    {
        if (!IsRootCanvas) return;
        RectTransform.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
    }

    protected override void OnEnable()
    {
        _enabledAt = ++s_enableCounter;
        s_active.Add(this);
        Refresh();
    }

    protected override void OnDisable() => s_active.Remove(this);

    private static int ModeRank(Canvas c) => c.RenderMode == CanvasRenderMode.ScreenSpaceCamera ? 0 : 1;
}
