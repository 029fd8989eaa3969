using Heave.Game.Monetisation.Ads;
using Heave.Game.Progress;
using Heave.Platform.Core;
using Heave.Platform.Reactive;
using Heave.Platform.UI;
using R3;

namespace Heave.Game.UI.Rewards;

/// <summary>
/// Keeps a rewarded-ad button usable only when a reward can be had: an ad is ready or a reward ticket
/// would grant it. While it cannot, the loading icon shows. Taps closer together than the repeat window count once.
/// </summary>
public sealed class RewardButton : Behaviour
{
    internal Button _button = null!;
    internal GameObject? _loadingIcon;
    internal GameObject? _readyMark;
    internal Func<bool> _adReady = static () => AdManager.IsRewardReady;
    internal Func<bool> _adNeeded = static () => true;

    /// <summary>
    /// Adds the component to a button; <paramref name="adNeeded"/> says whether a press needs the ad now
    /// (a button that is sometimes free), <paramref name="adReady"/> replaces the ad facade's readiness (tests);
    /// <paramref name="readyMark"/>, where given, gives its place to the loading icon while the button waits.
    /// </summary>
    public static RewardButton Attach(Button button, GameObject? loadingIcon = null, Func<bool>? adReady = null, Func<bool>? adNeeded = null, GameObject? readyMark = null)
    {
        var self = button.GameObject.AddComponent<RewardButton>();
        self._button = button;
        self._loadingIcon = loadingIcon;
        self._readyMark = readyMark;
        if (adReady is not null) self._adReady = adReady;
        if (adNeeded is not null) self._adNeeded = adNeeded;
        self.Apply(self.Ready());
        return self;
    }

    /// <summary>The button's taps, a burst within the repeat window counted once.</summary>
    public Observable<Unit> OnClickAsObservable() => _button.OnClickAsObservable().ThrottleTaps();

    protected override void Start() =>
        // A ticket count that drops to none disables the button as an ad going away does.
        Watch.Value(Ready).Subscribe(this, static (ready, self) => self.Apply(ready)).AddTo(this);

    private bool Ready() => !_adNeeded() || _adReady() || SaveData.HasRVTicket;

    private void Apply(bool ready)
    {
        _button.Interactable = ready;
        _loadingIcon?.SetActive(!ready);
        _readyMark?.SetActive(ready);
    }
}
