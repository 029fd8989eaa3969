/*
 * Checks the animator's state machine: transitions, exit times, parameters, layers, cross-fades
 * and its life with the game object. NewAnimator gives most tests the Character controller, and
 * AssertState compares the playing state and its normalised time. Time moves in two ways, by
 * Update with a chosen number of seconds or by whole engine frames through the fixture. Play only
 * asks for a state, which is entered at the next update, so many tests call Update(0) to enter it
 * without spending time.
 */
using Heave.Platform.Animation;
using Heave.Platform.Core;
using Heave.Platform.Tests.Support;
using Heave.Platform.Timing;

namespace Heave.Platform.Tests.Animation;

public class AnimatorTests : IDisposable
{
    private readonly EngineFixture _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>A character-like controller: idles chosen by "IdleType", a slip that rises back to idle, scrubbed pulls.</summary>
    private static AnimatorController Character() =>
        AnimatorController.Create("Character")
            .Int("IdleType")
            .Trigger("Hit")
            .Layer("Base", layer =>
            {
                // Tests rely on a new animator starting in this state, the first of its layer. Its
                // length of 2 seconds is the divisor in many expected times.
                layer.State("Idle", 2f, loop: true).Tagged("Idle");
                layer.State("Idle_Fishing", 2f, loop: true).Tagged("Idle");
                // The two transitions have opposite conditions, so for any value of IdleType
                // exactly one idle is stable and the states do not flip back and forth.
                layer.From("Idle").To("Idle_Fishing").WhenEquals("IdleType", 1);
                layer.From("Idle_Fishing").To("Idle").WhenNotEqual("IdleType", 1);
                // Slip and RiseUp play out one after the other, so Idle is reached 1.5 + 0.5 = 2
                // seconds after the slip begins.
                layer.State("Slip", 1.5f).ExitTo("RiseUp");
                layer.State("RiseUp", 0.5f).ExitTo("Idle");
                layer.State("SidePull", 1f);
                layer.State("Victory", 1f);
                layer.State("Hurt", 0.5f).ExitTo("Idle");
                // The trigger can interrupt any state of this layer; Hurt then leads back to Idle
                // by itself after half a second.
                layer.FromAnyState("Hurt").WhenTrue("Hit");
                layer.State("Run", 0.8f, loop: true);
            })
            .Layer("Face", layer =>
            {
                layer.State("Neutral", 1f, loop: true);
                layer.State("Blink", 0.2f).ExitTo("Neutral");
            })
            .Build();

    /// <summary>
    /// Without an argument the animator gets a freshly built Character controller.
    /// </summary>
    private static Animator NewAnimator(AnimatorController? controller = null)
    {
        var animator = new GameObject("skin").AddComponent<Animator>();
        animator.Controller = controller ?? Character();
        return animator;
    }

    /// <summary>
    /// Normalised time is the time played divided by the state's length, so it passes 1 on later
    /// loops. It is compared to three decimals because it is summed up from float steps.
    /// </summary>
    private static void AssertState(Animator animator, string name, float normalizedTime, int layer = 0)
    {
        var info = animator.GetCurrentAnimatorStateInfo(layer);
        Assert.True(info.IsName(name), $"expected {name}, playing {info}");
        Assert.Equal(normalizedTime, info.NormalizedTime, 3);
    }

    /// <summary>
    /// Slip lasts 1.5 seconds and RiseUp 0.5. After 1.6 seconds, 0.1 is left for RiseUp; after 2.5
    /// seconds both are used up and 0.5 is left for Idle, so one update must pass through two
    /// transitions.
    /// </summary>
    [Theory]
    [InlineData(1.0f, "Slip", 1.0f / 1.5f)]
    [InlineData(1.6f, "RiseUp", 0.1f / 0.5f)]
    [InlineData(2.5f, "Idle", 0.5f / 2f)]
    public void ExitTimeChainsCarryTheLeftOverTimeIntoTheNextState(float elapsed, string expected, float normalizedTime)
    {
        var animator = NewAnimator();
        animator.Play("Slip");
        animator.Update(0);
        animator.Update(elapsed);
        AssertState(animator, expected, normalizedTime);
    }

