namespace Heave.Game.Economy.Result;

/// <summary>
/// A timer that sweeps 0 → 1 → 0 … at one second per sweep, turning at each end. It may overshoot an
/// end by one frame; readers clamp it.
/// </summary>
public struct ArrowSwing
{
    public float Timer { get; private set; }

    /// <summary>True while the timer falls (the left-going sweep).</summary>
    public bool Falling { get; private set; }

    public void Reset()
    {
        Timer = 0;
        Falling = false;
    }

    public void Advance(float deltaTime, float sweepSeconds = 1f)
    {
        float step = sweepSeconds > 0 ? deltaTime / sweepSeconds : 1f;
        if (!Falling)
        {
            Timer += step;
            if (Timer >= 1f) Falling = true;
        }
        else
        {
            Timer -= step;
            if (Timer <= 0f) Falling = false;
        }
    }
}
