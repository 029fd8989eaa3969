using Heave.Platform.Hosting;
using Heave.Platform.Timing;

namespace Heave.Platform.Animation;

/// <summary>
/// Advances every enabled animator once a frame in <see cref="FramePhase.PreLateUpdate"/>: after the
/// components' updates (so a state played there shows in the same frame) and before the late updates
/// that pose from it.
/// </summary>
internal static class AnimatorSystem
{
    private static readonly List<Animator> s_animators = new();
    private static bool s_running;
    private static bool s_dirty;

    public static void Install()
    {
        s_animators.Clear();
        s_running = false;
        s_dirty = false;
        Engine.AddSystem(FramePhase.PreLateUpdate, Tick);
    }

    public static void Add(Animator animator)
    {
        if (animator.Registered) return;
        animator.Registered = true;
        if (!animator.Listed)
        {
            animator.Listed = true;
            s_animators.Add(animator);
        }
    }

    public static void Remove(Animator animator)
    {
        if (!animator.Registered) return;
        animator.Registered = false;
        if (s_running)
        {
            // Handlers of state changes may switch animators off mid-pass; the list is tidied afterwards.
            s_dirty = true;
            return;
        }
        animator.Listed = false;
        s_animators.Remove(animator);
    }

    private static void Tick()
    {
        s_running = true;
        try
        {
            int count = s_animators.Count;
            for (int i = 0; i < count; i++)
            {
                var animator = s_animators[i];
                if (!animator.Registered) continue;
                float dt = animator.UpdateMode == AnimatorUpdateMode.UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
                try
                {
                    animator.Update(dt);
                }
                catch (Exception ex)
                {
                    UnobservedErrors.Report(ex);
                }
            }
        }
        finally
        {
            s_running = false;
            if (s_dirty) Compact();
        }
    }

    private static void Compact()
    {
        s_dirty = false;
        for (int i = s_animators.Count - 1; i >= 0; i--)
        {
            var animator = s_animators[i];
            if (animator.Registered) continue;
            animator.Listed = false;
            s_animators.RemoveAt(i);
        }
    }
}