    [Fact]
    public void SlipRisesBackToIdleFrameByFrame()
    {
        var animator = NewAnimator();
        var entered = new List<string>();
        // Subscribed before Play, so the entry into Slip is recorded too.
        animator.StateEntered += (_, info) => entered.Add(info.Name);
        animator.Play("Slip");

        // The first frame only enters Slip, at time 0. The next 29 reach 1.45 seconds, just short
        // of its end, and 2 more reach 1.55, which puts 0.05 into RiseUp. Ten more frames outlast
        // the rest of RiseUp.
        _engine.Step(1, 0.05f);
        AssertState(animator, "Slip", 0);
        _engine.Step(29, 0.05f);
        Assert.Equal("Slip", animator.GetCurrentAnimatorStateInfo(0).Name);
        _engine.Step(2, 0.05f);
        AssertState(animator, "RiseUp", 0.05f / 0.5f);
        Assert.False(animator.GetCurrentAnimatorStateInfo(0).IsTag("Idle"));
        _engine.Step(10, 0.05f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsTag("Idle"));
        Assert.Equal(new[] { "Slip", "RiseUp", "Idle" }, entered);
    }

    [Fact]
    public void IntegerParameterSwitchesBetweenIdles()
    {
        var animator = NewAnimator();
        animator.SetInteger("IdleType", 1);
        Assert.Equal(1, animator.GetInteger("IdleType"));
        // Setting a parameter does not move the animator; the transition is taken in the next
        // frame.
        Assert.Equal("Idle", animator.GetCurrentAnimatorStateInfo(0).Name);

        _engine.Step();
        Assert.Equal("Idle_Fishing", animator.GetCurrentAnimatorStateInfo(0).Name);
        _engine.Step(5);
        Assert.Equal("Idle_Fishing", animator.GetCurrentAnimatorStateInfo(0).Name);

        // Any value other than 1 leads back, so 2 does as well as 0.
        animator.SetInteger("IdleType", 2);
        _engine.Step();
        Assert.Equal("Idle", animator.GetCurrentAnimatorStateInfo(0).Name);
    }

    /// <summary>
    /// The columns are parameter type, condition, threshold, value and whether the transition
    /// fires. Greater and Less are strict, so a value equal to the threshold does not fire. For
    /// bools the threshold plays no part and a value of 1 means true.
    /// </summary>
    public static TheoryData<AnimatorParameterType, AnimatorConditionMode, float, float, bool> Conditions => new()
    {
        { AnimatorParameterType.Int, AnimatorConditionMode.Equals, 3, 3, true },
        { AnimatorParameterType.Int, AnimatorConditionMode.Equals, 3, 2, false },
        { AnimatorParameterType.Int, AnimatorConditionMode.NotEqual, 3, 2, true },
        { AnimatorParameterType.Int, AnimatorConditionMode.NotEqual, 3, 3, false },
        { AnimatorParameterType.Int, AnimatorConditionMode.Greater, 3, 4, true },
        { AnimatorParameterType.Int, AnimatorConditionMode.Greater, 3, 3, false },
        { AnimatorParameterType.Int, AnimatorConditionMode.Less, 3, 2, true },
        { AnimatorParameterType.Int, AnimatorConditionMode.Less, 3, 3, false },
        { AnimatorParameterType.Float, AnimatorConditionMode.Greater, 0.5f, 0.6f, true },
        { AnimatorParameterType.Float, AnimatorConditionMode.Greater, 0.5f, 0.5f, false },
        { AnimatorParameterType.Float, AnimatorConditionMode.Less, 0.5f, 0.4f, true },
        { AnimatorParameterType.Float, AnimatorConditionMode.Less, 0.5f, 0.5f, false },
        { AnimatorParameterType.Bool, AnimatorConditionMode.If, 0, 1, true },
        { AnimatorParameterType.Bool, AnimatorConditionMode.If, 0, 0, false },
        { AnimatorParameterType.Bool, AnimatorConditionMode.IfNot, 0, 0, true },
        { AnimatorParameterType.Bool, AnimatorConditionMode.IfNot, 0, 1, false },
    };

