using System.Numerics;
using Heave.Game.Collections;
using Heave.Game.Progress;
using Heave.Platform.Animation;
using Heave.Platform.Animation.Clips;
using Heave.Platform.Core;
using Heave.Platform.Resources;

namespace Heave.Game.Templates;

/// <summary>"Pet/Pet_&lt;type&gt;": the companions, each facing +Z with its feet at the origin, on the shared pet rig.</summary>
public static class PetTemplates
{
    public static IReadOnlyList<PetType> Types { get; } = Enum.GetValues<PetType>().Where(t => t != PetType.Invalid).ToArray();

    // The enumeration's member name, not the saved name: "T-REX" is no template name.
    public static string PathOf(PetType type) => $"Pet/Pet_{type}";

    public static void Register()
    {
        foreach (var type in Types) ResourceStore.RegisterTemplate(PathOf(type), () => Build(type));
    }

    public static GameObject Build(PetType type)
    {
        var rig = new PetRig($"Pet_{type}");
        PetLooks.Dress(type, rig);
        var pet = rig.Root.AddComponent<Pet>();
        pet._type = type;
        var animator = rig.Root.AddComponent<Animator>();
        animator.Controller = PetAnimation.Controller;
        pet._animator = animator;
        var poser = rig.Root.AddComponent<AnimatorPoser>();
        poser.Clips = PetAnimation.ClipsFor(type is PetType.Hedgehog or PetType.Giraffe or PetType.Unicorn);
        poser.Animator = animator;
        return rig.Root;
    }
}

/// <summary>The pivots of one pet, named as the pet clips find them; the looks hang their parts on them.</summary>
internal sealed class PetRig
{
    public PetRig(string name)
    {
        Root = new GameObject(name);
        Body = Parts.Empty(Root.Transform, PetAnimation.Body, Vector3.Zero);
    }

    public GameObject Root { get; }
    public Transform Body { get; }
    public Transform Head { get; private set; } = null!;
    public Transform PawL { get; private set; } = null!;
    public Transform PawR { get; private set; } = null!;
    public Transform? Tail { get; private set; }

    public Transform AddHead(Vector3 at) => Head = Parts.Empty(Body, PetAnimation.Head, at);

    /// <summary>Front limbs at ±<paramref name="right"/>; each gets the same part, mirrored.</summary>
    public void AddPaws(Vector3 right, Action<Transform, float> part)
    {
        PawL = Parts.Empty(Body, PetAnimation.PawL, right with { X = -right.X });
        PawR = Parts.Empty(Body, PetAnimation.PawR, right);
        part(PawL, -1);
        part(PawR, 1);
    }

    public Transform AddTail(Vector3 at) => Tail = Parts.Empty(Body, PetAnimation.Tail, at);
}
