using System.Numerics;
using Heave.Game.Progress;
using Heave.Platform.Core;
using Heave.Platform.Reactive;
using R3;

namespace Heave.Game.UI.Skins;

/// <summary>
/// The skins in pages side by side in a snapping scroll view: every free skin, and a paid one once
/// owned; the indicator follows the page and its arrows turn it.
/// </summary>
public sealed class SkinListView : Behaviour
{
    internal PageScrollRect _scrollRect = null!;
    internal SkinListIndicator _indicator = null!;
    internal SkinListPage _pageTemplate = null!;
    internal int _cellsPerPage = 6;
    private readonly List<SkinListPage> _pages = new();
    private SkinType[] _skins = [];

    public PageScrollRect ScrollRect => _scrollRect;

    public SkinListIndicator Indicator => _indicator;

    public int CellCount { get; private set; }

    protected override void Awake()
    {
        _scrollRect.OnPageChangedAsObservable().Subscribe(_indicator, static (page, indicator) => indicator.SetPage(page)).AddTo(this);
        _indicator.OnLeftArrowClickAsObservable().Subscribe(_scrollRect, static (_, scroll) => scroll.MovePrev()).AddTo(this);
        _indicator.OnRightArrowClickAsObservable().Subscribe(_scrollRect, static (_, scroll) => scroll.MoveNext()).AddTo(this);
    }

    public void Init()
    {
        var content = _scrollRect.Content!;
        for (int i = content.ChildCount - 1; i >= 0; i--)
        {
            var child = content.GetChild(i);
            if (child == _pageTemplate.Transform) continue;
            child.SetParent(null);
            EngineObject.Destroy(child.GameObject);
        }
        var skins = _skins = Enum.GetValues<SkinType>().Order().Where(s => !s.IsPaid() || SaveData.HasSkin(s)).ToArray();
        _pages.Clear();
        _pageTemplate.GameObject.SetActive(true);
        float width = _scrollRect.PageWidth;
        int pages = 0;
        foreach (var group in skins.Chunk(_cellsPerPage))
        {
            var page = EngineObject.Instantiate(_pageTemplate, content);
            page.GameObject.RectTransform.AnchoredPosition = new Vector2(pages * width, 0);
            page.Init(group.ToArray());
            _pages.Add(page);
            pages++;
        }
        _pageTemplate.GameObject.SetActive(false);
        content.SizeDelta = content.SizeDelta with { X = pages * width };

        int n = CellCount = skins.Length;
        bool paged = _cellsPerPage < n;
        _scrollRect.Enabled = paged;
        _indicator.GameObject.SetActive(paged);
        _indicator.Init(n, _cellsPerPage);
    }

    // Clipping the list to its window costs the desktop's drawing more than the whole rest of the screen,
    // so pages wholly outside the window are switched off instead; only a moving page shows past its edge.
    protected override void LateUpdate()
    {
        float x = _scrollRect.Content!.AnchoredPosition.X;
        float width = _scrollRect.PageWidth;
        for (int i = 0; i < _pages.Count; i++)
        {
            bool inView = MathF.Abs(x + i * width) < width;
            if (_pages[i].GameObject.ActiveSelf != inView) _pages[i].GameObject.SetActive(inView);
        }
    }

    public void ShowFirstPage() => _scrollRect.SetPageImmediate(0);

    /// <summary>Turns to the page that holds <paramref name="skin"/>; a skin not listed leaves the page as it is.</summary>
    public void ShowPageOf(SkinType skin, bool animate)
    {
        int index = Array.IndexOf(_skins, skin);
        if (index < 0 || !_scrollRect.Enabled) return;
        int page = index / _cellsPerPage;
        if (animate) _scrollRect.MovePage(page);
        else _scrollRect.SetPageImmediate(page);
    }
}
