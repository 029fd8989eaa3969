/*
 * Calls Pose on the registered posers from one frame-loop tick; Install empties the list, so a
 * poser added before it is dropped.
 */
using Heave.Platform.Hosting;
using Heave.Platform.Timing;

namespace Heave.Platform.Animation.Clips;

/// <summary>Poses every enabled <see cref="AnimatorPoser"/> in <see cref="FramePhase.PreLateUpdate"/>, right after the animators advance.</summary>
internal static class PoseSystem
{
    private static readonly List<AnimatorPoser> s_posers = new();
    private static readonly List<AnimatorPoser> s_pass = new();

    public static void Install()
    {
        s_posers.Clear();
        s_pass.Clear();
        if (Presentation.Enabled) Engine.AddSystem(FramePhase.PreLateUpdate, Tick);
    }

    public static void Add(AnimatorPoser poser)
    {
        // A second entry would pose the same poser twice per tick.
        if (!s_posers.Contains(poser)) s_posers.Add(poser);
    }

    public static void Remove(AnimatorPoser poser) => s_posers.Remove(poser);

    private static void Tick()
    {
        s_pass.Clear();
        // Pose may add or remove posers, which would break a loop over the live list.
        s_pass.AddRange(s_posers);
        foreach (var poser in s_pass)
        {
            // An earlier poser may have disabled this one since the copy.
            if (!poser.IsActiveAndEnabled) continue;
            try
            {
                poser.Pose();
            }
            catch (Exception ex)
            {
                UnobservedErrors.Report(ex);
            }
        }
    }
}
