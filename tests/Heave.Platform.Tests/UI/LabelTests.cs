/*
 * Checks how a Label measures, wraps, aligns and truncates its text, and how SetNumber stands in
 * for setting a string. The constructor places one label in a fixed rectangle, and the tests
 * change its properties and read the results straight away, with no frame step between. Expected
 * values come from the label's own layout, such as its line height, so they do not depend on exact
 * font metrics.
 */
using System.Numerics;
using Heave.Platform.Core;
using Heave.Platform.Tests.Support;
using Heave.Platform.Tests.Text;
using Heave.Platform.Text;
using Heave.Platform.UI;

namespace Heave.Platform.Tests.UI;

public class LabelTests : IDisposable
{
    private readonly EngineFixture _engine = new();
    private readonly ShippedFonts _fonts = new();
    private readonly Label _label;

    public LabelTests()
    {
        var go = GameObject.CreateUi("label", UiScene.Canvas().Transform);
        // The tests on wrapping, alignment and truncation count on this 400 by 200 size; changing
        // it changes their expected numbers.
        go.RectTransform.Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(270, 480), new Vector2(400, 200));
        _label = go.AddComponent<Label>();
        _label.FontSize = 40;
    }

    public void Dispose()
    {
        _fonts.Dispose();
        _engine.Dispose();
    }

    [Fact]
    public void PreferredSizeFollowsTheText()
    {
        _label.Text = "1000";
        float four = _label.PreferredWidth;
        _label.Text = "100";
        // This holds because the digits are equally wide, so three of them take three quarters of
        // the width of four.
        Assert.Equal(four * 3 / 4, _label.PreferredWidth, 3);

        _label.Text = "Strength Stamina Income Strength Stamina Income";
        // The preferred width is that of the unwrapped text, so it can exceed the 400 available,
        // while the preferred height counts the wrapped lines.
        Assert.True(_label.PreferredWidth > 400);
        float oneLine = _label.GetLayout().LineHeight;
        Assert.Equal(_label.GetLayout().Lines.Count * oneLine, _label.PreferredHeight, 3);
        Assert.True(_label.PreferredHeight >= 2 * oneLine);

        _label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        Assert.Equal(oneLine, _label.PreferredHeight, 3);
    }

    [Fact]
    public void LayoutIsRedoneWhenTheFallbackChanges()
    {
        _label.Text = "レベル";
        Assert.Same(Fonts.Japanese, _label.GetLayout().Lines[0].Glyphs[0].Font);
        // The label itself is not touched, so a layout kept from the line above would still show
        // the Japanese glyph. Glyph 0 is the font's missing-glyph entry.
        Fonts.Default.ClearFallbacks();
        Assert.Equal(0, _label.GetLayout().Lines[0].Glyphs[0].Glyph);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, -1, 1)]
    [InlineData(TextAnchor.MiddleCenter, 0, 0)]
    [InlineData(TextAnchor.LowerRight, 1, -1)]
    public void AlignmentPlacesTheLineInTheRectangle(TextAnchor alignment, int column, int row)
    {
        _label.Text = "Level 7";
        _label.Alignment = alignment;
        var layout = _label.GetLayout();
        var origin = _label.GetLineOrigin(0);
        float left = origin.X, right = origin.X + layout.Lines[0].Width;
        float top = origin.Y + layout.Ascent, bottom = origin.Y - layout.Descent;
        // The rectangle is (-200, -100)…(200, 100).
        float expectedCentreX = column * (200 - layout.Lines[0].Width / 2);
        Assert.Equal(expectedCentreX, (left + right) / 2, 2);
        if (row == 1) Assert.True(top <= 100 && top > 100 - layout.LineHeight);
        if (row == 0) Assert.Equal(0, (top + bottom) / 2, 2);
        if (row == -1) Assert.True(bottom >= -100 && bottom < -100 + layout.LineHeight);
    }

    [Fact]
    public void TruncatingHidesLinesThatDoNotFit()
    {
        _label.Text = "one\ntwo\nthree\nfour\nfive\nsix";
        Assert.Equal(6, _label.VisibleLineCount);
        _label.VerticalOverflow = VerticalWrapMode.Truncate;
        int fit = (int)(200 / _label.GetLayout().LineHeight);
        // Guards the test itself: if all six lines fitted, truncating would hide nothing. A line
        // height of 48, for example, gives 4.
        Assert.InRange(fit, 1, 5);
        Assert.Equal(fit, _label.VisibleLineCount);
    }
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(10)]
    [InlineData(999_999)]
    [InlineData(-42)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void ANumberShowsAsItsTextAndLaysOutLikeIt(int value)
    {
        string text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _label.Text = text;
        float width = _label.PreferredWidth;

        // Clears away the first text, so that the width and the string read next can only come
        // from SetNumber.
        _label.Text = "something else";
        _label.SetNumber(value);
        Assert.Equal(width, _label.PreferredWidth, 3);
        Assert.Equal(text, _label.Text);
        // The minus sign counts: -42 has length 3.
        Assert.Equal(text.Length, Label.NumberLength(value));

        // Adding 1L makes the sum a long, so int.MaxValue does not overflow and 0 is used instead.
        // The number is left unread, so it must not resurface once Text is set.
        _label.SetNumber(value + 1L > int.MaxValue ? 0 : value + 1);
        _label.Text = "set later wins";
        Assert.Equal("set later wins", _label.Text);
    }

    [Fact]
    public void ANumberSteppedUnreadMakesNoStrings()
    {
        // One call before measuring keeps any first-use allocation out of the count. Text is read
        // only after the comparison, because that read is what may create the string.
        _label.SetNumber(1);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 2; i < 500; i++) _label.SetNumber(i);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.Equal("499", _label.Text);
    }
}
