using Heave.Platform.Hosting;
using Heave.Platform.Timing;
using R3;

namespace Heave.Platform.Reactive;

/// <summary>
/// The frame and time providers that drive R3 from the frame loop. At every engine start they are
/// emptied and made R3's defaults: <see cref="Update"/> for frames and <see cref="GameTime"/> for time.
/// Subscriber errors that R3 does not hand to an error handler go to <see cref="UnobservedErrors"/>.
/// </summary>
public static class ReactiveProviders
{
    private static readonly PhaseFrameProvider[] s_frames = CreateFrameProviders();

    public static PhaseFrameProvider Update => For(FramePhase.Update);

    public static PhaseFrameProvider LateUpdate => For(FramePhase.LateUpdate);

    public static PhaseFrameProvider PostLateUpdate => For(FramePhase.PostLateUpdate);

    public static PhaseFrameProvider FixedUpdate => For(FramePhase.FixedUpdate);

    /// <summary>Game time: follows the time scale. Its timers fire in the Update phase, before the frame providers' work.</summary>
    public static FrameTimeProvider GameTime { get; } = new(static () => Time.GameTimeDouble);

    /// <summary>Unscaled time: the time scale does not touch it, so it keeps running while the game is paused by a scale of 0.</summary>
    public static FrameTimeProvider RealTime { get; } = new(static () => Time.UnscaledTimeDouble);

    public static PhaseFrameProvider For(FramePhase phase) => s_frames[(int)phase];

    internal static void Install()
    {
        GameTime.Reset();
        RealTime.Reset();
        Engine.AddSystem(FramePhase.Update, GameTime.Run);
        Engine.AddSystem(FramePhase.Update, RealTime.Run);
        foreach (var provider in s_frames)
        {
            provider.Clear();
            Engine.AddSystem(provider.Phase, provider.Run);
        }
        ObservableSystem.DefaultFrameProvider = Update;
        ObservableSystem.DefaultTimeProvider = GameTime;
        ObservableSystem.RegisterUnhandledExceptionHandler(UnobservedErrors.Report);
    }

    private static PhaseFrameProvider[] CreateFrameProviders()
    {
        var phases = Enum.GetValues<FramePhase>();
        var providers = new PhaseFrameProvider[phases.Length];
        foreach (var phase in phases) providers[(int)phase] = new PhaseFrameProvider(phase);
        return providers;
    }
}
