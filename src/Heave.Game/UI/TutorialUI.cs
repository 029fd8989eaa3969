using System.Numerics;
using Heave.Platform.Core;
using Heave.Platform.Tweening;

namespace Heave.Game.UI;

/// <summary>A tutorial's pointing hand; it bobs towards what it points at while it is on.</summary>
public sealed class TutorialUI : Behaviour
{
    private const float BobDistance = 18f;
    private const float BobSeconds = 0.45f;

    internal GameObject _arrow = null!;

    /// <summary>What the hand points at is the screen's main action while it points.</summary>
    internal Heave.Platform.UI.Focus.FocusStart? _focus;

    /// <summary>The way the hand points; it bobs along it.</summary>
    internal Vector2 _pointing = -Vector2.UnitY;

    public bool IsArrowActive => _arrow.ActiveSelf;

    public void SetArrowActive(bool active)
    {
        if (_arrow.ActiveSelf == active) return;
        _arrow.SetActive(active);
        if (_focus is not null) _focus.Enabled = active;
        var rect = _arrow.RectTransform;
        rect.DOKill();
        if (!active) return;
        _arrow.Transform.SetAsLastSibling();
        rect.DOAnchorPos(rect.AnchoredPosition + _pointing * BobDistance, BobSeconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetLink(_arrow);
    }
}
