/*
 * Checks how HapticPackage limits repeated haptics. Each preset has its own minimum interval,
 * measured on the engine's real-time clock, and a play that comes too soon is dropped. The tests
 * step the engine to move that clock, call Play, and read what reached the RecordingHapticOutput.
 * The output is a static setting, so the constructor installs a fresh recorder and Dispose removes
 * it.
 */
using Heave.Platform.Haptics;
using Heave.Platform.Tests.Support;

namespace Heave.Platform.Tests.Haptics;

public sealed class HapticPackageTests : IDisposable
{
    private readonly EngineFixture _engine = new();
    private readonly RecordingHapticOutput _output = new();

    public HapticPackageTests() => HapticPackage.Output = _output;

    public void Dispose()
    {
        HapticPackage.Output = null;
        _engine.Dispose();
    }

    /// <summary>
    /// A play lands on the first frame at which the interval has passed. At 60 frames a second four
    /// frames (0.067 s) are too short and five (0.083 s) are enough, so frames 1, 6, ... 56 play:
    /// 12 in a second. At 120, nine frames (0.075 s) are enough, so frames 1, 10, ... 118 play: 14.
    /// </summary>
    [Theory]
    [InlineData(60, 12, 5)]
    [InlineData(30, 10, 3)]
    [InlineData(120, 14, 9)]
    public void A_light_impact_on_every_held_frame_becomes_an_even_ratchet(int framesPerSecond, int expectedPerSecond, int framesApart)
    {
        float dt = 1f / framesPerSecond;
        for (int frame = 0; frame < framesPerSecond; frame++)
        {
            _engine.Step(1, dt);
            HapticPackage.Play(HapticPreset.LightImpact);
        }

        Assert.Equal(expectedPerSecond, _output.Count(HapticPreset.LightImpact));
        // Pairs each play with the one after it to get the time between neighbours.
        var gaps = _output.Played.Zip(_output.Played.Skip(1), (a, b) => b.Time - a.Time);
        Assert.All(gaps, gap => Assert.Equal(framesApart * (double)dt, gap, 1e-4));
    }

    [Theory]
    [InlineData(HapticPreset.MediumImpact)]
    [InlineData(HapticPreset.HeavyImpact)]
    [InlineData(HapticPreset.Success)]
    [InlineData(HapticPreset.Failure)]
    [InlineData(HapticPreset.Warning)]
    [InlineData(HapticPreset.Selection)]
    public void Occasional_presets_always_play_even_while_the_ratchet_runs(HapticPreset preset)
    {
        // Held for five seconds: a light impact every frame, the other preset once a second (like an income tick).
        for (int frame = 1; frame <= 300; frame++)
        {
            _engine.Step();
            HapticPackage.Play(HapticPreset.LightImpact);
            if (frame % 60 == 0) HapticPackage.Play(preset);
        }

        // The preset is asked for at frames 60, 120, ... 300 and plays all five times. The light
        // impact plays on one frame in five, 300 / 5 = 60, so neither holds back the other.
        Assert.Equal(5, _output.Count(preset));
        Assert.Equal(60, _output.Count(HapticPreset.LightImpact));
    }

    /// <summary>
    /// The rows bracket each interval: for Success it lies between 0.01 and 0.05 s, for
    /// MediumImpact between 0.02 and 0.04 s, and for LightImpact between 0.05 and 0.1 s.
    /// </summary>
    [Theory]
    [InlineData(HapticPreset.Success, 0.0, 1)]
    [InlineData(HapticPreset.Success, 0.01, 1)]
    [InlineData(HapticPreset.Success, 0.05, 2)]
    [InlineData(HapticPreset.MediumImpact, 0.02, 1)]
    [InlineData(HapticPreset.MediumImpact, 0.04, 2)]
    [InlineData(HapticPreset.LightImpact, 0.05, 1)]
    [InlineData(HapticPreset.LightImpact, 0.1, 2)]
    public void A_repeat_plays_only_once_its_interval_has_passed(HapticPreset preset, double secondsLater, int expected)
    {
        _engine.Step();
        HapticPackage.Play(preset);
        // With zero seconds no frame is stepped, so both plays fall at the same moment.
        if (secondsLater > 0) _engine.Step(1, (float)secondsLater);
        HapticPackage.Play(preset);

        Assert.Equal(expected, _output.Count(preset));
    }

    [Fact]
    public void Different_presets_do_not_hold_each_other_back()
    {
        // All three are asked for in one frame, so a single interval shared by the presets would
        // let only the first through.
        _engine.Step();
        HapticPackage.Play(HapticPreset.LightImpact);
        HapticPackage.Play(HapticPreset.MediumImpact);
        HapticPackage.Play(HapticPreset.Success);

        Assert.Equal([HapticPreset.LightImpact, HapticPreset.MediumImpact, HapticPreset.Success], _output.Played.Select(p => p.Preset));
    }

    /// <summary>
    /// Values with no haptic behind them must be ignored without an error, including numbers cast
    /// to the enum.
    /// </summary>
    [Theory]
    [InlineData(HapticPreset.None)]
    [InlineData((HapticPreset)9)]
    [InlineData((HapticPreset)(-2))]
    [InlineData((HapticPreset)int.MaxValue)]
    public void Presets_outside_the_nine_play_nothing(HapticPreset preset)
    {
        _engine.Step();
        HapticPackage.Play(preset);

        Assert.Empty(_output.Played);
    }

    [Fact]
    public void Nothing_plays_while_switched_off_and_the_switch_does_not_use_up_the_interval()
    {
        _engine.Step();
        HapticPackage.GlobalEnabled = false;
        HapticPackage.Play(HapticPreset.Success);
        Assert.Empty(_output.Played);

        HapticPackage.GlobalEnabled = true;
        // No time has passed since the refused play, so this one is heard only if that refusal was
        // not recorded as a play.
        HapticPackage.Play(HapticPreset.Success);
        Assert.Single(_output.Played);
    }

    [Fact]
    public void An_unsupported_output_is_never_asked_to_play_and_reports_unsupported()
    {
        _output.IsSupported = false;
        _engine.Step();
        HapticPackage.Play(HapticPreset.MediumImpact);

        Assert.False(HapticPackage.IsSupported);
        Assert.Empty(_output.Played);

        // With no output at all, the package reports unsupported and Play does nothing instead of
        // throwing.
        HapticPackage.Output = null;
        Assert.False(HapticPackage.IsSupported);
        HapticPackage.Play(HapticPreset.MediumImpact);
    }

    [Fact]
    public void A_new_engine_start_turns_the_switch_back_on_and_forgets_earlier_plays()
    {
        _engine.Step();
        HapticPackage.Play(HapticPreset.Success);
        HapticPackage.GlobalEnabled = false;

        // The next run's clock starts at zero again, before the moment of the last play.
        using var again = new EngineFixture();
        Assert.True(HapticPackage.GlobalEnabled);
        // If the earlier play were remembered, it would lie ahead of the new clock and hold this
        // one back. The count of two includes the play from the first run.
        HapticPackage.Play(HapticPreset.Success);

        Assert.Equal(2, _output.Count(HapticPreset.Success));
        // The output outlives an engine start; only the switch and the play times are reset.
        Assert.Same(_output, HapticPackage.Output);
    }
}
