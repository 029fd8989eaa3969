using System.Numerics;
using System.Text;
using Heave.Game.UI.Ads;
using Heave.Platform.Cameras;
using Heave.Platform.Core;
using Heave.Platform.Devices;
using Heave.Platform.UI;
using Image = Heave.Platform.UI.Image;

namespace Heave.Game.Tests.UI.Layout;

/// <summary>
/// Reads the UI as it would be drawn this frame and names what a player would find wrong with it:
/// text that runs out of its box, sticks out of the shape under it, is cut, covered, too small or
/// shrunk well below its English size, too faint against what is drawn under it, or writes a number
/// grouped where the counters write it plain; and buttons that overlap, lie under the banner or off
/// the screen, or that another shape lies partly over. Colours are the drawn ones (tints, canvas-group
/// fades, picture pixels) composed over the camera's clear colour, which stands for the 3D picture.
/// </summary>
internal sealed class ScreenLayoutCheck
{
    /// <summary>The smallest em size a text may be drawn at, in canvas units at 540 × 960.</summary>
    public const float ReadableFloor = 14f;

    /// <summary>A fitted translation may shrink to this share of the English size of the same text, no further.</summary>
    public const float ShrinkShare = 0.8f;

    // 14 pt bold: the UI font is bold throughout.
    private const float LargeText = 18.66f;
    private const float NormalContrast = 4.5f;
    private const float LargeContrast = 3f;
    // Anything covering more than this share of the screen is a backdrop or a dim, not a shape a text sits in.
    private const float BackdropShare = 0.4f;
    private const float Slack = 1.5f;
    private const float InkAbove = 0.8f;
    // A gauge's needle sweeps over the zone labels by design; wherever the picture caught it is no fault.
    private const string SweepingNeedle = "Arrow";
    private const float InkBelow = 0.2f;

    private readonly List<Canvas> _canvases = new();
    private readonly List<UiItem> _items = new();
    private readonly List<RaycastResult> _hits = new();
    private readonly List<Vector2> _outline = new();
    // The ink of the text being checked, in its own space, and the way to the screen.
    private Rect _inkLocal;
    private Matrix4x4 _inkToScreen;
    private readonly Dictionary<string, float> _englishSizes = new();
    // A number written with a thousands separator; the game writes its numbers plain everywhere ("2478").
    private static readonly System.Text.RegularExpressions.Regex s_groupedNumber = new(@"\d[,.]\d{3}(?!\d)");
    private static readonly System.Buffers.SearchValues<char> s_currencies = System.Buffers.SearchValues.Create("$€£¥￥");

    /// <summary>What is wrong with the screen up now, one line each.</summary>
    public List<string> Inspect(string screen, string language)
    {
        var findings = new List<string>();
        Collect();
        for (int i = 0; i < _items.Count; i++)
        {
            if (_items[i].Graphic is Label label) CheckText(screen, language, i, label, findings);
        }
        CheckButtons(screen, findings);
        return findings;
    }

