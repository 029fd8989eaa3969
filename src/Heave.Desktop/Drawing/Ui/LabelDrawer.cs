using System.Numerics;
using Heave.Platform;
using Heave.Platform.Text;
using Heave.Platform.UI;
using Raylib_cs;

namespace Heave.Desktop.Drawing.Ui;

/// <summary>
/// Labels glyph by glyph at the positions of their own layout, each glyph from the font the fallback
/// chain picked for it. Text follows position, scale and rotation.
/// </summary>
internal static class LabelDrawer
{
    private static readonly Dictionary<FontAsset, HashSet<int>> s_needed = new(ReferenceEqualityComparer.Instance);
    private static readonly Dictionary<FontAsset, (Font Font, float Size, float Ascent)> s_faces = new(ReferenceEqualityComparer.Instance);
    private static readonly HashSet<int> s_reportedMissing = new();

    public static void Draw(Label label, in UiItem item, WindowMapping mapping)
    {
        var layout = label.GetLayout();
        int lines = label.VisibleLineCount;
        if (lines == 0) return;

        // Em size in window pixels, from the vertical scale of the label's matrix.
        float scaleY = new Vector2(item.ToScreen.M21, item.ToScreen.M22).Length();
        float emPixels = label.FontSize * scaleY * mapping.Scale;
        if (emPixels < 1) return;

        PrepareFonts(layout, lines, emPixels);
        var color = UiShapes.ToColor(item.Color);
        // The baseline's direction in the window (y down); a turned label turns each glyph with it.
        float degrees = MathF.Atan2(-item.ToScreen.M12, item.ToScreen.M11) * (180f / MathF.PI);
        bool turned = MathF.Abs(degrees) > 0.01f;
        for (int i = 0; i < lines; i++)
        {
            var origin = label.GetLineOrigin(i);
            // Indexed loops: a foreach over the read-only lists would box an enumerator per line and frame.
            var glyphs = layout.Lines[i].Glyphs;
            for (int g = 0; g < glyphs.Count; g++)
            {
                var glyph = glyphs[g];
                if (glyph.Codepoint == ' ' || glyph.Codepoint == 0x3000) continue;
                if (glyph.Glyph == 0)
                {
                    if (s_reportedMissing.Add(glyph.Codepoint)) Log.Warning($"No UI font has U+{glyph.Codepoint:X4}; it is left out");
                    continue;
                }
                var (font, size, ascent) = s_faces[glyph.Font];
                var baseline = mapping.ToWindow(UiGeometry.TransformPoint(item.ToScreen, origin + new Vector2(glyph.X, 0)));
                if (!turned)
                {
                    Raylib.DrawTextCodepoint(font, glyph.Codepoint, new Vector2(baseline.X, baseline.Y - ascent), size, color);
                    continue;
                }
                Rlgl.PushMatrix();
                Rlgl.Translatef(baseline.X, baseline.Y, 0);
                Rlgl.Rotatef(degrees, 0, 0, 1);
                Raylib.DrawTextCodepoint(font, glyph.Codepoint, new Vector2(0, -ascent), size, color);
                Rlgl.PopMatrix();
            }
        }
    }

    /// <summary>Makes sure each font the label uses has an atlas at a fitting size holding all its characters.</summary>
    private static void PrepareFonts(TextLayout layout, int lines, float emPixels)
    {
        foreach (var set in s_needed.Values) set.Clear();
        for (int i = 0; i < lines; i++)
        {
            var glyphs = layout.Lines[i].Glyphs;
            for (int g = 0; g < glyphs.Count; g++)
            {
                var glyph = glyphs[g];
                if (glyph.Glyph == 0) continue;
                if (!s_needed.TryGetValue(glyph.Font, out var set)) s_needed[glyph.Font] = set = new HashSet<int>();
                set.Add(glyph.Codepoint);
            }
        }
        s_faces.Clear();
        foreach (var (asset, codepoints) in s_needed)
        {
            if (codepoints.Count == 0) continue;
            var face = asset.Face;
            // Raylib sizes a font by its ascent-to-descent height, the layout by its em.
            float height = emPixels * (face.Ascender - face.Descender) / face.UnitsPerEm;
            var font = UiFonts.Get(asset, UiFonts.Bucket(height), codepoints);
            s_faces[asset] = (font, height, emPixels * face.Ascender / face.UnitsPerEm);
        }
    }
}
