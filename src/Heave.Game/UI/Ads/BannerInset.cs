using Heave.Platform.Core;
using Heave.Platform.UI;

namespace Heave.Game.UI.Ads;

/// <summary>Keeps a full-screen rectangle's bottom edge above the banner while the banner shows.</summary>
public sealed class BannerInset : Behaviour
{
    private float _applied;
    private Canvas? _canvas;

    /// <summary>A rectangle covering <paramref name="parent"/> that the screen's panels go under.</summary>
    public static Transform Build(Transform parent)
    {
        var content = UiBuild.Fill("BannerInset", parent);
        content.AddComponent<BannerInset>();
        return content.Transform;
    }

    protected override void LateUpdate()
    {
        // The banner's height is in screen units; a canvas drawn larger than designed needs fewer of its own.
        _canvas ??= Canvas.RootOf(Transform);
        float covered = AdBanner.CoveredHeight / (_canvas?.ScaleFactor ?? 1f);
        if (covered == _applied) return;
        _applied = covered;
        GameObject.RectTransform.Stretch(0, covered, 0, 0);
    }
}