    /// <summary>
    /// How large the screen up now draws its text and buttons: the em size of each text that shows and
    /// the height of each button a press reaches, in screen pixels, by the element's path (numbered
    /// where several share one).
    /// </summary>
    public ScreenSizes Measure()
    {
        Collect();
        var sizes = new ScreenSizes(new Dictionary<string, float>(), new Dictionary<string, float>());
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (item.Graphic is not Label label || !item.Visible || item.Color.W < 0.05f || string.IsNullOrWhiteSpace(label.Text) || label.GetLayout().Lines.Count == 0) continue;
            _inkLocal = LocalInk(label, Math.Max(label.VisibleLineCount, 1));
            _inkToScreen = item.ToScreen;
            var ink = ScreenBounds(_inkLocal, item.ToScreen);
            if (item.Clip is { } clip && Intersection(ink, clip) is null) continue;
            if (HiddenBehind(i, ink) || IsShadow(i, label, ink)) continue;
            AddNumbered(sizes.Texts, PathOf(label.Transform), label.FontSize * ScaleOf(item.ToScreen));
        }
        // A press anywhere (a full-screen catcher) is no control whose size reads.
        foreach (var (button, bounds) in Pressable())
        {
            if (!IsBackdrop(bounds)) AddNumbered(sizes.Buttons, PathOf(button.Transform), bounds.Height);
        }
        return sizes;
    }

    private static void AddNumbered(Dictionary<string, float> sizes, string path, float size)
    {
        string key = path;
        for (int n = 2; !sizes.TryAdd(key, size); n++) key = path + "#" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void Collect()
    {
        _items.Clear();
        Canvas.GetDrawOrder(_canvases);
        foreach (var canvas in _canvases)
        {
            // World canvases stand in the 3D picture; their text is checked where it is made.
            if (canvas.RenderMode == CanvasRenderMode.WorldSpace) continue;
            UiDrawList.Collect(canvas, _items);
        }
    }

    private void CheckText(string screen, string language, int index, Label label, List<string> findings)
    {
        var item = _items[index];
        if (!item.Visible || item.Color.W < 0.05f || string.IsNullOrWhiteSpace(label.Text)) return;
        var layout = label.GetLayout();
        int lines = label.VisibleLineCount;
        if (layout.Lines.Count == 0) return;
        if (s_groupedNumber.IsMatch(label.Text) && label.Text.AsSpan().IndexOfAny(s_currencies) < 0)
            Add(findings, screen, "number format", label, "groups its digits where the counters do not");
        _inkLocal = LocalInk(label, Math.Max(lines, 1));
        _inkToScreen = item.ToScreen;
        var ink = ScreenBounds(_inkLocal, item.ToScreen);
        if (item.Clip is { } clip)
        {
            if (Intersection(ink, clip) is not { } seen) return;
            if (seen.Width < ink.Width - Slack || seen.Height < ink.Height - Slack)
            {
                // A scrolling list's edge cuts the row passing it; the rest of it scrolls into view, where it is checked.
                if (InScrollView(label.Transform)) return;
                Add(findings, screen, "cut", label, $"its mask shows {Size(seen)} of {Size(ink)}");
            }
        }
        if (HiddenBehind(index, ink) || IsShadow(index, label, ink)) return;

        float scale = ScaleOf(item.ToScreen);
        float size = label.FontSize * scale;
        if (size < ReadableFloor - 0.01f) Add(findings, screen, "small", label, $"{size:0.#} px, below the {ReadableFloor} px floor");
        string key = KeyOf(screen, label);
        if (language == "en") _englishSizes[key] = size;
        else if (_englishSizes.TryGetValue(key, out float english) && size < english * ShrinkShare - 0.01f)
            Add(findings, screen, "shrunk", label, $"{size:0.#} px against {english:0.#} px in English");

        var box = ScreenBounds(label.RectTransform.Rect, item.ToScreen);
        if (lines < layout.Lines.Count) Add(findings, screen, "overflow", label, $"{layout.Lines.Count - lines} of {layout.Lines.Count} lines do not fit the height");
        else if (Beyond(ink, box) is { } past) Add(findings, screen, "overflow", label, $"runs {past:0.#} px out of its {Size(box)} box");

        var centre = new Vector2(ink.X + ink.Width / 2, ink.Y + ink.Height / 2);
        if (ShapeUnder(index, centre) is { } shape && InkSamples(Slack).Count(p => !CoversWithSiblings(index, shape, p)) is > 0 and var outside)
            Add(findings, screen, "sticks out", label, $"{outside} of 15 points off {PathOf(shape.Graphic.Transform)}");
        foreach (var other in CoveringAfter(index, ink))
            Add(findings, screen, "covered", label, $"under {PathOf(other.Transform)}");

        float worst = float.MaxValue;
        Vector3 worstBelow = default;
        for (int s = 1; s <= 3; s++)
        {
            var point = UiGeometry.TransformPoint(item.ToScreen, new Vector2(_inkLocal.X + _inkLocal.Width * s / 4, _inkLocal.Y + _inkLocal.Height / 2));
            var below = ColourBelow(index, point);
            float ratio = Contrast.Ratio(Contrast.Over(below, item.Color), below);
            if (ratio < worst) (worst, worstBelow) = (ratio, below);
        }
        float needed = size >= LargeText ? LargeContrast : NormalContrast;
        if (worst < needed) Add(findings, screen, "contrast", label, $"{worst:0.00} : 1 (needs {needed}) as {Hex(item.Color)} over {Hex(worstBelow)}");
    }

    private List<(Button Button, ScreenRect Bounds)> Pressable()
    {
        var pressable = new List<(Button Button, ScreenRect Bounds)>();
        foreach (var button in EngineObject.FindObjectsByType<Button>())
        {
            if (!button.IsActiveAndEnabled || !button.IsInteractable()) continue;
            if (Canvas.RootOf(button.Transform) is not { RenderMode: not CanvasRenderMode.WorldSpace }) continue;
            var bounds = UiGeometry.GetScreenBounds(button.GameObject.RectTransform);
            if (!Reachable(button, bounds)) continue;
            pressable.Add((button, bounds));
        }
        return pressable;
    }

    private void CheckButtons(string screen, List<string> findings)
    {
        var pressable = Pressable();
        float banner = AdBanner.CoveredHeight;
        foreach (var (button, b) in pressable)
        {
            string name = PathOf(button.Transform);
            if (b.X < -Slack || b.Y < -Slack || b.XMax > Screen.Width + Slack || b.YMax > Screen.Height + Slack)
                findings.Add($"{screen}: off screen: {name} at {Size(b)}");
            if (banner > 0 && b.Y < banner - Slack) findings.Add($"{screen}: under the banner: {name}, {banner - b.Y:0.#} px of it");
        }
        foreach (var (button, b) in pressable)
        {
            foreach (var shape in ShapesOver(button, b)) findings.Add($"{screen}: shape over a button: {PathOf(shape.Transform)} on {PathOf(button.Transform)}");
        }
        for (int i = 0; i < pressable.Count; i++)
        {
            for (int j = i + 1; j < pressable.Count; j++)
            {
                var (a, ab) = pressable[i];
                var (b, bb) = pressable[j];
                if (a.Transform.IsChildOf(b.Transform) || b.Transform.IsChildOf(a.Transform)) continue;
                if (Intersection(ab, bb) is { } both && both.Width > Slack && both.Height > Slack)
                    findings.Add($"{screen}: buttons overlap: {PathOf(a.Transform)} and {PathOf(b.Transform)} by {Size(both)}");
            }
        }
    }

    // A shape of its own (not one of the button's parts, not what it sits in, not a dim or the banner)
    // drawn opaque over part of the button, or with the button over part of it: the two collide.
    private IEnumerable<Graphic> ShapesOver(Button button, ScreenRect bounds)
    {
        var samples = new List<Vector2>(25);
        int own = button.GameObject.GetComponent<Image>() is { } face ? _items.FindIndex(i => i.Graphic == face) : -1;
        for (int index = 0; index < _items.Count; index++)
        {
            var item = _items[index];
            var graphic = item.Graphic;
            // What a dim or a full-screen panel drawn after it covers belongs to the screen underneath.
            if (own >= 0 && index < own && BackdropBetween(index, own)) continue;
            if (graphic is Label || !item.Visible || item.Color.W < 0.5f || InBanner(graphic.Transform)) continue;
            if (graphic.Transform.IsChildOf(button.Transform) || button.Transform.IsChildOf(graphic.Transform) || graphic.GameObject.Name == SweepingNeedle) continue;
            var shape = ScreenBounds(graphic.RectTransform.Rect, item.ToScreen);
            if (IsBackdrop(shape) || Contains(shape, bounds) || Intersection(shape, bounds) is not { } both || both.Width <= 2 * Slack || both.Height <= 2 * Slack) continue;
            samples.Clear();
            for (int y = 0; y < 5; y++)
            {
                for (int x = 0; x < 5; x++) samples.Add(new Vector2(both.X + Slack + (both.Width - 2 * Slack) * x / 4, both.Y + Slack + (both.Height - 2 * Slack) * y / 4));
            }
            // Both must really draw there: a button's and a shape's round corners may touch.
            if (samples.Count(p => Covers(item, p) && InsideRounded(button, p)) >= 3) yield return graphic;
        }
    }

    private bool BackdropBetween(int from, int to)
    {
        for (int j = from + 1; j < to; j++)
        {
            var item = _items[j];
            if (item.Graphic is not Label && item.Visible && item.Color.W >= 0.5f && IsBackdrop(ScreenBounds(item.Graphic.RectTransform.Rect, item.ToScreen))) return true;
        }
        return false;
    }

    private bool InsideRounded(Button button, Vector2 point) =>
        button.GameObject.GetComponent<Image>() is not { } image || _items.FindIndex(i => i.Graphic == image) is var k && (k < 0 || Covers(_items[k], point));

    // A button counts where a press at its middle reaches it; the banner is looked through, so what it hides is still found.
    private bool Reachable(Button button, ScreenRect bounds)
    {
        EventSystem.RaycastAll(new Vector2(bounds.X + bounds.Width / 2, bounds.Y + bounds.Height / 2), _hits);
        foreach (var hit in _hits)
        {
            if (hit.GameObject is not { } go || InBanner(go.Transform)) continue;
            return EventSystem.FindHandler<IPointerClickHandler>(go) == button.GameObject;
        }
        return false;
    }

    private static bool InScrollView(Transform transform)
    {
        for (var t = transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<ScrollRect>() is { Enabled: true, Horizontal: false }) return true;
        }
        return false;
    }

    private static bool InBanner(Transform transform)
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<AdBanner>() is not null) return true;
        }
        return false;
    }

    // A text wholly under a later shape, or behind a later full-screen dim, belongs to a screen underneath.
    private bool HiddenBehind(int index, ScreenRect ink)
    {
        for (int j = index + 1; j < _items.Count; j++)
        {
            var other = _items[j];
            if (other.Graphic is Label || !other.Visible || other.Color.W < 0.5f) continue;
            if (InkSamples(0).All(p => Covers(other, p))) return true;
        }
        return false;
    }

    // A copy of a text drawn just before it, offset a little, is its drop shadow: the text on top is what reads.
    private bool IsShadow(int index, Label label, ScreenRect ink)
    {
        for (int j = index + 1; j < _items.Count && j <= index + 2; j++)
        {
            if (_items[j].Graphic is Label { Text: var text } over && text == label.Text &&
                Intersection(ScreenInk(over, _items[j].ToScreen, Math.Max(over.VisibleLineCount, 1)), ink) is not null) return true;
        }
        return false;
    }

    private IEnumerable<Graphic> CoveringAfter(int index, ScreenRect ink)
    {
        var label = (Label)_items[index].Graphic;
        for (int j = index + 1; j < _items.Count; j++)
        {
            var other = _items[j];
            if (!other.Visible || other.Color.W < 0.5f || other.Graphic.Transform.IsChildOf(label.Transform) || other.Graphic.GameObject.Name == SweepingNeedle) continue;
            if (IsBackdrop(ScreenBounds(other.Graphic.RectTransform.Rect, other.ToScreen))) continue;
            if (other.Graphic is Label otherLabel)
            {
                if (string.IsNullOrWhiteSpace(otherLabel.Text) || otherLabel.Text == label.Text) continue;
                var otherInk = LocalInk(otherLabel, Math.Max(otherLabel.VisibleLineCount, 1));
                if (!Matrix4x4.Invert(other.ToScreen, out var toOther)) continue;
                if (InkSamples(2 * Slack).Any(p => otherInk.Contains(UiGeometry.TransformPoint(toOther, p)))) yield return other.Graphic;
            }
            else if (InkSamples(Slack).Any(p => Covers(other, p)))
            {
                yield return other.Graphic;
            }
        }
    }

    private UiItem? ShapeUnder(int index, Vector2 point)
    {
        for (int j = index - 1; j >= 0; j--)
        {
            var other = _items[j];
            if (other.Graphic is Label || !other.Visible || other.Color.W < 0.3f || !Covers(other, point)) continue;
            return IsBackdrop(ScreenBounds(other.Graphic.RectTransform.Rect, other.ToScreen)) ? null : other;
        }
        return null;
    }

    /// <summary>Whether the item draws (at least half opaque) at a screen point: inside its rectangle, its fill's outline and its picture's opaque part.</summary>
    private bool Covers(UiItem item, Vector2 point)
    {
        if (item.Clip is { } clip && !clip.Contains(point)) return false;
        if (!Matrix4x4.Invert(item.ToScreen, out var toLocal)) return false;
        var rect = item.Graphic.RectTransform.Rect;
        var local = UiGeometry.TransformPoint(toLocal, point);
        if (!rect.Contains(local) || rect.Width <= 0 || rect.Height <= 0) return false;
        if (!InRoundedCorners(item.Graphic, rect, local)) return false;
        if (item.Graphic is Image image && !image.IsSliced)
        {
            image.GetFillOutline(_outline);
            if (!InFan(_outline, local)) return false;
        }
        var uv = new Vector2((local.X - rect.XMin) / rect.Width, (local.Y - rect.YMin) / rect.Height);
        return SpriteColours.At(item.Graphic, item.Color, uv).W >= 0.5f;
    }

    // Stacked siblings make one shape (a wedge's bands, a button's lip and face).
    private bool CoversWithSiblings(int index, UiItem shape, Vector2 point)
    {
        if (Covers(shape, point)) return true;
        var parent = shape.Graphic.Transform.Parent;
        for (int j = index - 1; j >= 0; j--)
        {
            var other = _items[j];
            if (other.Graphic is Label || other.Graphic.Transform.Parent != parent || !other.Visible || other.Color.W < 0.3f) continue;
            if (Covers(other, point)) return true;
        }
        return false;
    }

    /// <summary>Whether a point of the rectangle lies inside a rounded shape's corners (a pill's round ends included).</summary>
    private static bool InRoundedCorners(Graphic graphic, Rect rect, Vector2 p)
    {
        if (graphic is not Image { Sprite: { Texture: null, CornerRadius: > 0 } sprite }) return true;
        float r = MathF.Min(sprite.CornerRadius, MathF.Min(rect.Width, rect.Height) / 2);
        float cx = Math.Clamp(p.X, rect.XMin + r, rect.XMax - r), cy = Math.Clamp(p.Y, rect.YMin + r, rect.YMax - r);
        return Vector2.DistanceSquared(p, new Vector2(cx, cy)) <= r * r;
    }

    private static bool InFan(List<Vector2> fan, Vector2 p)
    {
        for (int i = 1; i + 1 < fan.Count; i++)
        {
            if (InTriangle(fan[0], fan[i], fan[i + 1], p)) return true;
        }
        return false;
    }

    private static bool InTriangle(Vector2 a, Vector2 b, Vector2 c, Vector2 p)
    {
        static float Side(Vector2 u, Vector2 v, Vector2 w) => (u.X - w.X) * (v.Y - w.Y) - (v.X - w.X) * (u.Y - w.Y);
        float d1 = Side(p, a, b), d2 = Side(p, b, c), d3 = Side(p, c, a);
        bool negative = d1 < 0 || d2 < 0 || d3 < 0, positive = d1 > 0 || d2 > 0 || d3 > 0;
        return !(negative && positive);
    }

    /// <summary>Points over the text being checked, <paramref name="inset"/> inside its ink's edges: a 5 × 3 grid along its own axes, on the screen.</summary>
    private IEnumerable<Vector2> InkSamples(float inset)
    {
        var box = _inkLocal;
        float w = MathF.Max(box.Width - 2 * inset, 0), h = MathF.Max(box.Height - 2 * inset, 0);
        for (int y = 0; y < 3; y++)
        {
            for (int x = 0; x < 5; x++) yield return UiGeometry.TransformPoint(_inkToScreen, new Vector2(box.X + inset + w * x / 4, box.Y + inset + h * y / 2));
        }
    }

    /// <summary>The picture's colour at a screen point just before item <paramref name="index"/> is drawn.</summary>
    private Vector3 ColourBelow(int index, Vector2 point)
    {
        var clear = Camera.Main?.ClearColor.ToVector4() ?? new Vector4(0, 0, 0, 1);
        var colour = new Vector3(clear.X, clear.Y, clear.Z);
        for (int j = 0; j < index; j++)
        {
            var item = _items[j];
            if (item.Graphic is Label || !item.Visible || item.Color.W <= 0.002f) continue;
            if (item.Clip is { } clip && !clip.Contains(point)) continue;
            if (!Matrix4x4.Invert(item.ToScreen, out var toLocal)) continue;
            var rect = item.Graphic.RectTransform.Rect;
            var local = UiGeometry.TransformPoint(toLocal, point);
            if (!rect.Contains(local) || rect.Width <= 0 || rect.Height <= 0 || !InRoundedCorners(item.Graphic, rect, local)) continue;
            if (item.Graphic is Image { IsSliced: false } image)
            {
                image.GetFillOutline(_outline);
                if (!InFan(_outline, local)) continue;
            }
            var uv = new Vector2((local.X - rect.XMin) / rect.Width, (local.Y - rect.YMin) / rect.Height);
            colour = Contrast.Over(colour, SpriteColours.At(item.Graphic, item.Color, uv));
        }
        return colour;
    }

    private static ScreenRect ScreenInk(Label label, Matrix4x4 toScreen, int lines) => ScreenBounds(LocalInk(label, lines), toScreen);

    private static Rect LocalInk(Label label, int lines)
    {
        var layout = label.GetLayout();
        float xMin = float.MaxValue, xMax = float.MinValue, yMin = float.MaxValue, yMax = float.MinValue;
        for (int i = 0; i < Math.Min(lines, layout.Lines.Count); i++)
        {
            var origin = label.GetLineOrigin(i);
            xMin = MathF.Min(xMin, origin.X);
            xMax = MathF.Max(xMax, origin.X + layout.Lines[i].Width);
            // The glyphs' own extent rather than the font's line box: capitals and CJK reach about 0.8 em up, descenders 0.2 em down.
            yMin = MathF.Min(yMin, origin.Y - InkBelow * label.FontSize);
            yMax = MathF.Max(yMax, origin.Y + InkAbove * label.FontSize);
        }
        return new Rect(xMin, yMin, xMax - xMin, yMax - yMin);
    }

    private static ScreenRect ScreenBounds(Rect rect, Matrix4x4 toScreen)
    {
        var a = UiGeometry.TransformPoint(toScreen, new Vector2(rect.XMin, rect.YMin));
        var b = UiGeometry.TransformPoint(toScreen, new Vector2(rect.XMax, rect.YMax));
        var c = UiGeometry.TransformPoint(toScreen, new Vector2(rect.XMin, rect.YMax));
        var d = UiGeometry.TransformPoint(toScreen, new Vector2(rect.XMax, rect.YMin));
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new ScreenRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    private static float ScaleOf(Matrix4x4 m) => new Vector2(m.M11, m.M12).Length();

    private static bool IsBackdrop(ScreenRect r) => r.Width * r.Height > BackdropShare * Screen.Width * Screen.Height;

    private static bool Contains(ScreenRect outer, ScreenRect inner) =>
        inner.X >= outer.X - Slack && inner.Y >= outer.Y - Slack && inner.XMax <= outer.XMax + Slack && inner.YMax <= outer.YMax + Slack;

    /// <summary>How far <paramref name="inner"/> reaches past <paramref name="outer"/> at its worst side, if beyond the slack.</summary>
    private static float? Beyond(ScreenRect inner, ScreenRect outer)
    {
        float past = MathF.Max(MathF.Max(outer.X - inner.X, inner.XMax - outer.XMax), MathF.Max(outer.Y - inner.Y, inner.YMax - outer.YMax));
        return past > Slack ? past : null;
    }

    private static ScreenRect? Intersection(ScreenRect a, ScreenRect b)
    {
        float x = MathF.Max(a.X, b.X), y = MathF.Max(a.Y, b.Y);
        float xMax = MathF.Min(a.XMax, b.XMax), yMax = MathF.Min(a.YMax, b.YMax);
        return xMax > x && yMax > y ? new ScreenRect(x, y, xMax - x, yMax - y) : null;
    }

    private static void Add(List<string> findings, string screen, string kind, Label label, string detail) =>
        findings.Add($"{screen}: {kind}: {PathOf(label.Transform)} \"{label.Text.Replace('\n', ' ')}\" {detail}");

    private static string KeyOf(string screen, Label label) => screen[..screen.LastIndexOf('.')] + "|" + PathOf(label.Transform);

    private static string PathOf(Transform transform)
    {
        var parts = new List<string>();
        for (var t = transform; t is not null; t = t.Parent) parts.Add(t.GameObject.Name);
        parts.Reverse();
        return string.Join('/', parts);
    }

    private static string Size(ScreenRect r) => $"{r.Width:0}×{r.Height:0} at ({r.X:0}, {r.Y:0})";

    private static string Hex(Vector4 c) => Hex(new Vector3(c.X, c.Y, c.Z)) + (c.W < 0.999f ? $"@{c.W:0.00}" : "");

    private static string Hex(Vector3 c)
    {
        var s = new StringBuilder("#");
        foreach (float v in new[] { c.X, c.Y, c.Z }) s.Append(((int)MathF.Round(Math.Clamp(v, 0, 1) * 255)).ToString("X2", System.Globalization.CultureInfo.InvariantCulture));
        return s.ToString();
    }
}

/// <summary>A screen's text em sizes and button heights, in screen pixels, by element.</summary>
internal sealed record ScreenSizes(Dictionary<string, float> Texts, Dictionary<string, float> Buttons)
{
    /// <summary>The median of each element's size here over its size in <paramref name="before"/>, over the elements both show; null when they share none.</summary>
    public static float? Growth(Dictionary<string, float> now, Dictionary<string, float> before)
    {
        var ratios = new List<float>();
        foreach (var (key, size) in now)
        {
            if (before.TryGetValue(key, out float earlier) && earlier > 0) ratios.Add(size / earlier);
        }
        if (ratios.Count == 0) return null;
        ratios.Sort();
        int middle = ratios.Count / 2;
        return ratios.Count % 2 == 1 ? ratios[middle] : (ratios[middle - 1] + ratios[middle]) / 2;
    }
}
