using Heave.Platform.Core;
using Heave.Platform.UI;

namespace Heave.Game.Scenes.DailySpin;

/// <summary>The box under the wheel that shows what the last spin won.</summary>
public sealed class DailySpinStopContents : Behaviour
{
    internal Image _icon = null!;
    internal Label _label = null!;
    internal Image _rareGlow = null!;

    public void Show(Sprite icon, string text, bool rare)
    {
        _icon.Sprite = icon;
        _label.Text = text;
        _rareGlow.GameObject.SetActive(rare);
        GameObject.SetActive(true);
    }

    public void Hide() => GameObject.SetActive(false);
}
