using Heave.Platform.Core;
using Heave.Platform.UI;

namespace Heave.Game.UI;

/// <summary>
/// Keeps a one-line label's text inside its width whenever the text or the width changes (a UI scale
/// chosen while it shows), as <see cref="UiBuild.SetFitted"/> does once.
/// </summary>
public sealed class FitTextWidth : Behaviour
{
    [Copied] internal Label _label = null!;
    [Copied] internal float _fontSize;
    [Copied] internal bool _wraps;
    private string? _fitted;
    private float _width;

    /// <summary>Fits every text <paramref name="label"/> is given from now on at <paramref name="fontSize"/> (shrinking only as far as its width needs).</summary>
    /// <remarks>With <paramref name="wraps"/>, a text that would shrink below <see cref="WrapShare"/> of its size takes two lines at that size instead.</remarks>
    public static void Attach(Label label, float fontSize, bool wraps = false)
    {
        var fit = label.GameObject.AddComponent<FitTextWidth>();
        fit._label = label;
        fit._fontSize = fontSize;
        fit._wraps = wraps;
    }

    /// <summary>The share of its size a wrapping text shrinks to before it takes a second line.</summary>
    public const float WrapShare = 0.8f;

    protected override void LateUpdate()
    {
        float width = _label.RectTransform.Rect.Width;
        if (ReferenceEquals(_label.Text, _fitted) && width == _width) return;
        _fitted = _label.Text;
        _width = width;
        UiBuild.SetFitted(_label, _fitted, _fontSize);
        if (!_wraps || _label.FontSize >= _fontSize * WrapShare - 0.01f) return;
        // Two lines, as large as the height lets them be.
        float oneLine = _label.FontSize;
        _label.HorizontalOverflow = HorizontalWrapMode.Wrap;
        for (float share = WrapShare; share > 0.6f; share -= 0.05f)
        {
            _label.FontSize = _fontSize * share;
            if (_label.PreferredHeight <= _label.RectTransform.Rect.Height && _label.VisibleLineCount >= _label.GetLayout().Lines.Count) return;
        }
        _label.FontSize = oneLine;
        _label.HorizontalOverflow = HorizontalWrapMode.Overflow;
    }
}
