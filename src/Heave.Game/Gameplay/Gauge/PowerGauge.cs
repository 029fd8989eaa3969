using Heave.Game.Progress.Remote;
using Heave.Platform.Async;
using Heave.Platform.Core;

namespace Heave.Game.Gameplay.Gauge;
/// <summary>
/// The optional timing step at the start of an attempt; its answer multiplies every pull of the
/// attempt. Switched off (factor 1) while the game variation is 0 or less.
/// </summary>
public sealed class PowerGauge
{
    public const string UiManagerName = "UiManager";

    private IPowerGaugePanel? _uiManager;

    public ValueTask<float> Play(CancellationToken token)
    {
        var source = new AwaitableCompletionSource<float>();
        Run(source, token).Forget();
        return new ValueTask<float>(source.Task);
    }

    private async ValueTask Run(AwaitableCompletionSource<float> source, CancellationToken token)
    {
        try
        {
            float factor = 1f;
            if (RemoteConfigManager.GameVariation > 0)
            {
                _uiManager ??= GameObject.Find(UiManagerName)?.GetComponent<IPowerGaugePanel>()
                    ?? throw new InvalidOperationException($"The power gauge is on but the scene has no \"{UiManagerName}\" that shows it");
                factor = await _uiManager.ShowPowerGauge(token);
            }
            source.TrySetResult(factor);
        }
        catch (OperationCanceledException ex)
        {
            source.TrySetCanceled(ex.CancellationToken);
        }
        catch (Exception ex)
        {
            source.TrySetException(ex);
        }
    }
}