    [Theory]
    [MemberData(nameof(Conditions))]
    public void ConditionsCompareParametersWithTheirThreshold(AnimatorParameterType type, AnimatorConditionMode mode, float threshold, float value, bool fires)
    {
        // With a threshold of 3, Equals and Greater start from 0, NotEqual from 3 and Less from
        // 99.
        var builder = AnimatorController.Create("c");
        // The default of "p" never satisfies the condition, so only the value set below can fire it.
        builder = type switch
        {
            AnimatorParameterType.Int => builder.Int("p", mode == AnimatorConditionMode.NotEqual ? (int)threshold : mode == AnimatorConditionMode.Less ? 99 : 0),
            AnimatorParameterType.Float => builder.Float("p", mode == AnimatorConditionMode.Less ? 99 : 0),
            _ => builder.Bool("p", mode == AnimatorConditionMode.IfNot),
        };
        var controller = builder.Layer("Base", layer =>
        {
            layer.State("A", 1f, loop: true).To("B").When("p", mode, threshold);
            // B has no way out, so once the condition fires the animator stays there to be read.
            layer.State("B", 1f, loop: true);
        }).Build();
        var animator = NewAnimator(controller);

        // Shows that the default keeps the animator in A, so a later B is due to the value set in
        // between.
        animator.Update(0.1f);
        Assert.Equal("A", animator.GetCurrentAnimatorStateInfo(0).Name);
        switch (type)
        {
            case AnimatorParameterType.Int: animator.SetInteger("p", (int)value); break;
            case AnimatorParameterType.Float: animator.SetFloat("p", value); break;
            default: animator.SetBool("p", value != 0); break;
        }
        animator.Update(0.1f);
        Assert.Equal(fires ? "B" : "A", animator.GetCurrentAnimatorStateInfo(0).Name);
    }

    [Fact]
    public void ExitTimeBelowOneOnALoopWaitsForThatPointOfTheNextLoop()
    {
        var controller = AnimatorController.Create("c")
            .Bool("Go")
            .Layer("Base", layer =>
            {
                // Both conditions must hold: Go is true and the loop passes its halfway point.
                layer.State("Loop", 1f, loop: true).ExitTo("Out", exitTime: 0.5f).WhenTrue("Go");
                layer.State("Out", 1f);
            })
            .Build();
        var animator = NewAnimator(controller);
        // At 0.7 the halfway point of the first loop is already gone when Go is set, so the next
        // chance is at 1.5. The next update stops at 1.4, still looping; the one after reaches 1.6
        // and carries 0.1 into Out.
        animator.Update(0.7f);
        animator.SetBool("Go", true);

        animator.Update(0.7f);
        AssertState(animator, "Loop", 1.4f);
        animator.Update(0.2f);
        AssertState(animator, "Out", 0.1f);
    }

    [Fact]
    public void TriggerFiresOnceFromAnyStateAndIsUsedUp()
    {
        var animator = NewAnimator();
        // Run loops and has no transition of its own, so only the trigger can take the animator
        // out of it.
        animator.Play("Run");
        animator.Update(0);
        animator.SetTrigger("Hit");
        Assert.True(animator.IsTriggerSet("Hit"));

        animator.Update(0.1f);
        Assert.Equal("Hurt", animator.GetCurrentAnimatorStateInfo(0).Name);
        // Taking the transition uses the trigger up; if it stayed set, Hurt could be entered again
        // and again.
        Assert.False(animator.IsTriggerSet("Hit"));

        // Hurt plays out into Idle instead of being re-entered, and a reset trigger fires nothing.
        animator.Update(0.6f);
        Assert.Equal("Idle", animator.GetCurrentAnimatorStateInfo(0).Name);
        animator.SetTrigger("Hit");
        animator.ResetTrigger("Hit");
        animator.Update(0.1f);
        Assert.Equal("Idle", animator.GetCurrentAnimatorStateInfo(0).Name);
    }

