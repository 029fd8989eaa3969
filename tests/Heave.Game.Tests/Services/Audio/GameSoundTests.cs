using Heave.Game.Progress;
using Heave.Game.Scenes.Autoplay;
using Heave.Game.Services.Audio;
using Heave.Game.Tests.Scenes;
using Heave.Platform.Audio;
using Heave.Platform.Core;
using Heave.Platform.Timing;

namespace Heave.Game.Tests.Services.Audio;

public sealed class GameSoundTests
{
    private const int Quick = 3;
    private const int Endless = 1_000_000;
    // One frame of samples either side of where a sound should start.
    private const int OneFrame = AudioMixer.SampleRate / 60 + 1;

    [Fact]
    public void A_clear_a_coin_burst_presses_a_rest_and_a_slip_are_each_heard_where_they_happen()
    {
        using var recorder = AudioRecorder.Install();
        using var world = new MainWorld(Quick, Endless);
        world.LoadMain();
        world.WaitForTop();
        SaveData.RVTicket = 1;
        var game = world.Game;

        // Level 1 comes free.
        Press(world);
        world.StepUntil(() => game.IsPulling, "the pull");
        world.StepUntil(() => !game.IsPulling, "the clear");
        long clearFrame = Time.FrameCount;
        world.Host.Release();
        world.StepUntil(() => world.Ui.Result.IsActive, "the result");
        var (rewardFrom, rewardTo) = TapFrames(world, "RewardButton");
        world.StepUntil(() => world.Ui.Map.IsActive, "the map");
        var (nextFrom, nextTo) = TapFrames(world, "NextButton");
        world.WaitForTop();
        // The coins earned point the tutorial at the first upgrade, which is bought before the next attempt.
        var (upgradeFrom, upgradeTo) = TapFrames(world, "UpgradePowerButton");

        // Level 2 never comes free: pull, rest, pull until out of breath.
        Press(world);
        world.StepUntil(() => game.IsPulling, "the pull");
        world.Host.StepSeconds(1f);
        long holdEnd = recorder.Mixer.SamplesMixed;
        world.Host.Release();
        world.Host.Step();
        long releaseFrame = Time.FrameCount;
        world.Host.StepSeconds(0.5f);
        // The play area has gone with the top screen; holding anywhere pulls.
        world.Host.Press(MainWorld.Centre);
        world.StepUntil(() => game.Player!.StaminaRate <= 0f, "the slip");
        long slipFrame = Time.FrameCount;
        world.StepUntil(() => !game.IsPulling, "the end of the attempt");
        world.Host.Release();
        world.Host.StepSeconds(0.5f);
        long quietFrom = recorder.Mixer.SamplesMixed;
        world.Host.StepSeconds(1.5f);

        var cues = recorder.Cues;
        var heard = cues.Select(c => c.Clip).ToList();
        Assert.Equal(nameof(MusicId.MainMusic), heard[0]);
        AssertInOrder(heard, "PullStrain", "Clear", "Button", "CoinBurst", "Button", "Button", "PullStrain", "Release", "PullStrain", "Slip");

        Assert.Equal(clearFrame, Single(cues, SoundId.Clear).Frame);
        Assert.Equal(releaseFrame, Single(cues, SoundId.Release).Frame);
        Assert.Equal(slipFrame, Single(cues, SoundId.Slip).Frame);
        Assert.InRange(Single(cues, SoundId.CoinBurst).Frame, rewardFrom, rewardTo);
        var buttons = cues.Where(c => c.Clip == nameof(SoundId.Button)).ToList();
        Assert.Equal(3, buttons.Count);
        Assert.InRange(buttons[0].Frame, rewardFrom, rewardTo);
        Assert.InRange(buttons[1].Frame, nextFrom, nextTo);
        Assert.InRange(buttons[2].Frame, upgradeFrom, upgradeTo);

        // Every effect's own samples are in the output, starting at its cue (within the odd sample where
        // another sound started with it), and they are not where nothing was played.
        var recording = recorder.Samples;
        foreach (var cue in cues.Where(c => c.Clip is not (nameof(SoundId.PullStrain) or nameof(MusicId.MainMusic))))
        {
            var clip = GameSounds.Of(Enum.Parse<SoundId>(cue.Clip))!;
            Assert.InRange(RecordedSound.BestStart(recording, cue.Sample, clip, OneFrame), cue.Sample - 2, cue.Sample + 2);
            double match = RecordedSound.Match(recording, cue.Sample, clip);
            double before = RecordedSound.Match(recording, cue.Sample - AudioMixer.SampleRate / 2, clip);
            Assert.True(match > 0.4 && before < 0.2, $"{cue.Clip} at frame {cue.Frame}: correlation {match:F2}, half a second before {before:F2}");
        }

        // Where nothing else plays the output is the music loop itself, at the place the loop has come to.
        var music = GameSounds.Of(MusicId.MainMusic)!;
        Assert.DoesNotContain(cues, c => c.Sample >= quietFrom);
        Assert.True(RecordedSound.MatchLooped(recording, quietFrom, music, cues[0].Sample, AudioMixer.SampleRate) > 0.99);
        // The strain is held: above the music alone, and louder as the breath runs out.
        var strainStart = cues.Last(c => c.Clip == nameof(SoundId.PullStrain) && c.Sample < holdEnd).Sample;
        long middle = (strainStart + holdEnd) / 2;
        double early = RecordedSound.Rms(recording, strainStart, middle), late = RecordedSound.Rms(recording, middle, holdEnd);
        double musicAlone = RecordedSound.Rms(recording, quietFrom, quietFrom + AudioMixer.SampleRate);
        Assert.True(early > musicAlone && late > early * 1.2, $"held {early:F0} then {late:F0}, against the music alone {musicAlone:F0}");
        Assert.Equal(nameof(MusicId.MainMusic), recorder.Mixer.Music?.Name);
    }

    private static void Press(MainWorld world)
    {
        world.StepUntil(() => ScreenTargets.PressPoint(GameObject.Find("PlayButton")) is not null, "the play area");
        world.Host.Press(ScreenTargets.PressPoint(GameObject.Find("PlayButton"))!.Value);
    }

    private static (long From, long To) TapFrames(MainWorld world, string button)
    {
        long from = Time.FrameCount;
        world.Tap(button);
        return (from, Time.FrameCount);
    }

    private static AudioCue Single(IReadOnlyList<AudioCue> cues, SoundId id) => Assert.Single(cues, c => c.Clip == id.ToString());

    private static void AssertInOrder(List<string> heard, params string[] expected)
    {
        int at = 0;
        foreach (var name in heard)
        {
            if (at < expected.Length && name == expected[at]) at++;
        }
        Assert.True(at == expected.Length, $"heard {string.Join(", ", heard)}; expected in order {string.Join(", ", expected)}");
    }
}
