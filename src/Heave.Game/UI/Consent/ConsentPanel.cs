using System.Numerics;
using Heave.Game.Services.Publisher;
using Heave.Game.UI.Settings;
using Heave.Platform.Async;
using Heave.Platform.Core;
using Heave.Platform.Devices;
using Heave.Platform.Reactive;
using Heave.Platform.UI;
using R3;

namespace Heave.Game.UI.Consent;

/// <summary>
/// The consent screen: switches for personalised ads and for analytics, and the privacy policies of
/// the partners, each opened in the browser. Its "Panels" child is on while it asks.
/// </summary>
public sealed class ConsentPanel : UiBase, IConsentPresenter
{
    public const string PanelsName = "Panels";
    public const string SaveButtonName = "ConsentSaveButton";
    public const string AdSwitchName = "AdConsentSwitch";
    public const string AnalyticsSwitchName = "AnalyticsConsentSwitch";
    public const string LinkButtonName = "PrivacyLinkButton";
    private const int MaxLinks = 6;
    private const float LinkRowHeight = 40f;
    private static readonly Vector2 CardSize = new(500, 860);

    internal GameObject _panels = null!;
    internal ConsentSwitch _adSwitch = null!;
    internal ConsentSwitch _analyticsSwitch = null!;
    internal Button _saveButton = null!;
    internal readonly Button[] _linkButtons = new Button[MaxLinks];
    internal readonly Label[] _linkLabels = new Label[MaxLinks];
    private readonly string[] _links = new string[MaxLinks];

    private readonly PublisherLabels _texts = new();
    private AwaitableCompletionSource<ConsentAnswer>? _pending;
    private bool _subscribed;

    internal readonly Label[] _rowCaptions = new Label[2];

    public bool IsAsking => _pending is not null;

    public static ConsentPanel Build(Transform parent)
    {
        var root = UiBuild.Fill("ConsentPanel", parent);
        var panel = root.AddComponent<ConsentPanel>();
        var panels = UiBuild.Fill(PanelsName, root.Transform);
        panel._panels = panels;
        UiBuild.Backdrop(panels.Transform, UiStyle.Dim);
        var card = UiBuild.Card("Card", panels.Transform, UiBuild.Center, Vector2.Zero, CardSize);
        var top = new Vector2(0.5f, 1);
        float inner = CardSize.X - 56;
        var texts = panel._texts;
        texts.Add(UiBuild.Text("Title", card.Transform, top, new Vector2(0, -56), new Vector2(inner, 60), UiStyle.Title, UiStyle.Ink), PublisherText.ConsentTitle);
        texts.Add(UiBuild.Text("Message", card.Transform, top, new Vector2(0, -164), new Vector2(inner, 140), UiStyle.Caption, UiStyle.InkSoft), PublisherText.ConsentMessage);
        panel._adSwitch = SwitchRow(card.Transform, AdSwitchName, PublisherText.ConsentAds, -272, inner, texts, out panel._rowCaptions[0]);
        panel._analyticsSwitch = SwitchRow(card.Transform, AnalyticsSwitchName, PublisherText.ConsentAnalytics, -356, inner, texts, out panel._rowCaptions[1]);
        texts.AddFitted(UiBuild.Text("Partners", card.Transform, top, new Vector2(0, -432), new Vector2(inner, 40), UiStyle.Body, UiStyle.Ink), PublisherText.ConsentPartners, UiStyle.Body);
        for (int i = 0; i < MaxLinks; i++)
        {
            var link = UiBuild.Node(LinkButtonName + i, card.Transform, top, new Vector2(0, -480 - i * (LinkRowHeight + 4)), new Vector2(inner, LinkRowHeight));
            UiBuild.Shape(link, UiStyle.CardEdge.WithAlpha(0.5f), UiSprites.ButtonShape, raycast: true);
            panel._linkButtons[i] = link.AddComponent<Button>();
            panel._linkLabels[i] = UiBuild.FillText("Text", link.Transform, UiStyle.Caption * 0.85f, UiStyle.SkyDeep);
        }
        panel._saveButton = UiBuild.RaisedButton(SaveButtonName, card.Transform, new Vector2(0.5f, 0), new Vector2(0, 64), new Vector2(320, 84), UiStyle.Go, UiStyle.GoDeep, haptic: false);
        texts.AddFitted(UiBuild.FittedText(UiBuild.FaceOf(panel._saveButton), "", UiStyle.Heading, UiStyle.White), PublisherText.ConsentSave, UiStyle.Heading);
        panels.SetActive(false);
        root.SetActive(false);
        return panel;
    }

