using Heave.Platform.Tweening;
using Heave.Platform.UI;
using R3;

namespace Heave.Game.UI.Skins;

/// <summary>
/// A horizontal scroll view that settles on whole pages, one page being its own width: a release
/// snaps to the nearest page, and a short flick turns one page in the flick's direction.
/// </summary>
public sealed class PageScrollRect : ScrollRect
{
    public const float MoveDuration = 0.2f;

    /// <summary>The least last-movement (screen units) that turns a page when the release is on the same page.</summary>
    public const float FlickThreshold = 5f;

    internal float _pageWidth;
    internal int _prevPageIndex;
    internal bool _moving;
    private readonly Subject<int> _onPageChanged = new();
    private Action? _onMoveComplete;
    private float _lastDragDeltaX;

    public int PageIndex => _prevPageIndex;

    public bool IsMoving => _moving;

    public float PageWidth => _pageWidth;

    public Observable<int> OnPageChangedAsObservable() => _onPageChanged;

    protected override void Awake()
    {
        base.Awake();
        _pageWidth = GameObject.RectTransform.Rect.Width;
        _onMoveComplete = OnMoveComplete;
    }

    public override void OnBeginDrag(PointerEventData eventData)
    {
        if (_moving) return;
        _lastDragDeltaX = 0;
        base.OnBeginDrag(eventData);
    }

    public override void OnDrag(PointerEventData eventData)
    {
        if (_moving) return;
        _lastDragDeltaX = eventData.Delta.X;
        base.OnDrag(eventData);
    }

    public override void OnEndDrag(PointerEventData eventData)
    {
        if (_moving) return;
        base.OnEndDrag(eventData);
        StopMovement();
        MovePage(PageAfterRelease(Content!.AnchoredPosition.X, _lastDragDeltaX));
    }

    /// <summary>Where a release at content position <paramref name="contentX"/> goes, given the last drag movement.</summary>
    public int PageAfterRelease(float contentX, float lastDeltaX)
    {
        int page = (int)MathF.Round(-contentX / _pageWidth, MidpointRounding.ToEven);
        if (page == _prevPageIndex && MathF.Abs(lastDeltaX) >= FlickThreshold) page -= MathF.Sign(lastDeltaX);
        return page;
    }

    public void MoveNext() => MovePage(_prevPageIndex + 1);

    public void MovePrev() => MovePage(_prevPageIndex - 1);

    public void MovePage(int pageIndex)
    {
        if (_moving || Content is null) return;
        _moving = true;
        pageIndex = Math.Clamp(pageIndex, 0, Math.Max(CalcPageNum() - 1, 0));
        Content.DOAnchorPosX(-pageIndex * _pageWidth, MoveDuration).OnComplete(_onMoveComplete!).SetLink(GameObject);
        _prevPageIndex = pageIndex;
        _onPageChanged.OnNext(pageIndex);
    }

    /// <summary>Jumps to a page without the tween (a freshly built list).</summary>
    public void SetPageImmediate(int pageIndex)
    {
        if (Content is null) return;
        Content.DOKill();
        _moving = false;
        pageIndex = Math.Clamp(pageIndex, 0, Math.Max(CalcPageNum() - 1, 0));
        Content.AnchoredPosition = Content.AnchoredPosition with { X = -pageIndex * _pageWidth };
        StopMovement();
        _prevPageIndex = pageIndex;
        _onPageChanged.OnNext(pageIndex);
    }

    public int CalcPageNum() => Content is null || _pageWidth <= 0 ? 0 : (int)MathF.Round(Content.Rect.Width / _pageWidth);

    private void OnMoveComplete()
    {
        StopMovement();
        _moving = false;
    }

    protected override void OnDestroy()
    {
        _onPageChanged.Dispose();
        base.OnDestroy();
    }
}
