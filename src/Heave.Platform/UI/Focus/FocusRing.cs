using System.Numerics;
using Heave.Platform.Core;
using Heave.Platform.Devices;

namespace Heave.Platform.UI.Focus;

/// <summary>
/// The ring around the focused control, on a canvas above every other: a dark band with a light
/// one inside it, just outside the control's edge, so that it reads on light cards and dark skies
/// alike. It takes no presses. The game gives it its colours.
/// </summary>
public sealed class FocusRing : Behaviour
{
    public const string ObjectName = "FocusRing";
    private const int SortingOrder = 5000;
    private const float Outset = 6f;
    private const float OuterWidth = 6f;
    private const float InnerOutset = 4.5f;
    private const float InnerWidth = 3f;

    private readonly Image[] _outer = new Image[4];
    private readonly Image[] _inner = new Image[4];
    private Canvas _canvas = null!;

    /// <summary>The dark outer band and the light inner one.</summary>
    public static (Vector4 Outer, Vector4 Inner) Colours { get; set; } = (new Vector4(0.1f, 0.07f, 0.14f, 1), new Vector4(1f, 0.8f, 0.2f, 1));

    public static FocusRing? Current { get; private set; }

    internal static void Create()
    {
        var root = GameObject.CreateUi(ObjectName);
        var ring = root.AddComponent<FocusRing>();
        ring._canvas = root.AddComponent<Canvas>();
        ring._canvas.SortingOrder = SortingOrder;
        for (int i = 0; i < 4; i++) ring._outer[i] = Band(root.Transform, "Outer" + i);
        for (int i = 0; i < 4; i++) ring._inner[i] = Band(root.Transform, "Inner" + i);
        // Off while hidden, so that its canvas is drawn and walked only when it shows.
        root.SetActive(false);
        DontDestroyOnLoad(root);
        Current = ring;
    }

    /// <summary>Puts the ring where the focus is, after the frame's layout.</summary>
    internal static void Follow()
    {
        if (Current is not { IsDestroyed: false } ring) return;
        bool show = FocusNavigator.RingVisible;
        if (ring.GameObject.ActiveSelf != show) ring.GameObject.SetActive(show);
        if (!show) return;
        var bounds = Pressables.BoundsOf(FocusNavigator.Focused!);
        float scale = ring._canvas.ScaleFactor > 0 ? ring._canvas.ScaleFactor : 1;
        var local = new ScreenRect(bounds.X / scale, bounds.Y / scale, bounds.Width / scale, bounds.Height / scale);
        Frame(ring._outer, local, Outset, OuterWidth, Colours.Outer);
        Frame(ring._inner, local, InnerOutset, InnerWidth, Colours.Inner);
    }

    private static Image Band(Transform parent, string name)
    {
        var go = GameObject.CreateUi(name, parent);
        var image = go.AddComponent<Image>();
        image.RaycastTarget = false;
        return image;
    }

    // Four bands around the box, `outset` outside it and `width` wide, the top and bottom ones spanning the corners.
    private static void Frame(Image[] bands, ScreenRect box, float outset, float width, Vector4 colour)
    {
        float x = box.X - outset, y = box.Y - outset, w = box.Width + 2 * outset, h = box.Height + 2 * outset;
        Place(bands[0], x, y + h - width, w, width, colour);
        Place(bands[1], x, y, w, width, colour);
        Place(bands[2], x, y + width, width, h - 2 * width, colour);
        Place(bands[3], x + w - width, y + width, width, h - 2 * width, colour);
    }

    private static void Place(Image band, float x, float y, float w, float h, Vector4 colour)
    {
        band.RectTransform.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        band.Color = colour;
    }

    protected override void OnDestroy()
    {
        if (Current == this) Current = null;
    }
}
