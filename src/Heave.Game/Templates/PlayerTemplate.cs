using System.Numerics;
using Heave.Platform.Animation.Ik;
using Heave.Platform.Core;
using Heave.Platform.Particles;
using Heave.Platform.Resources;
using P = Heave.Platform.Rendering.PrimitiveType;

namespace Heave.Game.Templates;

/// <summary>
/// "Player/Player": the character object the level run talks to. The skin is created into it at set-up;
/// the template carries the solver, the shoulder aim, the sweat, the "!" mark and the cool-down burst.
/// </summary>
public static class PlayerTemplate
{
    public const string Path = "Player/Player";

    public static void Register() => ResourceStore.RegisterTemplate(Path, Build);

    public static GameObject Build()
    {
        var root = new GameObject("Player");
        var t = root.Transform;
        var ik = root.AddComponent<FullBodyBipedIk>();
        var shoulderTarget = Parts.Empty(t, "ShoulderTarget", new Vector3(0, 1.3f, 0.45f));

        var sweat = Effects.Stream(t, "Sweat", new Vector3(0, 1.35f, 0.05f), new Color(0.55f, 0.85f, 1f), rate: 14, speed: 1.4f, size: 0.07f, lifetime: 0.7f,
            gravity: 0.6f, shape: ParticleShapeType.Sphere, radius: 0.22f);
        sweat.GameObject.Tag = Util.TagName.Sweat;

        var mark = Parts.Empty(t, "ExclamationMark", new Vector3(0.12f, 1.66f, 0));
        Parts.Add(mark, "Bar", P.Box, Palette.Red, new Vector3(0, 0.12f, 0), new Vector3(0.08f, 0.22f, 0.08f));
        Parts.Add(mark, "Dot", P.Sphere, Palette.Red, new Vector3(0, -0.06f, 0), new Vector3(0.09f, 0.09f, 0.09f));

        var coolDown = Effects.Burst(t, "CoolDown", new Vector3(0, 0.9f, 0), new Color(0.55f, 1f, 0.7f), count: 24, speed: 1.6f, size: 0.12f, lifetime: 0.9f,
            gravity: -0.3f, radius: 0.4f, playOnAwake: false);
        // The sweat is found by its tag when the character is set up.
        PlayerHookup.Attach(root, ik, shoulderTarget, mark, coolDown);
        return root;
    }
}
