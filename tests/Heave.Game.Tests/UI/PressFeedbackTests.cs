/*
 * Checks that a press gives its haptic and its click sound once, on the main scene's screens, in
 * the side scenes and on buttons copied at run time. A fake output sits in the static
 * HapticPackage during a test, and an audio recorder is installed before the world is built. Open
 * brings the game to the named screen; the haptic log is then emptied and the cue count noted, so
 * that only the press under test is measured.
 */
using System.Numerics;
using Heave.Game.Flow;
using Heave.Game.Progress;
using Heave.Game.Services.Audio;
using Heave.Game.Tests.Scenes;
using Heave.Game.UI;
using Heave.Platform.Audio;
using Heave.Platform.Core;
using Heave.Platform.Haptics;
using Heave.Platform.Scenes;
using Heave.Platform.UI;
using R3;

namespace Heave.Game.Tests.UI;

public sealed class PressFeedbackTests : IDisposable
{
    private const int Quick = 3;
    private const int Endless = 1_000_000;
    // Longer than the haptic rate limit's window, so that a second play a frame later is felt, and counted, apart.
    private const float SlowFrame = 0.05f;

    private readonly Haptics _haptics = new();

    /// <summary>
    /// The output is static and outlives the test, so Dispose has to take it out again or the next
    /// test would play into this list.
    /// </summary>
    public PressFeedbackTests() => HapticPackage.Output = _haptics;

    public void Dispose() => HapticPackage.Output = null;

    [Theory]
    [InlineData("Top", "SettingButton", 1)]
    [InlineData("Top", "MapButton", 1)]
    [InlineData("Top", "ShopButton", 1)]
    [InlineData("Top", "BattleButton", 1)]
    [InlineData("Top", "UpgradeStaminaButton", 1)]
    [InlineData("Settings", "SettingCloseButton", 1)]
    [InlineData("Settings", "SoundButton", 1)]
    [InlineData("Settings", "RestoreButton", 1)]
    // Turning haptics off is felt as nothing; the links leave the game without one.
    [InlineData("Settings", "HapticButton", 0)]
    [InlineData("Settings", "TwitterButton", 0)]
    [InlineData("Map", "NextButton", 1)]
    // The award plays its haptic as it closes, not the button.
    [InlineData("Result", "NextButton", 1)]
    [InlineData("Skin", "BackButton", 1)]
    [InlineData("Skin", "UnlockButton", 1)]
    // A cell is a copy of the page's template cell, made when the list fills.
    [InlineData("Skin", "SkinCell_Basketball", 1)]
    [InlineData("Shop", "BackButton", 1)]
    [InlineData("DailySpin", "SpinButton", 1)]
    [InlineData("Battle", "BackButton", 1)]
    public void A_press_on_a_button_plays_the_medium_haptic_once_and_the_click_sound_once(string screen, string button, int haptics)
    {
        // Using declarations are disposed in reverse order: the world goes first, while the
        // recorder is still installed.
        using var recorder = AudioRecorder.Install();
        using var world = new MainWorld(Quick, Endless);
        Open(world, screen);
        // Opening Settings or Map is itself a tap with feedback of its own. Clearing the haptics
        // here and skipping the cues heard so far keeps that tap out of the counts.
        _haptics.Played.Clear();
        int cues = recorder.Cues.Count;

        world.Tap(button);
        // Four frames of 0.05 s give 0.2 s in which a second haptic or sound from the same press
        // would turn up.
        world.Host.Step(4, SlowFrame);

        // Only the medium impact is counted, so a preset of another kind played by the screen does
        // not fail the case.
        Assert.Equal(haptics, _haptics.Played.Count(p => p == HapticPreset.MediumImpact));
        Assert.Single(recorder.Cues.Skip(cues), c => c.Clip == nameof(SoundId.Button));
    }

