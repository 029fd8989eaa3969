using Heave.Platform.Hosting;
using Heave.Platform.Timing;

namespace Heave.Platform.Tweening;

/// <summary>
/// Steps every tween that is not inside a sequence, once per frame in the Update phase (after the
/// behaviours' Update). A tween made during a step is first stepped in the next one.
/// </summary>
internal static class TweenRunner
{
    private static Tween?[] s_tweens = new Tween?[256];
    private static int s_count;

    public static int Count => s_count;

    public static void Install()
    {
        Array.Clear(s_tweens, 0, s_count);
        s_count = 0;
        Tween.DefaultEase = Ease.OutQuad;
        TweenAwaiter.ResetPool();
        Engine.AddSystem(FramePhase.Update, Step);
    }

    public static void Add(Tween tween)
    {
        if (s_count == s_tweens.Length) Array.Resize(ref s_tweens, s_tweens.Length * 2);
        s_tweens[s_count++] = tween;
    }

    public static void Step()
    {
        float scaled = Time.DeltaTime;
        float unscaled = Time.UnscaledDeltaTime;
        int count = s_count;
        for (int i = 0; i < count; i++)
        {
            var tween = s_tweens[i]!;
            if (tween.Parent is null) tween.Step(scaled, unscaled);
        }
        Compact();
    }

    /// <summary>Kills the running tweens whose target is <paramref name="target"/>; returns how many.</summary>
    public static int Kill(object target, bool complete)
    {
        int killed = 0;
        for (int i = 0; i < s_count; i++)
        {
            var tween = s_tweens[i]!;
            if (!tween.IsActive || tween.Parent is not null || !Equals(tween.Target, target)) continue;
            tween.Kill(complete);
            killed++;
        }
        return killed;
    }

    /// <summary>Kills the running tweens linked to or aimed at an object under <paramref name="root"/>; returns how many.</summary>
    public static int KillUnder(Core.Transform root)
    {
        int killed = 0;
        for (int i = 0; i < s_count; i++)
        {
            var tween = s_tweens[i]!;
            if (!tween.IsActive || tween.Parent is not null || !(Under(tween.Link, root) || Under(tween.Target, root))) continue;
            tween.Kill(complete: false);
            killed++;
        }
        return killed;
    }

    /// <summary>
    /// Like <see cref="KillUnder"/>, but the endless tweens under <paramref name="root"/> are put back to their start
    /// and go on, as they stand on a freshly built object; returns how many were killed.
    /// </summary>
    public static int SettleUnder(Core.Transform root)
    {
        int killed = 0;
        for (int i = 0; i < s_count; i++)
        {
            var tween = s_tweens[i]!;
            if (!tween.IsActive || tween.Parent is not null || !(Under(tween.Link, root) || Under(tween.Target, root))) continue;
            if (tween.Loops < 0)
            {
                tween.Goto(0);
                continue;
            }
            tween.Kill(complete: false);
            killed++;
        }
        return killed;
    }

    private static bool Under(object? thing, Core.Transform root) => thing switch
    {
        Core.GameObject g => g.Transform == root || g.Transform.IsChildOf(root),
        Core.Component c when c.GameObject is { } g => g.Transform == root || g.Transform.IsChildOf(root),
        _ => false,
    };

    /// <summary>Drops dead tweens and those that went into a sequence, keeping the order of the rest.</summary>
    private static void Compact()
    {
        int write = 0;
        for (int read = 0; read < s_count; read++)
        {
            var tween = s_tweens[read]!;
            if (tween.IsActive && tween.Parent is null) s_tweens[write++] = tween;
        }
        Array.Clear(s_tweens, write, s_count - write);
        s_count = write;
    }
}
