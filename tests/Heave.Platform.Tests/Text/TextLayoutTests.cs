/*
 * Checks how text is measured, which font supplies a character, where lines break and when a
 * layout is computed again. Expected widths are mostly built from other measured widths, so they
 * follow the shipped fonts instead of fixed numbers; Japanese characters are the exception, being
 * one em wide. `Width`, `Lines` and `Describe` reduce a `TextLayout` to something comparable.
 * Tests that set `Fonts.Language` change static state, so they set it before each lookup that
 * depends on it.
 */
using Heave.Platform.Tests.Support;
using Heave.Platform.Text;

namespace Heave.Platform.Tests.Text;

public class TextLayoutTests : IDisposable
{
    private readonly EngineFixture _engine = new();
    private readonly ShippedFonts _fonts = new();

    public void Dispose()
    {
        // Released in the reverse order of creation: the fonts were set up while the engine was
        // already running.
        _fonts.Dispose();
        _engine.Dispose();
    }

    /// <summary>
    /// Gives no line width, so the text wraps only at its own newlines.
    /// </summary>
    private static float Width(string text, float size = 40) => TextLayout.Build(text, Fonts.Default, size).Width;

    [Fact]
    public void WidthComesFromTheFontsAdvances()
    {
        Assert.True(Width("WWWW") > Width("iiii") * 2);
        // Advances simply add up, and the next line shows that they scale with the size. The last
        // argument is the number of decimals compared.
        Assert.Equal(Width("AB"), Width("A") + Width("B"), 3);
        Assert.Equal(Width("Level 12") * 2, Width("Level 12", 80), 3);
        // Kana come from the Japanese fallback at one em each.
        Assert.Equal(5 * 20f, Width("こんにちは", 20), 3);
        // The Latin letters keep the primary font's widths and the two kana add 20 each, so fonts
        // mix within one line.
        Assert.Equal(Width("Lv", 20) + 2 * 20f, Width("Lvレベ", 20), 3);
    }

    [Fact]
    public void FallbackPicksTheFirstFontThatHasTheCharacter()
    {
        Assert.Same(Fonts.Default, Fonts.Default.Resolve('A').Font);
        Assert.Same(Fonts.Japanese, Fonts.Default.Resolve('あ').Font);
        Assert.Same(Fonts.Japanese, Fonts.Default.Resolve('強').Font);
        // A character no font has shows the primary font's missing-glyph box.
        Assert.Equal(new GlyphSource(Fonts.Default, 0), Fonts.Default.Resolve(0x1F47E));
    }

    [Fact]
    public void LanguageFallbacksComeBeforeGeneralOnesAndOnlyForTheirLanguage()
    {
        var latin = new FontAsset("latin", ShippedFonts.LatinPath);
        var japanese = new FontAsset("japanese", ShippedFonts.JapanesePath);
        // Same font file as `japanese` but a separate asset, so `Assert.Same` can tell which
        // fallback answered.
        var other = new FontAsset("other", ShippedFonts.JapanesePath);
        latin.AddFallback(other);
        latin.SetLanguageFallbacks("ja", japanese);

        Fonts.Language = "en";
        Assert.Same(other, latin.Resolve('あ').Font);
        // The fallback registered for "ja" also serves the regional "ja-JP", and goes before
        // `other` although that was added first.
        Fonts.Language = "ja-JP";
        Assert.Same(japanese, latin.Resolve('あ').Font);

        latin.ClearFallbacks();
        // With the general fallback cleared and a language other than Japanese, nothing is left to
        // ask, so the result is glyph 0 of the primary font.
        Fonts.Language = "en";
        Assert.Equal(new GlyphSource(latin, 0), latin.Resolve('あ'));
    }

    [Fact]
    public void FallbackCyclesEnd()
    {
        var a = new FontAsset("a", ShippedFonts.LatinPath);
        var b = new FontAsset("b", ShippedFonts.LatinPath);
        a.AddFallback(b);
        b.AddFallback(a);
        // Neither font has the character. The search must not go round from a to b and back, and
        // it ends with the missing glyph of the font that was asked.
        Assert.Equal(new GlyphSource(a, 0), a.Resolve('あ'));
    }

    /// <summary>
    /// Turns the glyphs of each line back into text. Spaces at a line's end are trimmed because
    /// their glyphs may still be in the line.
    /// </summary>
    private static string[] Lines(string text, float maxWidth, float size = 40) =>
        TextLayout.Build(text, Fonts.Default, size, maxWidth).Lines
            .Select(l => string.Concat(l.Glyphs.Select(g => char.ConvertFromUtf32(g.Codepoint))).TrimEnd())
            .ToArray();

