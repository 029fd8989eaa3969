using Heave.Game.Flow;
using Heave.Game.Services.Haptics;
using Heave.Platform.Core;
using Heave.Platform.Input;
using Heave.Platform.Reactive;
using Heave.Platform.UI;
using R3;

namespace Heave.Game.Scenes.Side;

/// <summary>Leaves a side scene for the main scene behind a fade, by its back button or the system's back (Esc).</summary>
public sealed class SideSceneBack : Behaviour
{
    public const string ButtonName = "BackButton";

    internal Button _button = null!;
    private bool _leaving;

    protected override void Start() => _button.OnClickAsObservable().Subscribe(this, static (_, self) => self.Leave()).AddTo(this);

    protected override void Update()
    {
        if (Fade.IsFading() || !BackButton.Consume() || _leaving) return;
        // Back presses no button, so it plays the button's haptic itself.
        HapticManager.Play(HapticType.MediumImpact);
        Leave();
    }

    private void Leave()
    {
        if (_leaving) return;
        _leaving = true;
        SceneManager.LoadScene(SceneName.Main, fade: true, interstitial: false);
    }
}
