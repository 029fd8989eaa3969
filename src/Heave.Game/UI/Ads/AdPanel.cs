using Heave.Game.Monetisation.Mediation;
using Heave.Game.UI.Settings;
using Heave.Platform.Async;
using Heave.Platform.Core;
using Heave.Platform.Reactive;
using Heave.Platform.Timing;
using Heave.Platform.UI;
using R3;

namespace Heave.Game.UI.Ads;

/// <summary>
/// Our network's full-screen ad: one of the game's house ads. An interstitial's close button shows
/// after its countdown; a rewarded ad counts down to its reward, and closing it before the end (the
/// skip button) grants nothing.
/// </summary>
public sealed partial class AdPanel : UiBase, IAdPresenter
{
    public const string CloseButtonName = "AdCloseButton";
    public const string SkipButtonName = "AdSkipButton";
    public const string ActionButtonName = "AdActionButton";

    internal Button _closeButton = null!;
    internal Button _skipButton = null!;
    internal Button _actionButton = null!;
    internal Label _countdown = null!;
    internal Image _progress = null!;
    internal GameObject _progressBar = null!;
    internal Image _creativeIcon = null!;
    internal Label _creativeLine = null!;

    private readonly PublisherLabels _texts = new();
    private float _interstitialCloseDelay;
    private float _rewardedDuration;
    private AwaitableCompletionSource<AdPresentationResult>? _pending;
    private OrcaAdType _type;
    private float _elapsed;
    private float _duration;
    private int _shownSecond = -1;
    private int _creative;
    private bool _subscribed;
    private bool _toShop;

    public bool IsPresenting => _pending is not null;

    /// <summary>The ad now showing has reached its end (a rewarded ad will grant when closed).</summary>
    public bool Finished => _pending is not null && _elapsed >= _duration;

    public async ValueTask<AdPresentationResult> Present(OrcaAdType type, string placement, CancellationToken cancellationToken)
    {
        if (_pending is not null || IsDestroyed) return AdPresentationResult.Failed;
        var pending = new AwaitableCompletionSource<AdPresentationResult>();
        _pending = pending;
        _type = type;
        _elapsed = 0;
        _duration = type == OrcaAdType.Rewarded ? _rewardedDuration : _interstitialCloseDelay;
        _shownSecond = -1;
        _toShop = false;
        Layout(Canvas.ScaledRoom);
        _texts.Refresh();
        NextCreative();
        Show();
        Refresh();
        await using var registration = cancellationToken.Register(static state => ((AdPanel)state!).Finish(AdPresentationResult.Closed), this);
        return await pending;
    }

    /// <summary>Moves the ad showing on by some seconds, as if watched (the gallery pictures its later states).</summary>
    internal void Advance(float seconds)
    {
        if (_pending is null) return;
        _elapsed += seconds;
        Refresh();
    }

    public override void Show()
    {
        base.Show();
        if (_subscribed) return;
        _subscribed = true;
        _closeButton.OnClickAsObservable().Subscribe(this, static (_, self) =>
            self.Finish(self._type == OrcaAdType.Rewarded && self.Finished ? AdPresentationResult.WatchedToEnd : AdPresentationResult.Closed)).AddTo(this);
        _skipButton.OnClickAsObservable().Subscribe(this, static (_, self) => self.Finish(AdPresentationResult.Closed)).AddTo(this);
        _actionButton.OnClickAsObservable().Subscribe(this, static (_, self) => self.TakeAction()).AddTo(this);
    }

    // Every house ad is for this game's shop. An interstitial ends there and then; a rewarded ad plays
    // on to its reward and leads to the shop when it closes.
    private void TakeAction()
    {
        if (_pending is null) return;
        _toShop = true;
        if (_type != OrcaAdType.Rewarded) Finish(AdPresentationResult.Closed);
        else if (Finished) Finish(AdPresentationResult.WatchedToEnd);
    }

    protected override void Update()
    {
        if (_pending is null) return;
        _elapsed += Time.UnscaledDeltaTime;
        Refresh();
    }

    protected override void OnDestroy()
    {
        // Releases a caller still waiting in Present, who would otherwise never get a result.
        Finish(AdPresentationResult.Closed);
        base.OnDestroy();
    }

    private void Finish(AdPresentationResult result)
    {
        if (_pending is not { } pending) return;
        _pending = null;
        if (!IsDestroyed) Hide();
        pending.TrySetResult(result);
        if (_toShop) ShellServices.OpenShopFromAd();
    }

    private void Refresh()
    {
        bool done = _elapsed >= _duration;
        bool rewarded = _type == OrcaAdType.Rewarded;
        _closeButton.GameObject.SetActive(done);
        _skipButton.GameObject.SetActive(rewarded && !done);
        _progressBar.SetActive(rewarded);
        // A zero duration counts as full, which avoids dividing by zero.
        _progress.FillAmount = _duration > 0 ? Math.Clamp(_elapsed / _duration, 0, 1) : 1;
        // Rounded up so the count reaches 0 only at the end: with a duration of 5 and 3.2 elapsed,
        // 1.8 remains and 2 is shown.
        int second = done ? 0 : (int)MathF.Ceiling(_duration - _elapsed);
        if (second == _shownSecond) return;
        _shownSecond = second;
        // Texts change once a second at most.
        _countdown.Text = done
            ? rewarded ? PublisherScreens.Text(PublisherText.RewardEarned) : ""
            : PublisherScreens.Text(rewarded ? PublisherText.RewardIn : PublisherText.CloseIn, second);
    }

    private void NextCreative()
    {
        var creative = s_creatives[_creative];
        // Steps through the list and wraps: with three creatives the index runs 0, 1, 2, 0.
        _creative = (_creative + 1) % s_creatives.Length;
        _creativeIcon.Sprite = creative.Icon();
        _creativeLine.Text = creative.Line();
    }
}
