/*
 * Shows the current page of the skin list and offers arrows to turn it. Init rebuilds the dots and
 * assumes the first page; SetPage then follows each page change that SkinListView passes on. The
 * arrows change nothing here: their clicks go out as observables, the view moves the scroll, and
 * the new page returns through SetPage.
 */
using System.Numerics;
using Heave.Platform.Core;
using Heave.Platform.UI;
using R3;

namespace Heave.Game.UI.Skins;

/// <summary>The list's page dots and the arrows either side; only the arrows that lead somewhere show.</summary>
public sealed class SkinListIndicator : Behaviour
{
    public const float DotSpacing = 30f;

    internal Button _leftArrow = null!;
    internal Button _rightArrow = null!;
    internal Image _dotTemplate = null!;
    internal Vector4 _dotOnColor;
    internal Vector4 _dotOffColor;
    internal List<Image> _dots = new();

    public IReadOnlyList<Image> Dots => _dots;

    public bool LeftArrowShown => _leftArrow.GameObject.ActiveSelf;

    public bool RightArrowShown => _rightArrow.GameObject.ActiveSelf;

    public Observable<Unit> OnLeftArrowClickAsObservable() => _leftArrow.OnClickAsObservable();

    public Observable<Unit> OnRightArrowClickAsObservable() => _rightArrow.OnClickAsObservable();

    public void Init(int cellNum, int cellsPerPage)
    {
        foreach (var dot in _dots) EngineObject.Destroy(dot.GameObject);
        _dots.Clear();
        // A part-filled page counts as a whole one: 7 cells at 6 per page give 2. Without the cast
        // the integer division would drop the remainder.
        int pages = (int)Math.Ceiling(cellNum / (double)cellsPerPage);
        // Active while it is copied so that the dots start visible, then switched off so that it
        // does not show as an extra dot.
        _dotTemplate.GameObject.SetActive(true);
        var parent = _dotTemplate.Transform.Parent!;
        // Centres the row on the parent: 3 pages start at -30 and go on to 0 and 30.
        float first = -(pages - 1) * DotSpacing / 2;
        for (int i = 0; i < pages; i++)
        {
            var dot = EngineObject.Instantiate(_dotTemplate, parent);
            dot.GameObject.RectTransform.AnchoredPosition = new Vector2(first + i * DotSpacing, 0);
            dot.Color = i == 0 ? _dotOnColor : _dotOffColor;
            _dots.Add(dot);
        }
        _dotTemplate.GameObject.SetActive(false);
        _leftArrow.GameObject.SetActive(false);
        _rightArrow.GameObject.SetActive(pages > 1);
    }

    public void SetPage(int pageIndex)
    {
        for (int i = 0; i < _dots.Count; i++) _dots[i].Color = i == pageIndex ? _dotOnColor : _dotOffColor;
        _leftArrow.GameObject.SetActive(pageIndex > 0);
        _rightArrow.GameObject.SetActive(pageIndex < _dots.Count - 1);
    }
}
