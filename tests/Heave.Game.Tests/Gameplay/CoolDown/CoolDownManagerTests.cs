/*
 * Checks when the mid-pull offer of a break for a rewarded ad opens, and what closes it. The
 * constructor builds the prop in a bare stage and replaces the two ad delegates with ones that
 * read this class's fields, so a test decides whether an ad is ready and whether the reward is
 * granted. Play makes the offer and game steps carry it forward. Init begins a new attempt, and
 * until it is called again an offer that timed out or was granted does not return.
 */
using Heave.Game.Gameplay.CoolDown;
using Heave.Game.Templates;
using Heave.Game.Tests.Support;
using Heave.Platform.Core;
using Heave.Platform.Hosting;
using R3;

namespace Heave.Game.Tests.Gameplay.CoolDown;

public sealed class CoolDownManagerTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly CoolDownManager _coolDown;
    private readonly List<string> _adsAsked = new();
    private readonly CancellationTokenSource _run = new();
    private bool _adReady = true;
    private bool _grant = true;
    private int _breaks;

    public CoolDownManagerTests()
    {
        // Awaits begun on this thread now resume through the engine's main-thread context, in step
        // with the frames the tests run.
        SynchronizationContext.SetSynchronizationContext(Engine.MainThread);
        var stage = new GameObject("Stage").Transform;
        _coolDown = CoolDownProp.Attach(stage, new GameObject("PlayerOrigin", stage).Transform);
        // The delegates read the fields at each call, so a test can change the answer halfway
        // through.
        _coolDown._isRewardReady = () => _adReady;
        _coolDown._showReward = (name, onClose) =>
        {
            _adsAsked.Add(name);
            // The ad closes inside the click itself, so the outcome needs no waiting for an ad.
            onClose(_grant);
        };
        _coolDown.OnCoolDownAsObservable().Subscribe(_ => _breaks++);
        _game.Step();
        _coolDown.Init();
    }

    public void Dispose()
    {
        _run.Dispose();
        _game.Dispose();
    }

    private bool PanelShown => _coolDown._panel!.ActiveSelf && _coolDown._bucket!.ActiveSelf;

    /// <summary>
    /// The limit itself stays closed: 0.4 does not open the offer, 0.39 does.
    /// </summary>
    [Theory]
    [InlineData(0.4f, false)]
    [InlineData(0.39f, true)]
    [InlineData(0f, true)]
    public void The_offer_opens_only_below_the_stamina_rate(float rate, bool opens)
    {
        _coolDown.Play(rate, _run.Token);
        _game.Step();
        Assert.Equal(opens, _coolDown.IsOpen);
        Assert.Equal(opens, PanelShown);
    }

    [Fact]
    public void After_a_time_out_no_second_offer_opens_in_the_same_attempt_but_the_next_attempt_may()
    {
        _coolDown.Play(0.2f, _run.Token);
        _game.Step(60);
        // The gauge fills over about four seconds, so after 60 frames it stands near a quarter.
        Assert.InRange(_coolDown._gaugeImage!.FillAmount, 0.2f, 0.3f);
        // With the first 60 this makes 245 frames, just past four seconds.
        _game.Step(3 * 60 + 5);
        Assert.False(_coolDown.IsOpen);
        Assert.False(PanelShown);
        Assert.False(_coolDown._coolDownButton!.Interactable);

        // The stamina is lower still, yet the offer stays shut: this attempt has had its one
        // offer.
        _coolDown.Play(0.1f, _run.Token);
        _game.Step();
        Assert.False(_coolDown.IsOpen);

        _coolDown.Init();
        _coolDown.Play(0.1f, _run.Token);
        _game.Step();
        Assert.True(_coolDown.IsOpen);
    }

    [Fact]
    public void Without_a_ready_ad_it_waits_and_opens_as_soon_as_one_is_ready()
    {
        _adReady = false;
        _coolDown.Play(0.2f, _run.Token);
        _game.Step();
        Assert.False(_coolDown.IsOpen);
        _adReady = true;
        // The earlier call without an ad did not use up the attempt's offer, so no Init is needed
        // here.
        _coolDown.Play(0.2f, _run.Token);
        _game.Step();
        Assert.True(_coolDown.IsOpen);
    }

    [Fact]
    public void A_granted_reward_sends_one_break_and_closes_at_once_while_a_refused_one_leaves_it_open()
    {
        _coolDown.Play(0.2f, _run.Token);
        _game.Step();
        _grant = false;
        _coolDown._coolDownButton!.Click();
        _game.Step();
        // A refusal counts no break and keeps the button usable for the second click.
        Assert.Equal((0, true), (_breaks, _coolDown.IsOpen));

        _grant = true;
        _coolDown._coolDownButton.Click();
        _game.Step(2);
        Assert.Equal(["CoolDown", "CoolDown"], _adsAsked);
        Assert.Equal((1, false), (_breaks, _coolDown.IsOpen));
        Assert.False(PanelShown);

        // A granted offer uses up the attempt just as a timed-out one does.
        _coolDown.Play(0.05f, _run.Token);
        _game.Step();
        Assert.False(_coolDown.IsOpen);
    }

    [Fact]
    public void Victory_or_failure_closes_an_open_offer()
    {
        _coolDown.Play(0.2f, _run.Token);
        _game.Step(10);
        _coolDown.Hide();
        _game.Step();
        Assert.False(_coolDown.IsOpen);
        Assert.False(PanelShown);
    }
}
