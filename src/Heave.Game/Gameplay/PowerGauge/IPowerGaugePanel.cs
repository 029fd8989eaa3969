namespace Heave.Game.Gameplay.PowerGauge;

/// <summary>What shows the gauge on screen (the scene's UI manager) and answers the stopped zone's factor.</summary>
public interface IPowerGaugePanel
{
    ValueTask<float> ShowPowerGauge(CancellationToken token);
}
