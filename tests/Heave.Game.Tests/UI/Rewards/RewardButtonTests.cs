/*
 * Checks the button that offers a reward for an ad or a ticket. The constructor attaches a
 * RewardButton to a plain button with a loading icon, and a subscription counts the taps that get
 * through. Tests change the ad flag or the saved tickets and step one frame, after which the
 * button must be usable or show the loading icon.
 */
using System.Numerics;
using Heave.Game.Progress;
using Heave.Game.UI;
using Heave.Game.UI.Rewards;
using Heave.Platform.Core;
using Heave.Platform.Reactive;
using Heave.Platform.UI;
using R3;

namespace Heave.Game.Tests.UI.Rewards;

public sealed class RewardButtonTests : IDisposable
{
    private readonly ShellWorld _world = new();
    /// <summary>
    /// Read through the lambda passed to Attach, so a test can change ad readiness after the button
    /// is built.
    /// </summary>
    private bool _adReady;
    private readonly RewardButton _reward;
    private readonly Button _button;
    private readonly GameObject _loading;
    private int _taps;

    public RewardButtonTests()
    {
        var canvas = GameObject.CreateUi("Canvas");
        canvas.AddComponent<Canvas>();
        _button = UiBuild.RaisedButton("RewardButton", canvas.Transform, UiBuild.Center, Vector2.Zero, new Vector2(300, 100), UiStyle.Reward, UiStyle.RewardDeep);
        _loading = UiBuild.Icon("Loading", _button.Transform, Vector2.One, Vector2.Zero, 40, UiSprites.Spinner).GameObject;
        _reward = RewardButton.Attach(_button, _loading, () => _adReady);
        // Ties the subscription to the button's game object, so it ends when that object is
        // destroyed.
        _reward.OnClickAsObservable().Subscribe(_ => _taps++).AddTo(_reward.GameObject);
        _world.Host.Step();
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Either source is enough, and -1 tickets means unlimited, so only the row with no ad and 0
    /// tickets is unusable.
    /// </summary>
    [Theory]
    [InlineData(false, 0, false)]
    [InlineData(false, 3, true)]
    [InlineData(false, -1, true)]
    [InlineData(true, 0, true)]
    public void Usable_when_an_ad_is_ready_or_a_ticket_would_pay_and_the_loading_icon_shows_otherwise(bool adReady, int tickets, bool usable)
    {
        _adReady = adReady;
        SaveData.RVTicket = tickets;
        _world.Host.Step();
        Assert.Equal(usable, _button.Interactable);
        Assert.Equal(!usable, _loading.ActiveSelf);
    }

    [Fact]
    public void The_last_ticket_spent_with_no_ad_ready_disables_it_and_an_ad_loading_enables_it_again()
    {
        SaveData.RVTicket = 1;
        _world.Host.Step();
        Assert.True(_button.Interactable);
        SaveData.AddRVTicket(-1);
        _world.Host.Step();
        Assert.False(_button.Interactable);
        // A tap on the disabled button must not reach the subscribers, so the count stays 0.
        _world.Tap(_button);
        Assert.Equal(0, _taps);

        _adReady = true;
        // Nothing announces the ad to the button; it finds the change by itself within a frame.
        _world.Host.Step();
        Assert.True(_button.Interactable);
        Assert.False(_loading.ActiveSelf);
    }

    [Fact]
    public void Taps_within_50_ms_count_once_and_a_later_one_counts_again()
    {
        _adReady = true;
        _world.Host.Step();
        // Each tap is two frames (33 ms); the second starts inside the first one's window.
        _world.Tap(_button);
        _world.Tap(_button);
        Assert.Equal(1, _taps);
        // The dropped second tap must not block the button for good: after a tenth of a second the
        // next one counts.
        _world.Host.StepSeconds(0.1f);
        _world.Tap(_button);
        Assert.Equal(2, _taps);
    }
}
