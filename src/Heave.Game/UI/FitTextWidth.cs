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
    private string? _fitted;
    private float _width;

    /// <summary>Fits every text <paramref name="label"/> is given from now on at <paramref name="fontSize"/> (shrinking only as far as its width needs).</summary>
    public static void Attach(Label label, float fontSize)
    {
        var fit = label.GameObject.AddComponent<FitTextWidth>();
        fit._label = label;
        fit._fontSize = fontSize;
    }

    protected override void LateUpdate()
    {
        float width = _label.RectTransform.Rect.Width;
        if (ReferenceEquals(_label.Text, _fitted) && width == _width) return;
        _fitted = _label.Text;
        _width = width;
        UiBuild.SetFitted(_label, _fitted, _fontSize);
    }
}
