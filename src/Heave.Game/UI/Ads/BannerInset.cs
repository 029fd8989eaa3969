using Heave.Platform.Core;

namespace Heave.Game.UI.Ads;

/// <summary>Keeps a full-screen rectangle's bottom edge above the banner while the banner shows.</summary>
public sealed class BannerInset : Behaviour
{
    private float _applied;

    /// <summary>A rectangle covering <paramref name="parent"/> that the screen's panels go under.</summary>
    public static Transform Build(Transform parent)
    {
        var content = UiBuild.Fill("BannerInset", parent);
        content.AddComponent<BannerInset>();
        return content.Transform;
    }

    protected override void LateUpdate()
    {
        float covered = AdBanner.CoveredHeight;
        if (covered == _applied) return;
        _applied = covered;
        GameObject.RectTransform.Stretch(0, covered, 0, 0);
    }
}