    private static ConsentSwitch SwitchRow(Transform card, string name, PublisherText caption, float y, float width, PublisherLabels texts, out Label label)
    {
        var row = UiBuild.Node(name + "Row", card, new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(width, 68));
        UiBuild.Shape(row, UiStyle.CardEdge.WithAlpha(0.45f), UiSprites.ButtonShape);
        label = texts.AddFitted(UiBuild.Text("Caption", row.Transform, new Vector2(0, 0.5f), new Vector2(width * 0.33f + 14, 0), new Vector2(width * 0.66f, 56), UiStyle.Body, UiStyle.Ink, TextAnchor.MiddleLeft),
            caption, UiStyle.Body);
        return ConsentSwitch.Build(name, row.Transform, new Vector2(1, 0.5f), new Vector2(-64, 0));
    }

    public async ValueTask<ConsentAnswer> Ask(ConsentAnswer current, IReadOnlyList<string> privacyLinks, CancellationToken cancellationToken)
    {
        if (_pending is { } asking) return await asking;
        var pending = new AwaitableCompletionSource<ConsentAnswer>();
        _pending = pending;
        _texts.Refresh();
        // The two rows read as a pair: both at the size the longer caption fits.
        float size = MathF.Min(_rowCaptions[0].FontSize, _rowCaptions[1].FontSize);
        foreach (var caption in _rowCaptions) caption.FontSize = size;
        _adSwitch.Set(current.AdConsent);
        _analyticsSwitch.Set(current.AnalyticsConsent);
        for (int i = 0; i < MaxLinks; i++)
        {
            bool has = i < privacyLinks.Count;
            _links[i] = has ? privacyLinks[i] : "";
            _linkLabels[i].Text = has ? Shown(privacyLinks[i]) : "";
            _linkButtons[i].GameObject.SetActive(has);
        }
        Show();
        await using var registration = cancellationToken.Register(static state => ((ConsentPanel)state!).Close(), this);
        return await pending;
    }

    public override void Show()
    {
        base.Show();
        _panels.SetActive(true);
        if (_subscribed) return;
        _subscribed = true;
        _saveButton.OnClickAsObservable().Subscribe(this, static (_, self) =>
            self.Answer(new ConsentAnswer(self._adSwitch.IsOn, self._analyticsSwitch.IsOn))).AddTo(this);
        for (int i = 0; i < MaxLinks; i++)
        {
            _linkButtons[i].OnClickAsObservable().Subscribe((self: this, index: i), static (_, state) =>
            {
                var link = state.self._links[state.index];
                if (link.Length > 0) Settings.SettingDialog.OpenLink(link);
            }).AddTo(this);
        }
    }

    public override void Hide()
    {
        _panels.SetActive(false);
        base.Hide();
    }

    protected override void OnDestroy()
    {
        Close();
        base.OnDestroy();
    }

    // Gone before the player answered (the run ends): no answer is recorded, so the screen asks again next time.
    private void Close()
    {
        if (_pending is not { } pending) return;
        _pending = null;
        if (!IsDestroyed) Hide();
        pending.TrySetCanceled();
    }

    private void Answer(ConsentAnswer answer)
    {
        if (_pending is not { } pending) return;
        _pending = null;
        if (!IsDestroyed) Hide();
        pending.TrySetResult(answer);
    }

    private static string Shown(string link)
    {
        int scheme = link.IndexOf("://", StringComparison.Ordinal);
        return scheme >= 0 ? link[(scheme + 3)..] : link;
    }
}
