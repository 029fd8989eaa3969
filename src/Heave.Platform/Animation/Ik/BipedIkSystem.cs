using Heave.Platform.Hosting;
using Heave.Platform.Timing;

namespace Heave.Platform.Animation.Ik;

/// <summary>
/// Solves every enabled full-body solver at the start of <see cref="FramePhase.PostLateUpdate"/>: after
/// the pose clips (pre-late update) and after the late updates that set targets and weights, before drawing.
/// </summary>
internal static class BipedIkSystem
{
    private static readonly List<FullBodyBipedIk> s_solvers = new();
    private static readonly List<FullBodyBipedIk> s_pass = new();

    public static void Install()
    {
        s_solvers.Clear();
        s_pass.Clear();
        if (Presentation.Enabled) Engine.AddSystem(FramePhase.PostLateUpdate, Tick);
    }

    public static void Add(FullBodyBipedIk solver)
    {
        if (!s_solvers.Contains(solver)) s_solvers.Add(solver);
    }

    public static void Remove(FullBodyBipedIk solver) => s_solvers.Remove(solver);

    private static void Tick()
    {
        // A copy of the list, so that a solver switched off mid-pass does not disturb the loop.
        s_pass.Clear();
        s_pass.AddRange(s_solvers);
        foreach (var solver in s_pass)
        {
            if (!solver.IsActiveAndEnabled) continue;
            try
            {
                solver.Solve();
            }
            catch (Exception ex)
            {
                UnobservedErrors.Report(ex);
            }
        }
    }
}