    /// <summary>
    /// The clip lasts 2 seconds, so normalised time is speed × elapsed / 2: at half speed, 9
    /// seconds give 2.25. Phase is the place within the clip: a loop wraps it to 0.25, while a clip
    /// that does not loop stops at 1, as in the third row.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 0.5f, 0.25f, 0.25f)]
    [InlineData(false, 2f, 0.5f, 0.5f, 0.5f)]
    [InlineData(false, 1f, 3f, 1.5f, 1f)]
    [InlineData(true, 1f, 3f, 1.5f, 0.5f)]
    [InlineData(true, 0.5f, 9f, 2.25f, 0.25f)]
    public void NormalisedTimeFollowsSpeedAndKeepsGrowingPastOne(bool loop, float speed, float elapsed, float normalizedTime, float phase)
    {
        var controller = AnimatorController.Create("c")
            .Layer("Base", layer => layer.State("Clip", 2f, loop))
            .Build();
        var animator = NewAnimator(controller);
        animator.Speed = speed;

        // Rounding matters because the float division can land just below a whole number, and a
        // bare cast would then drop a frame.
        _engine.Step((int)MathF.Round(elapsed / 0.05f), 0.05f);

        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.Equal(normalizedTime, info.NormalizedTime, 3);
        Assert.Equal(phase, info.Phase, 3);
        Assert.Equal(loop, info.Loop);
        // The length stays that of the clip, whatever the speed.
        Assert.Equal(2f, info.Length);
    }

    [Fact]
    public void PlayWithATimeJumpsThereAndShowsItThatFrame()
    {
        var animator = NewAnimator();
        animator.Play("SidePull", 0, 0.3f);
        // The request is still waiting here; the zero-length update below carries it out.
        Assert.Equal("Idle", animator.GetCurrentAnimatorStateInfo(0).Name);
        animator.Update(0);
        AssertState(animator, "SidePull", 0.3f);

        // Scrubbing: played every frame at a new time, the pose sits exactly there.
        foreach (float rate in new[] { 0.35f, 0.5f, 0.45f })
        {
            // A frame passes after each Play, yet the state shows the asked time with nothing
            // added. Code that scrubs by a rate depends on this.
            animator.Play("SidePull", 0, rate);
            _engine.Step();
            AssertState(animator, "SidePull", rate);
        }
    }

    [Fact]
    public void PlainPlayKeepsARunningStateWhileATimeRestartsIt()
    {
        var animator = NewAnimator();
        animator.Play("Run");
        animator.Update(0);
        // Run lasts 0.8 seconds, so 0.4 is half of it.
        animator.Update(0.4f);
        AssertState(animator, "Run", 0.5f);

        // Playing the running state again without a time does not restart it, but the update that
        // handles the request does not advance it either: it stays at 0.5, and the next update
        // takes it to 1.
        animator.Play("Run");
        animator.Update(0.4f);
        AssertState(animator, "Run", 0.5f);
        animator.Update(0.4f);
        AssertState(animator, "Run", 1f);

        // An explicit time, even 0, is a real jump and restarts the state.
        animator.Play("Run", 0, 0);
        animator.Update(0);
        AssertState(animator, "Run", 0f);
    }

    [Fact]
    public void ZeroUpdateReadsAnotherStateLengthAndComesBack()
    {
        var animator = NewAnimator();
        animator.Update(0.5f);
        // The info is used again after another state has played, so it must keep the values of the
        // moment it was read.
        var before = animator.GetCurrentAnimatorStateInfo(0);

        animator.Play("Slip");
        animator.Update(0);
        float length = animator.GetCurrentAnimatorStateInfo(0).Length;
        // The way back is by hash and gives no time; only the state is checked to return, not its
        // position in the clip.
        animator.Play(before.ShortNameHash);
        animator.Update(0);

        Assert.Equal(1.5f, length);
        Assert.Equal("Idle", animator.GetCurrentAnimatorStateInfo(0).Name);
    }

