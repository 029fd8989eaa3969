/*
 * Asks the player for two consents and hands the result to whoever awaits it. Build makes the
 * whole tree once and leaves it inactive; each Ask then fits the card, refreshes and measures the
 * texts, loads the switches and links, shows the panel and waits on one completion source. Save
 * and Back end the wait through Answer, while cancelling the token or destroying the panel ends it
 * through Close. The source in _pending ties these paths together: whichever comes first takes it,
 * and the others then find nothing to do.
 */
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
    /// <summary>
    /// The rows are made once for this many links, so Ask leaves out a seventh link and those after
    /// it.
    /// </summary>
    private const int MaxLinks = 6;
    private const float LinkRowHeight = 40f;
    private static readonly Vector2 CardSize = new(500, 860);
    private const float Inset = 28f;
    // The title above the rows and Save below them stay when the rows scroll.
    private const float Header = 96f;
    private const float Footer = 124f;
    private const float LinkSize = UiStyle.Caption * 0.85f;

    internal ScrollingCard _card = null!;
    internal Label _message = null!;
    internal Label _partners = null!;

    internal GameObject _panels = null!;
    internal ConsentSwitch _adSwitch = null!;
    internal ConsentSwitch _analyticsSwitch = null!;
    internal Button _saveButton = null!;
    internal readonly Button[] _linkButtons = new Button[MaxLinks];
    internal readonly Label[] _linkLabels = new Label[MaxLinks];
    /// <summary>
    /// Full links by row, rewritten by each Ask and read at the moment of a tap, so handlers
    /// subscribed once stay right for later lists.
    /// </summary>
    private readonly string[] _links = new string[MaxLinks];

    private readonly PublisherLabels _texts = new();
    /// <summary>
    /// Set while a question is open, null otherwise. It is cleared before the source completes, so
    /// code resuming from the answer already sees IsAsking as false and can ask again.
    /// </summary>
    private AwaitableCompletionSource<ConsentAnswer>? _pending;
    private ConsentAnswer _opened;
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
        // Where a large UI scale leaves too little room, the rows between the title and Save scroll.
        var card = UiBuild.Card("Card", panels.Transform, UiBuild.Center, Vector2.Zero, CardSize, fitted: false);
        panel._card = ScrollingCard.Attach(card, Header, Footer);
        var rows = panel._card.Content.Transform;
        var top = new Vector2(0.5f, 1);
        float inner = CardSize.X - 2 * Inset;
        var texts = panel._texts;
        var title = UiBuild.Text("Title", card.Transform, top, new Vector2(0, -56), new Vector2(inner, 60), UiStyle.Title, UiStyle.Ink);
        // Anchored to both card edges, the title follows a card narrower than 500 and keeps 28
        // free on each side. Its 60 units centred at 56 cover 26 to 86 from the top, inside the 96
        // of Header.
        title.RectTransform.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 0.5f), new Vector2(0, -56), new Vector2(-2 * Inset, 60));
        texts.AddFitted(title, PublisherText.ConsentTitle, UiStyle.Title);
        var message = UiBuild.Text("Message", rows, top, Vector2.Zero, new Vector2(inner, 140), UiStyle.Caption, UiStyle.InkSoft);
        // Header is taken off these offsets because the rows sit in the scrolling content: 164
        // becomes 68. They hold only until Ask runs Reflow, which places the rows by measured
        // height.
        ScrollingCard.Span(message.RectTransform, 164 - Header, 140, Inset);
        texts.Add(message, PublisherText.ConsentMessage);
        panel._message = message;
        panel._adSwitch = SwitchRow(rows, AdSwitchName, PublisherText.ConsentAds, 272 - Header, texts, out panel._rowCaptions[0]);
        panel._analyticsSwitch = SwitchRow(rows, AnalyticsSwitchName, PublisherText.ConsentAnalytics, 356 - Header, texts, out panel._rowCaptions[1]);
        var partners = UiBuild.Text("Partners", rows, top, Vector2.Zero, new Vector2(inner, 40), UiStyle.Body, UiStyle.Ink);
        ScrollingCard.Span(partners.RectTransform, 432 - Header, 40, Inset);
        texts.Add(partners, PublisherText.ConsentPartners);
        panel._partners = partners;
        for (int i = 0; i < MaxLinks; i++)
        {
            var link = UiBuild.Node(LinkButtonName + i, rows, top, Vector2.Zero, new Vector2(inner, LinkRowHeight));
            ScrollingCard.Span(link.RectTransform, 480 - Header + i * (LinkRowHeight + 4), LinkRowHeight, Inset);
            UiBuild.Shape(link, UiStyle.CardEdge.WithAlpha(0.5f), UiSprites.ButtonShape, raycast: true);
            panel._linkButtons[i] = link.AddComponent<Button>();
            panel._linkLabels[i] = UiBuild.FillText("Text", link.Transform, LinkSize, UiStyle.SkyDeep);
            panel._linkLabels[i].RectTransform.Stretch(8, 0, 8, 0);
        }
        panel._saveButton = UiBuild.RaisedButton(SaveButtonName, card.Transform, new Vector2(0.5f, 0), new Vector2(0, 64), new Vector2(320, 84), UiStyle.Go, UiStyle.GoDeep, haptic: false);
        texts.AddFitted(UiBuild.FittedText(UiBuild.FaceOf(panel._saveButton), "", UiStyle.Heading, UiStyle.White), PublisherText.ConsentSave, UiStyle.Heading);
        UiKeys.Main(panel._saveButton);
        // Back leaves the answers as they were when the screen opened (on the first start: both off).
        UiKeys.Back(panel._panels.Transform, () => panel.Answer(panel._opened));
        panels.SetActive(false);
        root.SetActive(false);
        return panel;
    }

    private static ConsentSwitch SwitchRow(Transform rows, string name, PublisherText caption, float y, PublisherLabels texts, out Label label)
    {
        var row = UiBuild.Node(name + "Row", rows, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(100, 68));
        ScrollingCard.Span(row.RectTransform, y, 68, Inset);
        UiBuild.Shape(row, UiStyle.CardEdge.WithAlpha(0.45f), UiSprites.ButtonShape);
        // The caption from the row's left edge to the switch.
        var text = UiBuild.Text("Caption", row.Transform, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(100, 56), UiStyle.Body, UiStyle.Ink, TextAnchor.MiddleLeft);
        // Stretched with the row, the caption starts 14 from its left edge and stops 128 before
        // its right one, leaving room for the switch. A row 444 wide gives a caption 302 wide,
        // from 14 to 316. The layout SwitchRow sets the same numbers again, so change both
        // together.
        text.RectTransform.Set(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f), new Vector2((14 - 128) / 2f, 0), new Vector2(-142, 56));
        label = texts.Add(text, caption);
        return ConsentSwitch.Build(name, row.Transform, new Vector2(1, 0.5f), new Vector2(-64, 0));
    }

    public async ValueTask<ConsentAnswer> Ask(ConsentAnswer current, IReadOnlyList<string> privacyLinks, CancellationToken cancellationToken)
    {
        // A second call while the screen is open waits for the same answer; its own values, links
        // and token are not used.
        if (_pending is { } asking) return await asking;
        var pending = new AwaitableCompletionSource<ConsentAnswer>();
        _pending = pending;
        _opened = current;
        // The card takes the room the UI scale leaves before its texts fit it.
        _card.Fit();
        _texts.Refresh();
        // Measuring needs the final card width and the refreshed texts, so this comes after both.
        Reflow();
        _adSwitch.Set(current.AdConsent);
        _analyticsSwitch.Set(current.AnalyticsConsent);
        for (int i = 0; i < MaxLinks; i++)
        {
            bool has = i < privacyLinks.Count;
            _links[i] = has ? privacyLinks[i] : "";
            UiBuild.SetFitted(_linkLabels[i], has ? Shown(privacyLinks[i]) : "", LinkSize);
            _linkButtons[i].GameObject.SetActive(has);
        }
        Show();
        // A token that is already cancelled runs Close right here, so the panel is shown first and
        // the next line awaits the local source, the field being null by then. Disposing the
        // registration once the answer is in keeps a late cancel from closing a later question.
        await using var registration = cancellationToken.Register(static state => ((ConsentPanel)state!).Close(), this);
        return await pending;
    }

    public override void Show()
    {
        base.Show();
        _panels.SetActive(true);
        // Show runs for each question, but a second subscription would handle the same tap twice.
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
        // Hiding alone leaves the question open; only Answer and Close complete it.
        _panels.SetActive(false);
        base.Hide();
    }

    protected override void OnDestroy()
    {
        // Without this, a caller still awaiting Ask would be left waiting after the panel is gone.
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
        // A second tap on Save, or Back after it, ends here because the first answer took the
        // source.
        if (_pending is not { } pending) return;
        _pending = null;
        if (!IsDestroyed) Hide();
        pending.TrySetResult(answer);
    }

    // Top down, each text as tall as its lines at the card's width: a narrow card (a large UI scale)
    // wraps them onto more lines rather than shrinking them.
    private void Reflow()
    {
        // y carries the bottom edge of the last row placed. With everything at its least height,
        // the message ends at 140, the ads row runs from 156 to 224, analytics from 240 to 308 and
        // the partners' heading from 324 to 364.
        float y = Place(_message.RectTransform, 0, Height(_message, 140));
        y = SwitchRow(_rowCaptions[0], _adSwitch, y + RowGap);
        y = SwitchRow(_rowCaptions[1], _analyticsSwitch, y + RowGap);
        // The font size changes how the lines wrap, so it is settled before the height is
        // measured.
        KeepWordsWhole(_partners, UiStyle.Body);
        y = Place(_partners.RectTransform, y + RowGap, Height(_partners, 40));
        for (int i = 0; i < MaxLinks; i++)
        {
            if (_linkButtons[i].GameObject.ActiveSelf) y = Place(_linkButtons[i].GameObject.RectTransform, y + 4, LinkRowHeight);
        }
        _card.Content.SizeDelta = _card.Content.SizeDelta with { Y = y + RowGap };
    }

    private const float RowGap = 16f;
    private const float SwitchHeight = 52f;

    // The caption beside its switch; where a word of it would have to shrink much to stay whole there
    // (a narrow card), the caption takes the row's width and the switch the line under it.
    private static float SwitchRow(Label caption, ConsentSwitch toggle, float top)
    {
        var row = (RectTransform)caption.Transform.Parent!;
        var text = caption.RectTransform;
        var knob = toggle.GameObject.RectTransform;
        // An earlier question may have left the row stacked, so each pass starts from the
        // side-by-side layout.
        text.Set(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f), new Vector2((14 - 128) / 2f, 0), new Vector2(-142, 56));
        knob.Set(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-64, 0), knob.SizeDelta);
        KeepWordsWhole(caption, UiStyle.Body);
        // KeepWordsWhole has just set this size. A longest word of 320 in a caption 302 wide
        // shrinks to about 0.94 and stays beside the switch; one of 400 would need about 0.76 and
        // is stacked.
        if (caption.FontSize >= UiStyle.Body * StackBelow)
        {
            float height = MathF.Max(68, Height(caption, 0) + 16);
            text.SizeDelta = text.SizeDelta with { Y = height - 12 };
            return Place(row, top, height);
        }
        text.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-28, 56));
        KeepWordsWhole(caption, UiStyle.Body);
        float lines = Height(caption, 0);
        text.SizeDelta = text.SizeDelta with { Y = lines };
        text.AnchoredPosition = new Vector2(0, -8 - lines / 2);
        knob.Set(new Vector2(1, 0), new Vector2(1, 0), new Vector2(0.5f, 0.5f), new Vector2(-64, 8 + SwitchHeight / 2), knob.SizeDelta);
        // Lines of 60 give a row of 136: the caption from 8 to 68, the switch from 76 to 128, and
        // 8 left below.
        return Place(row, top, 8 + lines + 8 + SwitchHeight + 8);
    }

    private const float StackBelow = 0.85f;

    // A wrapped text breaks between words (Japanese between any two characters); one word wider than the
    // line shrinks the text just enough to keep it whole.
    private static void KeepWordsWhole(Label label, float fontSize)
    {
        // The label itself serves as the ruler: words are put in it in turn, so its own text must
        // be put back at the end.
        string text = label.Text;
        label.FontSize = fontSize;
        float width = label.RectTransform.Rect.Width, widest = 0;
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (word.Any(static c => c >= '\u3000')) continue;
            label.Text = word;
            widest = MathF.Max(widest, label.PreferredWidth);
        }
        label.Text = text;
        // A word 700 wide on a line of 302 asks for a share of 0.43 and is held at 0.6, so it
        // stays readable but is still wider than the line.
        if (widest > width && widest > 0) label.FontSize = fontSize * MathF.Max(MinWordShare, width / widest);
    }

    private const float MinWordShare = 0.6f;

    private static float Height(Label label, float least) => MathF.Max(least, label.PreferredHeight + 8);

    /// <summary>
    /// Expects a rect anchored to its parent's top with its pivot in the middle: top 156 and height
    /// 68 give a y of -190, and 224 goes back as the bottom edge.
    /// </summary>
    private static float Place(RectTransform rect, float top, float height)
    {
        rect.SizeDelta = rect.SizeDelta with { Y = height };
        rect.AnchoredPosition = rect.AnchoredPosition with { Y = -top - height / 2 };
        return top + height;
    }

    /// <summary>
    /// Cuts the scheme from the label only; the button opens the full link kept in _links. For
    /// https the mark is found at 5 and the text starts at 8, while a link without the mark is
    /// shown whole.
    /// </summary>
    private static string Shown(string link)
    {
        int scheme = link.IndexOf("://", StringComparison.Ordinal);
        return scheme >= 0 ? link[(scheme + 3)..] : link;
    }
}
