/*
 * Tests the volume and mute controls of the settings dialog against what the mixer really puts
 * out. An audio recorder stands in for the sound device and is installed before the world is
 * built; the constructor then opens the dialog through the top screen. Tests compare three things
 * after a tap: the mixer's state, the pips or slash icon on show and, for muting, the recorded
 * samples.
 */
using Heave.Game.Services.Audio;
using Heave.Game.UI.Settings;
using Heave.Platform.Async;
using Heave.Platform.Audio;

namespace Heave.Game.Tests.UI.Settings;

public sealed class SettingDialogSoundTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in the order they are written, so the recorder is in place when the
    /// world starts. Dispose goes the other way and ends the world first.
    /// </summary>
    private readonly AudioRecorder _recorder = AudioRecorder.Install();
    private readonly ShellWorld _world = new();
    private readonly SettingDialog _dialog;

    public SettingDialogSoundTests()
    {
        var ui = _world.Build();
        _dialog = (SettingDialog)ui._setting!;
        ui.ShowTopUI(ui.DestroyCancellationToken).Forget();
        _world.Host.StepSeconds(0.5f);
        _world.Tap(ui.Top._settingButton);
        Assert.True(_dialog.IsActive);
    }

    public void Dispose()
    {
        _world.Dispose();
        _recorder.Dispose();
    }

    /// <summary>
    /// A lit pip is known by its colour alone, so this count depends on unlit pips being painted
    /// differently.
    /// </summary>
    private int LitPips => _dialog._volumePips.Count(p => p.Color == Heave.Game.UI.UiStyle.SkyDeep);

    [Fact]
    public void Minus_and_plus_step_the_volume_and_the_pips_show_it_down_to_silence()
    {
        Assert.Equal(4, LitPips);

        _world.Tap(_dialog._volumeDownButton);
        // One pip is worth 0.2: four lit at the start, and one step down leaves 0.6 and three.
        // Repeated steps gather float error, hence the three decimals.
        Assert.Equal(0.6f, _recorder.Mixer.Volume, 3);
        Assert.Equal(3, LitPips);

        // Three taps reach zero and the fourth finds the button disabled, so the volume must stop
        // at 0 and not go below.
        for (int i = 0; i < 4; i++) _world.Tap(_dialog._volumeDownButton);
        Assert.Equal(0f, _recorder.Mixer.Volume);
        Assert.Equal(0, LitPips);
        Assert.False(_dialog._volumeDownButton.Interactable);

        // One tap more than the way from silence to full needs, to show that the volume stops at
        // 1.
        for (int i = 0; i < 6; i++) _world.Tap(_dialog._volumeUpButton);
        Assert.Equal(1f, _recorder.Mixer.Volume);
        Assert.Equal(SettingDialog.VolumeSteps, LitPips);
        Assert.False(_dialog._volumeUpButton.Interactable);
        Assert.Equal(1f, AudioSettings.Volume);
    }

    [Fact]
    public void The_sound_switch_mutes_with_its_slash_and_turning_the_volume_up_unmutes()
    {
        Assert.False(_dialog._soundOffIcon.ActiveSelf);
        Music.Play(MusicId.MainMusic);
        _world.Host.StepSeconds(1f);
        // The last 100 samples must hold some sound; otherwise the silence checked after muting
        // would prove nothing.
        Assert.Contains(_recorder.Samples[^100..].ToArray(), s => s != 0);

        _world.Tap(_dialog._soundButton);
        Assert.True(_recorder.Mixer.Muted);
        Assert.True(AudioSettings.IsMuted);
        Assert.True(_dialog._soundOffIcon.ActiveSelf);
        // Muting shows no pips but keeps the volume that was set, as the last assertion relies on.
        Assert.Equal(0, LitPips);
        // Once muted, the music falls silent after the mixer's short ramp.
        _world.Host.StepSeconds(0.1f);
        // Marks the recording's end after the ramp, so that only samples made from here on must be
        // zero.
        int heard = _recorder.Samples.Length;
        _world.Host.StepSeconds(0.2f);
        Assert.All(_recorder.Samples[heard..].ToArray(), s => Assert.Equal(0, s));

        _world.Tap(_dialog._volumeUpButton);
        Assert.False(_recorder.Mixer.Muted);
        Assert.False(_dialog._soundOffIcon.ActiveSelf);
        // One step up from the kept level of four pips, 0.8, gives 1. Had muting set the volume to
        // 0, this tap would have reached only 0.2.
        Assert.Equal(1f, _recorder.Mixer.Volume);
    }
}