    [Fact]
    public void NamesTagsAndHashesIdentifyTheState()
    {
        var animator = NewAnimator();
        animator.Play("Victory");
        animator.Update(0);
        var info = animator.GetCurrentAnimatorStateInfo(0);

        Assert.True(info.IsName("Victory"));
        // A state answers to its short name or to the name led by its own layer, but not to
        // another layer's prefix or to part of the name.
        Assert.True(info.IsName("Base.Victory"));
        Assert.False(info.IsName("Face.Victory"));
        Assert.False(info.IsName("Victor"));
        Assert.Equal(Animator.StringToHash("Victory"), info.ShortNameHash);
        Assert.False(info.IsTag("Idle"));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsValid);

        animator.Play("Idle_Fishing");
        animator.Update(0);
        // Both idles carry the tag, so this holds whether or not IdleType, still 0, has already
        // sent the animator back to Idle.
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsTag("Idle"));
        Assert.True(animator.HasState(0, "RiseUp"));
        // The search stays within the given layer, and a state can be named by text or by hash.
        Assert.False(animator.HasState(1, "RiseUp"));
        Assert.True(animator.HasState(1, Animator.StringToHash("Blink")));
    }

    [Fact]
    public void LayersRunIndependentlyAndLayerMinusOneFindsTheState()
    {
        var animator = NewAnimator();
        Assert.Equal(2, animator.LayerCount);
        // No layer is given, so the state is looked up across the layers and found in Face,
        // leaving the base layer free for Slip.
        animator.Play("Blink");
        animator.Play("Slip", 0);
        animator.Update(0);

        AssertState(animator, "Slip", 0, layer: 0);
        AssertState(animator, "Blink", 0, layer: 1);
        // The same 0.3 seconds run in both layers: Slip reaches 0.3 / 1.5 = 0.2, while Blink ends
        // after 0.2 and hands the remaining 0.1 to Neutral.
        animator.Update(0.3f);
        AssertState(animator, "Slip", 0.2f, layer: 0);
        AssertState(animator, "Neutral", 0.1f, layer: 1);
        Assert.Equal(1, animator.GetLayerIndex("Face"));
    }

    [Fact]
    public void UnknownStatesAndParametersWarnAndChangeNothing()
    {
        var warnings = new List<string>();
        void Watch(LogLevel level, string message)
        {
            if (level == LogLevel.Warning) warnings.Add(message);
        }
        Log.Written += Watch;
        try
        {
            var animator = NewAnimator();
            animator.Play("Run");
            // Four calls fail here: an unknown state, a state that layer 1 lacks, an unknown
            // parameter, and a float written to an int parameter. Each must warn once, and the
            // request for Run made before them must survive.
            animator.Play("Dance");
            animator.Play("Slip", 1);
            animator.SetInteger("Mood", 3);
            animator.SetFloat("IdleType", 1f);
            animator.Update(0);

            Assert.Equal("Run", animator.GetCurrentAnimatorStateInfo(0).Name);
            Assert.Equal(0, animator.GetInteger("IdleType"));
            Assert.Equal(4, warnings.Count);
            Assert.Contains(warnings, w => w.Contains("\"Dance\""));
        }
        finally
        {
            // The log event is static, so a handler left on it would outlive the test; finally
            // removes it even when a check fails.
            Log.Written -= Watch;
        }
    }

    /// <summary>
    /// Twenty frames of 0.05 make one second, half of Idle's 2. The animator on unscaled time gets
    /// there, while the normal one stays at 0 because the time scale is 0.
    /// </summary>
    [Theory]
    [InlineData(AnimatorUpdateMode.Normal, 0f)]
    [InlineData(AnimatorUpdateMode.UnscaledTime, 0.5f)]
    public void GamePauseStopsOnlyScaledAnimators(AnimatorUpdateMode mode, float expected)
    {
        var animator = NewAnimator();
        animator.UpdateMode = mode;
        Time.TimeScale = 0;
        _engine.Step(20, 0.05f);
        Assert.Equal(expected, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
    }

    [Fact]
    public void CrossFadeBlendsIntoTheNextStateOverItsDuration()
    {
        var animator = NewAnimator();
        animator.CrossFade("Run", 0.2f);
        animator.Update(0);
        Assert.True(animator.IsInTransition(0));
        // During the blend the old state still counts as the current one and the target is
        // reported as the next.
        Assert.Equal("Idle", animator.GetCurrentAnimatorStateInfo(0).Name);
        Assert.Equal("Run", animator.GetNextAnimatorStateInfo(0).Name);

        animator.Update(0.1f);
        // The blend lasts 0.2 seconds, so 0.1 is half of it.
        Assert.Equal(0.5f, animator.GetAnimatorTransitionInfo(0).NormalizedTime, 3);
        animator.Update(0.1f);
        Assert.False(animator.IsInTransition(0));
        Assert.False(animator.GetNextAnimatorStateInfo(0).IsValid);
        // Run has been playing since the blend began, so it comes out of it 0.2 seconds in and not
        // at its start.
        AssertState(animator, "Run", 0.2f / 0.8f);
    }

    [Fact]
    public void ReenablingStartsAfreshUnlessTheStateIsKept()
    {
        var animator = NewAnimator();
        animator.SetInteger("IdleType", 1);
        animator.Play("Victory");
        animator.Update(0);
        // Turning the component off and on drops both the playing state and the parameters, so
        // IdleType is back at its default of 0.
        animator.Enabled = false;
        animator.Enabled = true;
        Assert.Equal("Idle", animator.GetCurrentAnimatorStateInfo(0).Name);
        Assert.Equal(0, animator.GetInteger("IdleType"));

        animator.KeepStateOnDisable = true;
        animator.Play("Victory");
        animator.Update(0);
        // This time the whole game object is switched off and on, and with the flag set the state
        // survives.
        animator.GameObject.SetActive(false);
        animator.GameObject.SetActive(true);
        Assert.Equal("Victory", animator.GetCurrentAnimatorStateInfo(0).Name);
    }

    [Fact]
    public void CopiesShareTheControllerButPlayOnTheirOwn()
    {
        var original = NewAnimator();
        original.Speed = 2;
        original.Play("Victory");
        original.Update(0);
        var copy = EngineObject.Instantiate(original);

        // The controller is one shared object, while the speed is taken over and the playing state
        // belongs to each animator.
        Assert.Same(original.Controller, copy.Controller);
        Assert.Equal(2, copy.Speed);
        copy.Play("Slip");
        copy.Update(0);
        Assert.Equal("Victory", original.GetCurrentAnimatorStateInfo(0).Name);
        Assert.Equal("Slip", copy.GetCurrentAnimatorStateInfo(0).Name);
    }

    [Fact]
    public void ACopyOfARunningAnimatorAdvancesWithTheFrames()
    {
        var original = NewAnimator();
        _engine.Step(3, 0.1f);
        var copy = EngineObject.Instantiate(original);

        _engine.Step(2, 0.1f);
        // The copy starts from the beginning and does not take over the original's 0.3 seconds:
        // two frames of 0.1 over a length of 2 give 0.1.
        Assert.Equal(0.1f, copy.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
    }

    [Fact]
    public void DestroyedAnimatorsStopAdvancing()
    {
        var animator = NewAnimator();
        _engine.Step(3, 0.1f);
        EngineObject.Destroy(animator.GameObject);
        // Destruction lands at the end of the frame, so this frame still plays.
        _engine.Step(1, 0.1f);
        float time = animator.GetCurrentAnimatorStateInfo(0).NormalizedTime;
        // Three frames before the destroy call and the one in which it lands make 0.4 seconds, or
        // 0.2 of Idle.
        Assert.Equal(0.2f, time, 3);
        _engine.Step(3, 0.1f);
        // Compared without rounding, since the time must not have moved at all. The state can
        // still be read after the object is destroyed.
        Assert.Equal(time, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
    }

    [Fact]
    public void WithoutAControllerEverythingIsEmpty()
    {
        var animator = new GameObject("bare").AddComponent<Animator>();
        // With no controller there is nothing to play, so Play and Update must pass quietly and
        // the state info must report itself as not valid.
        animator.Play("Idle");
        animator.Update(1);
        Assert.False(animator.GetCurrentAnimatorStateInfo(0).IsValid);
        Assert.False(animator.GetCurrentAnimatorStateInfo(0).IsName(""));
        Assert.Equal(0, animator.LayerCount);
    }
}
