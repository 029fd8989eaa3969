using Heave.Platform.Input;
using Heave.Platform.Timing;

namespace Heave.Platform.Hosting;

/// <summary>
/// The one frame loop. A host is this loop with its three ends chosen: the clock (how long a frame
/// is, what real time reads), the input (what is posted before each frame) and the drawing (what
/// runs between the late phases and the end of the frame). The window, the headless run and the
/// tests differ only in those ends.
/// </summary>
public abstract class GameHost
{
    private readonly Action? _draw;

    protected GameHost(IFrameClock clock, IInputSource? input)
    {
        Clock = clock;
        Input = input;
        _draw = HasDrawing ? Draw : null;
    }

    public IFrameClock Clock { get; }

    /// <summary>Where the events of each frame come from; null posts none (the bot or a script feeds the engine itself).</summary>
    public IInputSource? Input { get; set; }

    /// <summary>Frames run so far; an event posted now reaches the frame with this index.</summary>
    public long Frames { get; private set; }

    /// <summary>Hears every event the host passes to the engine, with the frame it reaches (a recorder).</summary>
    public IInputListener? Listener { get; set; }

    /// <summary>Real time and the date for <see cref="EngineOptions.Clock"/>: the clock end's.</summary>
    protected RunClock RunClock => Clock.Run;

    /// <summary>Whether <see cref="Draw"/> does anything; hosts without a picture skip the call.</summary>
    protected virtual bool HasDrawing => false;

    /// <summary>
    /// Passes an event to the engine: pause and focus at once (they are heard between frames),
    /// everything else through the input queue for the next frame.
    /// </summary>
    public void Post(in InputEvent e)
    {
        Listener?.Heard(Frames, e);
        Apply(e);
    }

    /// <summary>Hands a posted event to the engine; a host may act on some itself first.</summary>
    protected virtual void Apply(in InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.Pause:
                Engine.SetPaused(e.Code != 0);
                break;
            case InputEventKind.Focus:
                Engine.SetFocused(e.Code != 0);
                break;
            default:
                InputEvents.Post(e);
                break;
        }
    }

    /// <summary>Runs one frame and returns its length in seconds.</summary>
    public float RunFrame()
    {
        // Input first: pause and focus run their handlers at once, at the real time before the frame.
        Input?.Poll(this);
        float dt = Clock.NextFrame();
        Listener?.FrameStarting(Frames);
        Engine.RunFrame(dt, _draw);
        Frames++;
        return dt;
    }

    /// <summary>The drawing end: draws the frame after the late phases.</summary>
    protected virtual void Draw()
    {
    }
}
