namespace Heave.Game.Gameplay.Gauge;

/// <summary>What shows the gauge on screen (the scene's UI manager) and answers the stopped zone's factor.</summary>
public interface IPowerGaugePanel
{
    ValueTask<float> ShowPowerGauge(CancellationToken token);
}