    // The line width is the width of a reference text (measured at run time) plus a margin.
    public static TheoryData<string, string, float, string[]> Breaks() => new()
    {
        // Room for "Hold to" but not "Hold to pull".
        { "Hold to pull", "Hold to", 5, new[] { "Hold to", "pull" } },
        { "Tap\nto start", "Tap to start", 0, new[] { "Tap", "to start" } },
        // A word wider than the line is cut where it no longer fits.
        { "WWWWWW", "WWWW", 1, new[] { "WWWW", "WW" } },
        // Japanese breaks between any two characters (40 per character)...
        { "ひっぱれ", "", 85, new[] { "ひっ", "ぱれ" } },
        // ...but a closing mark or small kana does not start a line.
        { "あいう。", "", 125, new[] { "あい", "う。" } },
        { "あいっう", "", 85, new[] { "あ", "いっ", "う" } },
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void LinesBreakWhereTheyMay(string text, string reference, float margin, string[] expected)
    {
        // An empty reference is 0 wide, which leaves the margin as the limit: 85 holds two
        // characters of 40, 125 holds three. In "あいう。" three would fit, but the full stop may not
        // start a line, so う moves down with it. In "あいっう" the small っ likewise pulls い down,
        // leaving あ alone.
        Assert.Equal(expected, Lines(text, Width(reference) + margin));
        // Without a limit and without newlines the same text has to stay on one line.
        Assert.Equal(new[] { text.Replace('\n', ' ') }, Lines(text.Replace('\n', ' '), float.PositiveInfinity));
    }

    [Fact]
    public void WrappedLinesFitAndLeaveOutTrailingSpaces()
    {
        string text = "Every hold pays coins once per second while the finger stays down";
        float max = 300;
        var layout = TextLayout.Build(text, Fonts.Default, 32, max);
        Assert.True(layout.Lines.Count >= 3);
        Assert.All(layout.Lines, line => Assert.True(line.Width <= max, $"line of {line.Width}"));
        Assert.Equal(layout.Lines.Count * layout.LineHeight, layout.Height, 3);
        // Trailing spaces add nothing to the width, and the next line shows that empty text gives
        // no lines at all, not one empty line.
        Assert.Equal(Width("Every", 32), TextLayout.Build("Every   ", Fonts.Default, 32).Width, 3);
        Assert.Empty(TextLayout.Build("", Fonts.Default, 32).Lines);
    }

    /// <summary>
    /// Writes line widths, glyphs with their x positions and the total size into one string, so
    /// that two layouts can be compared whole. Rounding to one or two decimals hides smaller
    /// differences.
    /// </summary>
    private static string Describe(TextLayout layout) =>
        string.Join(" | ", layout.Lines.Select(l => $"{l.Width:F2}:" + string.Concat(l.Glyphs.Select(g => $"{char.ConvertFromUtf32(g.Codepoint)}@{g.X:F1}"))))
        + $" w{layout.Width:F2} h{layout.Height:F2}";

    [Fact]
    public void Laying_out_again_in_place_gives_what_a_fresh_layout_gives()
    {
        // One instance goes through all the texts, and their order matters: shorter and empty
        // texts follow longer ones, so lines or glyphs left over from the previous text would show
        // up in the comparison.
        var reused = new TextLayout();
        var texts = new (string Text, float Size, float Width)[]
        {
            ("Level 12\nCoins 4,500\nStamina 80%", 40, float.PositiveInfinity),
            ("A", 40, float.PositiveInfinity),
            ("The quick brown fox jumps over the lazy dog", 32, 240),
            ("ひっぱれ！レベル 12 をクリアしました", 30, 200),
            ("", 40, 200),
            ("Short", 20, 500),
        };
        foreach (var (text, size, width) in texts)
        {
            reused.Rebuild(text, Fonts.Default, size, width);
            Assert.Equal(Describe(TextLayout.Build(text, Fonts.Default, size, width)), Describe(reused));
        }
    }

    [Fact]
    public void A_label_lays_its_text_out_again_only_when_it_changes_and_keeps_its_layout()
    {
        var label = Heave.Platform.Core.GameObject.CreateUi("label").AddComponent<Heave.Platform.UI.Label>();
        label.GameObject.RectTransform.SizeDelta = new System.Numerics.Vector2(300, 100);
        label.Text = "Coins 10";
        var layout = label.GetLayout();
        // Copied out because the label keeps refilling the same layout object; after the next
        // change of text, `layout.Width` is already the new width.
        float width = layout.Width;
        label.Text = "Coins 10";
        Assert.Same(layout, label.GetLayout());
        Assert.Equal(width, label.GetLayout().Width);

        label.Text = "Coins 10000";
        Assert.Same(layout, label.GetLayout());
        Assert.True(label.GetLayout().Width > width);
        // A new font size must also lead to a new layout, wrapped at the 300 units set through
        // `SizeDelta`.
        label.FontSize *= 2;
        Assert.Equal(Describe(TextLayout.Build("Coins 10000", Fonts.Default, label.FontSize, 300)), Describe(label.GetLayout()));
    }
}
