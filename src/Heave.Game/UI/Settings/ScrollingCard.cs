using System.Numerics;
using Heave.Platform.Core;
using Heave.Platform.UI;
using Heave.Platform.UI.Focus;

namespace Heave.Game.UI.Settings;

/// <summary>
/// A card whose rows scroll where the room is short: it keeps its designed size where that fits and
/// otherwise narrows and shortens to its parent (a large UI scale), its header and footer staying put
/// and the rows between them scrolling, with the focused control brought into view. Rows go on
/// <see cref="Content"/>, placed from its top as they would be from the card's top below the header,
/// stretched across the card's width.
/// </summary>
public sealed class ScrollingCard : Behaviour
{
    /// <summary>Canvas units kept clear between the card and its parent's edges.</summary>
    public const float Margin = 10f;

    internal RectTransform _viewport = null!;
    internal RectTransform _content = null!;
    internal ScrollRect _scroll = null!;
    private Vector2 _designed;
    private float _header;
    private float _footer;
    private Vector2 _laidOutFor;
    private GameObject? _focused;
    // The rows moved under the focus (a new width): bring it into view again.
    private bool _refocus;

    /// <summary>Where the rows go: as wide as the card, as tall as the rows were designed.</summary>
    public RectTransform Content => _content;

    /// <summary>Makes <paramref name="card"/> (built at its designed size) scroll its rows between a <paramref name="header"/> and a <paramref name="footer"/>.</summary>
    public static ScrollingCard Attach(GameObject card, float header, float footer)
    {
        var self = card.AddComponent<ScrollingCard>();
        self._designed = card.RectTransform.SizeDelta;
        self._header = header;
        self._footer = footer;
        var viewport = UiBuild.Fill("Viewport", card.Transform);
        viewport.RectTransform.Stretch(0, footer, 0, header);
        viewport.AddComponent<RectMask2D>();
        // The rows between the visible ones still take a drag.
        UiBuild.Shape(viewport, UiColor.Clear, raycast: true);
        var content = GameObject.CreateUi("Content", viewport.Transform);
        content.RectTransform.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, self._designed.Y - header - footer));
        var scroll = viewport.AddComponent<ScrollRect>();
        scroll.Content = content.RectTransform;
        scroll.Horizontal = false;
        scroll.MovementType = MovementType.Clamped;
        self._viewport = viewport.RectTransform;
        self._content = content.RectTransform;
        self._scroll = scroll;
        return self;
    }

    protected override void LateUpdate()
    {
        Fit();
        _scroll.Enabled = _content.SizeDelta.Y > _viewport.Rect.Height + 0.5f;
        if (_scroll.Enabled) KeepFocusInView();
    }

    /// <summary>Sizes the card to its parent's room now (before its texts are fitted), scrolled to the top when the room changed.</summary>
    public void Fit()
    {
        var rect = GameObject.RectTransform;
        if (rect.Parent is RectTransform parent)
        {
            var room = parent.Rect.Size;
            if (room != _laidOutFor && room.X > 0)
            {
                _laidOutFor = room;
                var size = Vector2.Min(_designed, room - new Vector2(2 * Margin, 2 * Margin));
                rect.SizeDelta = size;
                // A card that no longer fits its place moves to the parent's middle.
                float over = MathF.Abs(rect.AnchoredPosition.Y) + size.Y / 2 - room.Y / 2 + Margin;
                if (over > 0) rect.AnchoredPosition = rect.AnchoredPosition with { Y = 0 };
                _content.AnchoredPosition = Vector2.Zero;
                _refocus = true;
            }
        }
    }

    /// <summary>Stretches <paramref name="row"/> across the content, <paramref name="inset"/> from each side, its centre <paramref name="y"/> below the content's top.</summary>
    public static void Span(RectTransform row, float y, float height, float inset)
    {
        row.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 0.5f), new Vector2(0, -y), new Vector2(-2 * inset, height));
    }

    // A key that moves the focus onto a row out of sight scrolls it in, once: a drag may take it out again.
    private void KeepFocusInView()
    {
        var now = FocusNavigator.Focused;
        if (now == _focused && !_refocus) return;
        _focused = now;
        _refocus = false;
        if (now is not { } focused || !focused.Transform.IsChildOf(_content)) return;
        Span<Vector3> corners = stackalloc Vector3[4];
        focused.RectTransform.GetWorldCorners(corners);
        float rowBottom = MathF.Min(corners[0].Y, corners[2].Y), rowTop = MathF.Max(corners[0].Y, corners[2].Y);
        _viewport.GetWorldCorners(corners);
        float viewBottom = MathF.Min(corners[0].Y, corners[2].Y), viewTop = MathF.Max(corners[0].Y, corners[2].Y);
        float perUnit = (viewTop - viewBottom) / MathF.Max(_viewport.Rect.Height, 1);
        // World units up are content units up; the content moves up to show what is below.
        float move = rowTop > viewTop ? rowTop - viewTop : rowBottom < viewBottom ? rowBottom - viewBottom : 0;
        if (MathF.Abs(move) > 0.5f) _content.AnchoredPosition -= new Vector2(0, move / perUnit);
    }
}
