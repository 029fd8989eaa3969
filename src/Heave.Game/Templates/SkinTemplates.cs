using System.Numerics;
using Heave.Game.Progress;
using Heave.Platform.Animation;
using Heave.Platform.Animation.Clips;
using Heave.Platform.Core;
using Heave.Platform.Resources;
using P = Heave.Platform.Rendering.PrimitiveType;

namespace Heave.Game.Templates;

/// <summary>The eleven skin looks: the shared body dressed per skin, its animation and the fishing rod in the right hand.</summary>
public static class SkinTemplates
{
    public static string PathOf(SkinType type) => $"Skin/Skin_{type.ToStringFast()}";

    public static void Register()
    {
        foreach (var type in Enum.GetValues<SkinType>())
        {
            ResourceStore.RegisterTemplate(PathOf(type), () => Build(type));
        }
    }

    public static GameObject Build(SkinType type)
    {
        var root = new GameObject($"Skin_{type.ToStringFast()}");
        var body = Humanoid.Build(root.Transform, SkinLooks.OutfitOf(type));
        SkinLooks.Dress(type, body);
        BuildRod(body.RightHand);
        // The grip a freed object is put into; the variant's preset fine-tunes it.
        Parts.Tagged(body.RightHand, "SwordTarget", Util.TagName.SwordTarget, new Vector3(0, -0.03f, 0.02f));

        var animator = root.AddComponent<Animator>();
        animator.Controller = SkinAnimation.Controller;
        var poser = root.AddComponent<AnimatorPoser>();
        poser.Clips = SkinAnimation.Clips;
        poser.Animator = animator;
        SkinHookup.Attach(root, body);
        return root;
    }

    // A rod held in the right fist, pointing ahead and up, with the bobber hanging from its tip; hidden until a fishing level shows it.
    private static void BuildRod(Transform hand)
    {
        var rod = Parts.Empty(hand, "FishingRod", new Vector3(0, -0.03f, 0.02f), new Vector3(-100, 0, 0));
        Parts.Add(rod, "Grip", P.Cylinder, Palette.Black, new Vector3(0, 0.05f, 0), new Vector3(0.05f, 0.12f, 0.05f));
        Parts.Add(rod, "Reel", P.Cylinder, Palette.Steel, new Vector3(0.05f, 0.05f, 0), new Vector3(0.08f, 0.02f, 0.08f), new Vector3(0, 0, 90));
        Parts.Add(rod, "Pole", P.Cylinder, Palette.Brown, new Vector3(0, 0.85f, 0), new Vector3(0.025f, 0.7f, 0.025f));
        var hook = Parts.Empty(rod, "Hook", new Vector3(0, 1.55f, 0));
        Parts.Add(hook, "Bobber", P.Sphere, Palette.Red, new Vector3(0, -0.05f, 0), new Vector3(0.07f, 0.07f, 0.07f));
        SkinHookup.AttachRod(rod, hook);
        rod.GameObject.SetActive(false);
    }
}