    [Theory]
    [InlineData("Skin")]
    [InlineData("Shop")]
    [InlineData("DailySpin")]
    [InlineData("Battle")]
    public void Back_in_a_side_scene_plays_the_back_buttons_haptic_once_but_presses_no_button(string scene)
    {
        using var recorder = AudioRecorder.Install();
        using var world = new MainWorld(Quick, Endless);
        Open(world, scene);
        _haptics.Played.Clear();
        int cues = recorder.Cues.Count;

        world.Host.PressBack();
        world.Host.Step(4, SlowFrame);

        // Stricter than the button test: the whole list is compared, so a haptic of any other kind
        // fails too.
        Assert.Equal([HapticPreset.MediumImpact], _haptics.Played);
        // The click sound is the sign of a button press. Its absence shows that back took its own
        // path and did not click the back button.
        Assert.DoesNotContain(recorder.Cues.Skip(cues), c => c.Clip == nameof(SoundId.Button));
        // Leaving may be still under way or already over after the four frames, so either a
        // running fade or the main scene counts as having left.
        Assert.True(Fade.IsFading() || SceneLoader.ActiveScene.Name == SceneName.Main, "back did not leave");
    }

    /// <summary>
    /// Saved values are set before any scene loads, because the screens are built from them.
    /// Main-scene screens are reached through the top screen and, where needed, a tap; the result
    /// by playing a level through; any other name is taken as a scene name and loaded directly.
    /// </summary>
    private static void Open(MainWorld world, string screen)
    {
        // Every side button shown, no tutorial standing over them, coins for any upgrade.
        SaveData.PlayCount = 4;
        SaveData.Level = 3;
        SaveData.Power = 2;
        SaveData.BattleTutorial = false;
        SaveData.Money = 100_000;
        switch (screen)
        {
            case "Top":
            case "Settings":
            case "Map":
                world.LoadMain();
                world.WaitForTop();
                if (screen == "Settings") world.Tap("SettingButton");
                if (screen == "Map") world.Tap("MapButton");
                // Half a second lets the opened screen settle before the test looks for a button
                // on it.
                world.Host.StepSeconds(0.5f);
                break;
            case "Result":
                // The first level comes free.
                SaveData.Level = 1;
                world.LoadMain();
                world.WaitForTop();
                world.PlayHolding();
                world.StepUntil(() => world.Ui.Result.IsActive, "the result");
                break;
            default:
                SceneLoader.Load(screen);
                world.Host.Step(3);
                break;
        }
    }

    [Fact]
    public void A_copy_of_a_button_plays_its_own_feedback_and_keeps_whether_it_has_a_haptic()
    {
        using var recorder = AudioRecorder.Install();
        using var world = new ShellWorld();
        var canvas = GameObject.CreateUi("Canvas").AddComponent<Canvas>();
        var full = UiBuild.RaisedButton("Full", canvas.Transform, Vector2.Zero, new Vector2(100, 100), new Vector2(120, 80), UiStyle.Go, UiStyle.GoDeep);
        // Differs from the full button in its haptic flag as well as its place, and that flag is
        // what the copy must carry over.
        var quiet = UiBuild.RaisedButton("Quiet", canvas.Transform, Vector2.Zero, new Vector2(300, 100), new Vector2(120, 80), UiStyle.Go, UiStyle.GoDeep, haptic: false);
        var fullCopy = EngineObject.Instantiate(full, canvas.Transform);
        fullCopy.GameObject.RectTransform.AnchoredPosition = new Vector2(100, 300);
        var quietCopy = EngineObject.Instantiate(quiet, canvas.Transform);
        quietCopy.GameObject.RectTransform.AnchoredPosition = new Vector2(300, 300);
        int clicks = 0;
        // Subscribed on the copy, not on the source button, so the count proves that the copy
        // raises clicks of its own.
        fullCopy.OnClickAsObservable().Subscribe(_ => clicks++);
        world.Host.Step();

        world.Tap(fullCopy);
        world.Host.Step(2, SlowFrame);
        world.Tap(quietCopy);
        world.Host.Step(2, SlowFrame);

        Assert.Equal(1, clicks);
        // Two taps but one haptic: it comes from the full copy, and the quiet copy adds none.
        Assert.Equal([HapticPreset.MediumImpact], _haptics.Played);
        // Both copies make the click sound, since the haptic flag does not silence it.
        Assert.Equal(2, recorder.Cues.Count(c => c.Clip == nameof(SoundId.Button)));
    }

    private sealed class Haptics : IHapticOutput
    {
        public bool IsSupported => true;

        public List<HapticPreset> Played { get; } = new();

        public void Play(HapticPreset preset) => Played.Add(preset);
    }
}
