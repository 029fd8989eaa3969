using Heave.Game.Services.Localization;
using Heave.Platform.Core;
using Heave.Platform.Timing;
using Heave.Platform.UI;

namespace Heave.Game.Scenes.Loading;

/// <summary>Turns the loading spinner clockwise, half a turn a second, and shows the texts once they can be read.</summary>
public sealed class LoadingUI : Behaviour
{
    public const float DegreesPerSecond = 180f;

    internal RectTransform _loadingImage = null!;
    internal Label _title = null!;
    internal Label _titleShadow = null!;
    internal Label _caption = null!;
    private bool _textsShown;

    protected override void Update()
    {
        var euler = _loadingImage.LocalEulerAngles;
        _loadingImage.LocalEulerAngles = euler with { Z = euler.Z - DegreesPerSecond * Time.DeltaTime };
        // Not on the very first frame: the picture comes up first, the texts (and their glyphs) a frame later.
        if (_textsShown || Time.FrameCount < 2 || !LocalizationManager.IsInitialized) return;
        _textsShown = true;
        _title.Text = _titleShadow.Text = LocalizationManager.Get(LocalizeKey.TITLE);
        _caption.Text = LocalizationManager.Get(LocalizeKey.NOW_LOADING);
    }
}
