using System.Numerics;
using Heave.Game.Monetisation.Mediation;
using Heave.Game.UI.Settings;
using Heave.Platform.Core;
using Heave.Platform.UI;

namespace Heave.Game.UI.Ads;

/// <summary>Our network's bottom banner: a house-ad strip along the bottom edge while the network shows it.</summary>
public sealed class AdBanner : Behaviour
{
    /// <summary>The strip's height in canvas units; screens keep their bottom row above it.</summary>
    public const float Height = 64f;

    internal GameObject _strip = null!;
    private Func<bool> _visible = static () => false;

    public static AdBanner Build(Transform parent, Func<bool> visible)
    {
        var holder = UiBuild.Fill("AdBanner", parent);
        var banner = holder.AddComponent<AdBanner>();
        banner._visible = visible;
        var strip = GameObject.CreateUi("Strip", holder.Transform);
        strip.RectTransform.Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, Height));
        UiBuild.Shape(strip, UiStyle.Ink with { W = 1 }, raycast: true);
        var badge = UiBuild.Shape("AdBadge", strip.Transform, new Vector2(0, 0.5f), new Vector2(44, 0), new Vector2(64, 30), UiStyle.Gold, UiSprites.PillShape);
        UiBuild.FittedText(badge.Transform, PublisherScreens.Text(PublisherText.AdBadge), UiStyle.Caption * 0.8f, UiStyle.Ink);
        UiBuild.Icon("Icon", strip.Transform, new Vector2(0, 0.5f), new Vector2(112, 0), 48, UiSprites.Swords);
        UiBuild.Text("Title", strip.Transform, new Vector2(0, 0.5f), new Vector2(236, 0), new Vector2(180, 48), UiStyle.Body, UiStyle.White, TextAnchor.MiddleLeft).Text =
            PublisherScreens.Text(PublisherText.HouseTitle);
        var action = UiBuild.Shape("Action", strip.Transform, new Vector2(1, 0.5f), new Vector2(-90, 0), new Vector2(150, 44), UiStyle.Go, UiSprites.ButtonShape);
        UiBuild.FittedText(action.Transform, PublisherScreens.Text(PublisherText.HouseAction), UiStyle.Caption, UiStyle.White);
        banner._strip = strip;
        strip.SetActive(false);
        return banner;
    }

    /// <summary>The banner of our ad network.</summary>
    public static AdBanner Build(Transform parent) => Build(parent, static () => HouseAdNetwork.Current.IsBannerVisible);

    protected override void LateUpdate()
    {
        bool visible = _visible();
        if (_strip.ActiveSelf != visible) _strip.SetActive(visible);
    }
}
