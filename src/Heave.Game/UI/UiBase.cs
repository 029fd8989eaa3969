using Heave.Platform.Core;
using R3;

namespace Heave.Game.UI;

/// <summary>
/// A screen or dialog: shown, hidden, and watched for being hidden. Every <see cref="Hide"/> sends
/// one notification; the stream never completes while the panel lives.
/// </summary>
public abstract class UiBase : Behaviour
{
    private readonly Subject<Unit> _onHide = new();

    /// <summary>The panel's own switch, not whether its parents are on.</summary>
    public virtual bool IsActive => GameObject.ActiveSelf;

    public virtual void Show()
    {
        PanelStats.CountShown(GetType().Name);
        GameObject.SetActive(true);
    }

    public virtual void Hide()
    {
        GameObject.SetActive(false);
        _onHide.OnNext(Unit.Default);
    }

    public Observable<Unit> OnHideAsObservable() => _onHide;

    protected override void OnDestroy() => _onHide.Dispose();
}
