using Heave.Game.Util;
using Heave.Platform.Core;
using Heave.Platform.Tweening;

namespace Heave.Game.Gameplay.Stages;
/// <summary>Effects that come on as the pull advances: one-shot ones stay on, switch ones follow the rate.</summary>
public sealed class ProgressParticleManager : Behaviour
{
    public static readonly float[] PullRateTable = [0.2f, 0.4f, 0.6f, 0.8f, 1.0f];

    [Copied] internal GameObject?[] _oneShotEffects = new GameObject?[5];
    [Copied] internal GameObject?[] _switchEffects = new GameObject?[5];
    private Action? _onFaded;

    public void Play(float pullRate)
    {
        for (int k = 0; k < PullRateTable.Length; k++)
        {
            float threshold = PullRateTable[k];
            if (_oneShotEffects[k] is { } oneShot && pullRate >= threshold) oneShot.SetActive(true);
            _switchEffects[k]?.SetActive(pullRate >= threshold);
        }
    }

    public void HideAll()
    {
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.SetActive(false);
        }
    }

    /// <summary>Squeezes the effects away sideways, then switches them off and restores the scale.</summary>
    public void FadeOut()
    {
        Transform.DOScaleX(0f, 2f)
            .SetDelay(0.5f)
            .SetLink(GameObject)
            .OnComplete(_onFaded ??= () =>
            {
                HideAll();
                Transform.SetLocalScaleX(1f);
            });
    }
}
