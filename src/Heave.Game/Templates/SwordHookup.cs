/*
 * Turns a finished PulledObject into a playable one by adding a sword component to its root and
 * binding the object's values. Ordinary objects need just Fill; the milk can also gets an
 * animator, a poser and a second Bind for its milk. Poses and pull settings must be set
 * beforehand, since Fill reads them once.
 */
using Heave.Game.Gameplay.PulledObjects;
using Heave.Platform.Animation;
using Heave.Platform.Animation.Clips;
using Heave.Platform.Core;
using Heave.Platform.Tweening;

namespace Heave.Game.Templates;

/// <summary>Puts the gameplay components on the pulled objects.</summary>
internal static class SwordHookup
{
    /// <summary>
    /// Built with the first can and shared by later ones, as are the clips.
    /// </summary>
    private static AnimatorController? s_canController;
    private static PoseClipSet? s_canClips;

    public static void AttachSword(PulledObject o) => Fill(o.Root.AddComponent<Sword>(), o);

    public static void AttachMilkCan(PulledObject o, Transform can, Transform milk)
    {
        var sword = o.Root.AddComponent<SwordMilk>();
        Fill(sword, o);
        // A failed milking knocks the can over.
        var animator = can.GameObject.AddComponent<Animator>();
        animator.Controller = s_canController ??= AnimatorController.Create("MilkCan")
            .Layer("Base Layer", layer =>
            {
                layer.State("Idle", 1f).AsDefault();
                layer.State("MilkCan@Fall", 0.8f).ExitTo("MilkCan@Up", 1f, 0.2f);
                layer.State("MilkCan@Up", 0.6f).ExitTo("Idle");
            })
            .Build();
        var poser = can.GameObject.AddComponent<AnimatorPoser>();
        poser.Animator = animator;
        // Clip names must match the controller's states, and "Body" the can's child part.
        poser.Clips = s_canClips ??= new PoseClipSet("MilkCan")
            .Add("MilkCan@Fall", new PoseClip("Fall").Rotate("Body", 0, 0, 0, 0).Rotate("Body", 0.3f, 0, 0, -25).Rotate("Body", 0.6f, 0, 0, 12).Rotate("Body", 1, 0, 0, 0))
            .Add("MilkCan@Up", new PoseClip("Up").Rotate("Body", 0, 0, 0, 0));
        sword.Bind(milk, animator);
    }

    /// <summary>
    /// Objects that do not slide back, such as the boot, get Ease.Unset.
    /// </summary>
    private static void Fill(Sword sword, PulledObject o) =>
        sword.Bind(o.PullTarget, o.SwordObject, o.PullLength, o.VictoryMotionType, o.VictoryPose, o.BattlePose,
            o.SlidesBack ? Ease.OutBounce : Ease.Unset);
}
