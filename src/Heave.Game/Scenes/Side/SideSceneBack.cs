using Heave.Game.Flow;
using Heave.Game.UI;
using Heave.Platform.Core;
using Heave.Platform.Reactive;
using Heave.Platform.UI;
using R3;

namespace Heave.Game.Scenes.Side;

/// <summary>Leaves a side scene for the main scene behind a fade, by its back button or the system's back (Esc, B), which presses it.</summary>
public sealed class SideSceneBack : Behaviour
{
    public const string ButtonName = "BackButton";

    internal Button _button = null!;
    private bool _leaving;

    protected override void Start()
    {
        _button.OnClickAsObservable().Subscribe(this, static (_, self) => self.Leave()).AddTo(this);
        UiKeys.Back(_button);
    }

    private void Leave()
    {
        if (_leaving) return;
        _leaving = true;
        SceneManager.LoadScene(SceneName.Main, fade: true, interstitial: false);
    }
}
