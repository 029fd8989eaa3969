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
/// shrunk well below its English size, or too faint against what is drawn under it; and buttons that
/// overlap, lie under the banner or off the screen. Colours are the drawn ones (tints, canvas-group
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
    private const float InkBelow = 0.2f;

    private readonly List<Canvas> _canvases = new();
    private readonly List<UiItem> _items = new();
    private readonly List<RaycastResult> _hits = new();
    private readonly Dictionary<string, float> _englishSizes = new();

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
        var ink = ScreenInk(label, item.ToScreen, Math.Max(lines, 1));
        if (item.Clip is { } clip)
        {
            if (Intersection(ink, clip) is not { } seen) return;
            if (seen.Width < ink.Width - Slack || seen.Height < ink.Height - Slack) Add(findings, screen, "cut", label, $"its mask shows {Size(seen)} of {Size(ink)}");
        }
        if (HiddenBehind(index, ink)) return;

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
        if (ShapeUnder(index, centre) is { } shape && Beyond(ink, shape.Bounds) is { } out_)
            Add(findings, screen, "sticks out", label, $"{out_:0.#} px out of {PathOf(shape.Graphic.Transform)}");
        foreach (var other in CoveringAfter(index, ink))
            Add(findings, screen, "covered", label, $"under {PathOf(other.Transform)}");

        float worst = float.MaxValue;
        Vector3 worstBelow = default;
        for (int s = 1; s <= 3; s++)
        {
            var point = new Vector2(ink.X + ink.Width * s / 4, centre.Y);
            var below = ColourBelow(index, point);
            float ratio = Contrast.Ratio(Contrast.Over(below, item.Color), below);
            if (ratio < worst) (worst, worstBelow) = (ratio, below);
        }
        float needed = size >= LargeText ? LargeContrast : NormalContrast;
        if (worst < needed) Add(findings, screen, "contrast", label, $"{worst:0.00} : 1 (needs {needed}) as {Hex(item.Color)} over {Hex(worstBelow)}");
    }

    private void CheckButtons(string screen, List<string> findings)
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
        float banner = AdBanner.CoveredHeight;
        foreach (var (button, b) in pressable)
        {
            string name = PathOf(button.Transform);
            if (b.X < -Slack || b.Y < -Slack || b.XMax > Screen.Width + Slack || b.YMax > Screen.Height + Slack)
                findings.Add($"{screen}: off screen: {name} at {Size(b)}");
            if (banner > 0 && b.Y < banner - Slack) findings.Add($"{screen}: under the banner: {name}, {banner - b.Y:0.#} px of it");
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
            var b = ScreenBounds(other.Graphic.RectTransform.Rect, other.ToScreen);
            if (Contains(b, ink)) return true;
        }
        return false;
    }

    private IEnumerable<Graphic> CoveringAfter(int index, ScreenRect ink)
    {
        var label = _items[index].Graphic;
        for (int j = index + 1; j < _items.Count; j++)
        {
            var other = _items[j];
            if (!other.Visible || other.Color.W < 0.5f || other.Graphic.Transform.IsChildOf(label.Transform)) continue;
            var b = ScreenBounds(other.Graphic.RectTransform.Rect, other.ToScreen);
            if (other.Clip is { } clip && Intersection(b, clip) is { } clipped) b = clipped;
            if (IsBackdrop(b)) continue;
            var inkOf = other.Graphic is Label otherLabel && !string.IsNullOrWhiteSpace(otherLabel.Text)
                ? ScreenInk(otherLabel, other.ToScreen, Math.Max(otherLabel.VisibleLineCount, 1))
                : b;
            if (other.Graphic is Label { Text: var text } && (string.IsNullOrWhiteSpace(text) || text == ((Label)label).Text)) continue;
            if (Intersection(inkOf, ink) is { } both && both.Width > 2 * Slack && both.Height > 2 * Slack) yield return other.Graphic;
        }
    }

    private (Graphic Graphic, ScreenRect Bounds)? ShapeUnder(int index, Vector2 point)
    {
        for (int j = index - 1; j >= 0; j--)
        {
            var other = _items[j];
            if (other.Graphic is Label || !other.Visible || other.Color.W < 0.3f) continue;
            var b = ScreenBounds(other.Graphic.RectTransform.Rect, other.ToScreen);
            if (!b.Contains(point) || other.Clip is { } clip && !clip.Contains(point)) continue;
            return IsBackdrop(b) ? null : (other.Graphic, b);
        }
        return null;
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
            if (!rect.Contains(local) || rect.Width <= 0 || rect.Height <= 0) continue;
            var uv = new Vector2((local.X - rect.XMin) / rect.Width, (local.Y - rect.YMin) / rect.Height);
            colour = Contrast.Over(colour, SpriteColours.At(item.Graphic, item.Color, uv));
        }
        return colour;
    }

    private static ScreenRect ScreenInk(Label label, Matrix4x4 toScreen, int lines)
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
        return ScreenBounds(new Rect(xMin, yMin, xMax - xMin, yMax - yMin), toScreen);
    }

    private static ScreenRect ScreenBounds(Rect rect, Matrix4x4 toScreen)
    {
        var a = UiGeometry.TransformPoint(toScreen, new Vector2(rect.XMin, rect.YMin));
        var b = UiGeometry.TransformPoint(toScreen, new Vector2(rect.XMax, rect.YMax));
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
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
