/*
 * Builds the sound row and keeps it in step with AudioSettings, which holds the mute flag and the
 * volume; the dialog stores no copy of either. BuildSoundRow creates the controls, and they must
 * exist before WireSound subscribes to them. Each click writes AudioSettings first and then calls
 * ShowSound, which reads the settings back to redraw the off bar, the pips and the step buttons.
 */
using System.Numerics;
using Heave.Game.Services.Audio;
using Heave.Game.Services.Localization;
using Heave.Platform.Core;
using Heave.Platform.Reactive;
using Heave.Platform.UI;
using R3;

namespace Heave.Game.UI.Settings;

/// <summary>The sound row: the mute switch, then the master volume's steps between a minus and a plus.</summary>
public sealed partial class SettingDialog
{
    public const string SoundButtonName = "SoundButton";
    public const string VolumeDownButtonName = "VolumeDownButton";
    public const string VolumeUpButtonName = "VolumeUpButton";

    public const int VolumeSteps = 5;

    /// <summary>
    /// Side by side, a row of 380 leaves 380 - 184 - 8 = 188 for the volume. The two step buttons
    /// take 112 of it and the five pips span 5 * 8 + 4 * 4 = 56, which leaves 10 free on each side
    /// of them.
    /// </summary>
    private const float SoundSwitchWidth = 184f;
    private const float Gap = 8f;
    private const float StepButtonSize = 56f;
    private const float PipWidth = 8f;
    private const float PipGap = 4f;

    internal Button _soundButton = null!;
    internal GameObject _soundOffIcon = null!;
    internal Button _volumeDownButton = null!;
    internal Button _volumeUpButton = null!;
    internal readonly Image[] _volumePips = new Image[VolumeSteps];

    // Built anywhere; LayOut places the switch, the steps and the pips.
    private static void BuildSoundRow(SettingDialog dialog, Transform card)
    {
        var button = UiBuild.RaisedButton(SoundButtonName, card, Top, Vector2.Zero, new Vector2(SoundSwitchWidth, RowSize.Y),
            UiStyle.Sky, UiStyle.SkyDeep);
        var face = UiBuild.FaceOf(button);
        var icon = UiBuild.Icon("Icon", face, new Vector2(0, 0.5f), new Vector2(40, 0), 48, UiSprites.Speaker);
        var off = StrikeThrough(icon.Transform, new Vector2(60, 10));
        var label = UiBuild.Text("Text", face, UiBuild.Center, new Vector2(30, 0), new Vector2(SoundSwitchWidth - 76, 60), UiStyle.Heading, UiStyle.White);
        label.RectTransform.Stretch(68, 0, 8, 0);
        label.Text = ShellServices.Text(LocalizeKey.SETTING_SOUND);
        FitTextWidth.Attach(label, UiStyle.Heading);
        dialog._soundButton = button;
        dialog._soundOffIcon = off;

        dialog._volumeDownButton = StepButton(VolumeDownButtonName, card, Vector2.Zero, plus: false);
        dialog._volumeUpButton = StepButton(VolumeUpButtonName, card, Vector2.Zero, plus: true);
        // Pips rising left to right, between the two buttons.
        for (int i = 0; i < VolumeSteps; i++)
        {
            // Gives 16, 24, 32, 40 and 48. SoundRow repeats this formula to line up the pips'
            // lower ends and sets only their positions, so the two must change together.
            float height = 16 + i * 8;
            dialog._volumePips[i] = UiBuild.Shape($"VolumePip{i}", card, Top, Vector2.Zero, new Vector2(PipWidth, height), UiStyle.SkyDeep, UiSprites.PillShape);
        }
    }

    private static Button StepButton(string name, Transform card, Vector2 position, bool plus)
    {
        var button = UiBuild.RaisedButton(name, card, Top, position, new Vector2(StepButtonSize, StepButtonSize), UiStyle.Sky, UiStyle.SkyDeep, UiSprites.PillShape);
        var face = UiBuild.FaceOf(button);
        UiBuild.Shape("Bar", face, UiBuild.Center, Vector2.Zero, new Vector2(28, 8), UiStyle.White, UiSprites.PillShape);
        if (plus) UiBuild.Shape("Stem", face, UiBuild.Center, Vector2.Zero, new Vector2(8, 28), UiStyle.White, UiSprites.PillShape);
        return button;
    }

    private void WireSound()
    {
        _soundButton.OnClickAsObservable().Subscribe(this, static (_, self) =>
        {
            AudioSettings.IsMuted = !AudioSettings.IsMuted;
            self.ShowSound();
        }).AddTo(this);
        _volumeDownButton.OnClickAsObservable().Subscribe(this, static (_, self) => self.StepVolume(-1)).AddTo(this);
        _volumeUpButton.OnClickAsObservable().Subscribe(this, static (_, self) => self.StepVolume(+1)).AddTo(this);
        ShowSound();
    }

    /// <summary>The volume as a whole number of steps, 0 to <see cref="VolumeSteps"/>.</summary>
    public static int VolumeStep => (int)MathF.Round(AudioSettings.Volume * VolumeSteps);

    /// <summary>
    /// Works from the rounded step, so a volume between steps snaps to one: 0.5 * 5 = 2.5 rounds to
    /// the even 2, and plus then stores 3 / 5 = 0.6. The clamp keeps the stored volume within 0 to
    /// 1, and minus leaves the mute as it is.
    /// </summary>
    private void StepVolume(int direction)
    {
        AudioSettings.Volume = Math.Clamp(VolumeStep + direction, 0, VolumeSteps) / (float)VolumeSteps;
        // Turning the volume up is wanting to hear it.
        if (direction > 0) AudioSettings.IsMuted = false;
        ShowSound();
    }

    private void ShowSound()
    {
        bool muted = AudioSettings.IsMuted;
        int step = VolumeStep;
        _soundOffIcon.SetActive(muted);
        // While muted no pip is lit, whatever the volume; unmuted at step 3, pips 0 to 2 are.
        for (int i = 0; i < VolumeSteps; i++) _volumePips[i].Color = !muted && i < step ? UiStyle.SkyDeep : UiStyle.CardEdge;
        _volumeDownButton.Interactable = step > 0;
        // Stays usable at full volume while muted, because a press then keeps the volume at 5 of 5
        // and lifts the mute.
        _volumeUpButton.Interactable = step < VolumeSteps || muted;
    }
}
