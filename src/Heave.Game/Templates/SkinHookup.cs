/*
 * Adds the gameplay components to a skin and to its rod, filling their fields from the body and
 * hook that SkinTemplates has built.
 */
using Heave.Game.Collections;
using Heave.Game.Gameplay.Presentation;
using Heave.Game.Gameplay.PulledObjects;
using Heave.Platform.Animation;
using Heave.Platform.Core;

namespace Heave.Game.Templates;

/// <summary>Puts the gameplay components on a skin template.</summary>
internal static class SkinHookup
{
    public static void Attach(GameObject root, Humanoid body)
    {
        var skin = root.AddComponent<Skin>();
        skin._root = body.Armature;
        var animator = root.AddComponent<PlayerAnimator>();
        // The lookup relies on SkinTemplates.Build having added the Animator to this root first;
        // the "!" only silences the null warning.
        animator._animator = root.GetComponent<Animator>()!;
        var renderer = root.AddComponent<PlayerRenderer>();
        renderer._renderer = body.Face;
    }

    public static void AttachRod(Transform rod, Transform hook)
    {
        var component = rod.GameObject.AddComponent<FishingRod>();
        component._hook = hook;
    }
}
