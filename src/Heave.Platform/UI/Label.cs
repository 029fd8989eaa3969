using System.Numerics;
using Heave.Platform.Core;
using Heave.Platform.Text;

namespace Heave.Platform.UI;

public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

public enum HorizontalWrapMode
{
    /// <summary>Lines break to fit the rectangle's width.</summary>
    Wrap,
    /// <summary>Lines break only at '\n' and may run past the sides.</summary>
    Overflow,
}

public enum VerticalWrapMode
{
    /// <summary>Lines that do not fit the rectangle's height are not drawn.</summary>
    Truncate,
    Overflow,
}

/// <summary>
/// A text in a UI rectangle, laid out with the font's real metrics and its fallback fonts. The layout
/// is kept and laid out again, in place, only when the text, font, size, width or spacing changes.
/// </summary>
public sealed class Label : Graphic
{
    private TextLayout? _layout;
    private LayoutKey _layoutKey;
    private TextLayout? _unwrapped;
    private LayoutKey _unwrappedKey;

    [Copied] private string _text = "";
    // A whole number set by SetNumber and not yet written out as text.
    [Copied] private int _number;
    [Copied] private bool _numberPending;
    [Copied] private string _numberPrefix = "";

    public string Text
    {
        get
        {
            if (_numberPending)
            {
                _text = string.Concat(_numberPrefix, _number.ToString(System.Globalization.CultureInfo.InvariantCulture));
                _numberPending = false;
            }
            return _text;
        }
        set
        {
            _text = value;
            _numberPending = false;
        }
    }

    /// <summary>
    /// Shows a whole number. Its text is made when something first reads it (the layout, a drawing, a
    /// look at the screen), so a counter that steps every frame unseen makes no strings.
    /// </summary>
    public void SetNumber(int value) => SetNumber(value, "");

    /// <summary><see cref="SetNumber(int)"/> after <paramref name="prefix"/> (a "+" before a gain, say).</summary>
    public void SetNumber(int value, string prefix)
    {
        _number = value;
        _numberPrefix = prefix;
        _numberPending = true;
    }

    /// <summary>The characters <see cref="SetNumber(int)"/> shows for <paramref name="value"/>.</summary>
    public static int NumberLength(int value)
    {
        int length = value < 0 ? 2 : 1;
        for (long rest = Math.Abs((long)value); rest >= 10; rest /= 10) length++;
        return length;
    }

    /// <summary>Null means <see cref="Fonts.Default"/>.</summary>
    [field: Copied] public FontAsset? Font { get; set; }

    /// <summary>The em size in canvas units.</summary>
    [field: Copied] public float FontSize { get; set; } = 32f;

    [field: Copied] public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    [field: Copied] public HorizontalWrapMode HorizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;

    [field: Copied] public VerticalWrapMode VerticalOverflow { get; set; } = VerticalWrapMode.Overflow;

    [field: Copied] public float LineSpacing { get; set; } = 1f;

    public FontAsset EffectiveFont => Font ?? Fonts.Default;

    /// <summary>Width of the text without wrapping: its widest line.</summary>
    public float PreferredWidth => Layout(ref _unwrapped, ref _unwrappedKey, float.PositiveInfinity).Width;

    /// <summary>Height of the text as it wraps in the current rectangle.</summary>
    public float PreferredHeight => GetLayout().Height;

    /// <summary>The text broken into lines for the current rectangle; kept until something it depends on changes.</summary>
    public TextLayout GetLayout() =>
        Layout(ref _layout, ref _layoutKey, HorizontalOverflow == HorizontalWrapMode.Wrap ? RectTransform.Rect.Width : float.PositiveInfinity);

    private TextLayout Layout(ref TextLayout? layout, ref LayoutKey current, float width)
    {
        var key = new LayoutKey(Text, EffectiveFont, FontSize, width, LineSpacing, Fonts.Version);
        if (layout is not null && current == key) return layout;
        layout ??= new TextLayout();
        layout.Rebuild(Text, key.Font, FontSize, width, LineSpacing);
        current = key;
        return layout;
    }

    /// <summary>Lines drawn: all of them, or those that fit the height when truncating.</summary>
    public int VisibleLineCount
    {
        get
        {
            var layout = GetLayout();
            if (VerticalOverflow == VerticalWrapMode.Overflow || layout.LineHeight <= 0) return layout.Lines.Count;
            int fit = (int)MathF.Floor(RectTransform.Rect.Height / layout.LineHeight + 0.001f);
            return Math.Clamp(fit, 0, layout.Lines.Count);
        }
    }

    /// <summary>The left end of line <paramref name="index"/>'s baseline, in this object's local space (y up).</summary>
    public Vector2 GetLineOrigin(int index)
    {
        var layout = GetLayout();
        var line = layout.Lines[index];
        var r = RectTransform.Rect;
        int column = (int)Alignment % 3;
        int row = (int)Alignment / 3;
        float x = column switch
        {
            0 => r.XMin,
            1 => r.Center.X - line.Width / 2,
            _ => r.XMax - line.Width,
        };
        float blockHeight = VisibleLineCount * layout.LineHeight;
        float top = row switch
        {
            0 => r.YMax,
            1 => r.Center.Y + blockHeight / 2,
            _ => r.YMin + blockHeight,
        };
        // The font's ascent and descent sit centred in each line's height.
        float lineTop = top - index * layout.LineHeight;
        float padding = (layout.LineHeight - layout.Ascent - layout.Descent) / 2;
        return new Vector2(x, lineTop - padding - layout.Ascent);
    }

    private readonly record struct LayoutKey(string Text, FontAsset Font, float Size, float Width, float Spacing, int FontsVersion);
}
