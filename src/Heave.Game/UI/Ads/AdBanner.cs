using System.Numerics;
using Heave.Game.Monetisation.Mediation;
using Heave.Game.UI.Settings;
using Heave.Platform.Core;
using Heave.Platform.Reactive;
using Heave.Platform.UI;
using R3;

namespace Heave.Game.UI.Ads;

/// <summary>Our network's bottom banner: a house-ad strip along the bottom edge while the network shows it.</summary>
public sealed class AdBanner : Behaviour
{
    /// <summary>The strip's height in canvas units; screens keep their bottom row above it.</summary>
    public const float Height = 64f;

    /// <summary>How much of the bottom edge the banner covers now, in screen units: its height (at the UI scale) while it shows, else 0.</summary>
    public static float CoveredHeight { get; private set; }

    public const string ActionButtonName = "BannerActionButton";

    internal GameObject _strip = null!;
    internal Button _action = null!;
    private GameObject _icon = null!;
    private RectTransform _title = null!;
    private float _laidOutFor;
    private readonly PublisherLabels _texts = new();
    private Func<bool> _visible = static () => false;

    public static AdBanner Build(Transform parent, Func<bool> visible)
    {
        var holder = UiBuild.Fill("AdBanner", parent);
        var banner = holder.AddComponent<AdBanner>();
        banner._visible = visible;
        var strip = GameObject.CreateUi("Strip", holder.Transform);
        strip.RectTransform.Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, Height));
        UiBuild.Shape(strip, UiStyle.Ink with { W = 1 }, raycast: true);
        // Wide enough for the longest translation of "Ad" at a readable size.
        var badge = UiBuild.Shape("AdBadge", strip.Transform, new Vector2(0, 0.5f), new Vector2(66, 0), new Vector2(112, 34), UiStyle.Gold, UiSprites.PillShape);
        banner._texts.AddFitted(UiBuild.FittedText(badge.Transform, "", UiStyle.Caption, UiStyle.Ink), PublisherText.AdBadge, UiStyle.Caption * 0.8f);
        banner._icon = UiBuild.Icon("Icon", strip.Transform, new Vector2(0, 0.5f), new Vector2(150, 0), 44, UiSprites.Swords).GameObject;
        // The title takes the room between the badge (and the icon, where it fits) and the action.
        var title = UiBuild.Text("Title", strip.Transform, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(0, 48), UiStyle.Body, UiStyle.White, TextAnchor.MiddleLeft);
        title.RectTransform.Set(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(0, 48));
        banner._texts.AddFitted(title, PublisherText.HouseTitle, UiStyle.Body);
        banner._title = title.RectTransform;
        // The ad is for this game's own shop, so its action leads there.
        banner._action = UiBuild.RaisedButton(ActionButtonName, strip.Transform, new Vector2(1, 0.5f), new Vector2(-90, 0), new Vector2(150, 48), UiStyle.Go, UiStyle.GoDeep, haptic: false);
        banner._texts.AddFitted(UiBuild.FittedText(UiBuild.FaceOf(banner._action), "", UiStyle.Caption, UiStyle.White), PublisherText.HouseAction, UiStyle.Caption);
        banner._strip = strip;
        strip.SetActive(false);
        return banner;
    }

    /// <summary>The banner of our ad network.</summary>
    public static AdBanner Build(Transform parent) => Build(parent, static () => HouseAdNetwork.Current.IsBannerVisible);

    protected override void Start() => _action.OnClickAsObservable().Subscribe(static _ => ShellServices.OpenShopFromAd()).AddTo(this);

    protected override void LateUpdate()
    {
        bool visible = _visible();
        float width = _strip.RectTransform.Rect.Width;
        if (_strip.ActiveSelf != visible || (visible && width != _laidOutFor))
        {
            _strip.SetActive(visible);
            if (visible) Layout(width);
        }
        // The strip grows with the UI scale; the screens under it keep above what it covers.
        CoveredHeight = visible ? Height * (Canvas.RootOf(Transform)?.ScaleFactor ?? 1f) : 0;
    }

    private void Layout(float width)
    {
        _laidOutFor = width;
        bool icon = width >= RoomForIcon;
        _icon.SetActive(icon);
        float left = icon ? 180 : 130, right = 175;
        _title.SizeDelta = _title.SizeDelta with { X = -(left + right) };
        _title.AnchoredPosition = new Vector2((left - right) / 2, 0);
        _texts.Refresh();
    }

    // Below this width (a large UI scale) the icon gives its place to the title.
    private const float RoomForIcon = 460f;

    protected override void OnDestroy()
    {
        // A hidden banner leaves the shared height alone, as another banner may have set it.
        if (_strip.ActiveSelf) CoveredHeight = 0;
    }

    internal static void Reset() => CoveredHeight = 0;
}
