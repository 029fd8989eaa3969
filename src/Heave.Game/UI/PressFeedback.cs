using Heave.Game.Services.Audio;
using Heave.Game.Services.Haptics;
using Heave.Platform.Core;
using Heave.Platform.UI;

namespace Heave.Game.UI;

/// <summary>
/// How a press on one of the game's buttons feels: the medium haptic first, then the click sound. The
/// screens that play their haptic at another moment, or none (the publisher's screens, links that leave
/// the game), keep only the sound.
/// </summary>
public sealed class PressFeedback : ButtonFeedback
{
    [field: Copied] public bool Haptic { get; set; } = true;

    protected override void Play()
    {
        if (Haptic) HapticManager.Play(HapticType.MediumImpact);
        Sound.Play(SoundId.Button);
    }
}
