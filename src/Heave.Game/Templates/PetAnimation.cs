using Heave.Platform.Animation;
using Heave.Platform.Animation.Clips;

namespace Heave.Game.Templates;

/// <summary>
/// The state machine every pet plays and its pose clips. Pets share one small rig: a "Body" pivot on
/// the ground carrying a "Head", two front limbs ("PawL", "PawR": paws, legs or wings) and a "Tail".
/// </summary>
public static class PetAnimation
{
    public const string Body = "Body";
    public const string Head = "Head";
    public const string PawL = "PawL";
    public const string PawR = "PawR";
    public const string Tail = "Tail";

    /// <summary>Every state the pet component plays, with its clip length in seconds; all loop.</summary>
    public static IReadOnlyList<(string Name, float Length)> States { get; } = new (string, float)[]
    {
        ("Idle_TOP", 2.0f), ("Pull", 0.55f), ("Clear", 0.6f), ("Get", 1.2f),
    };

    private static AnimatorController? s_controller;
    private static PoseClipSet? s_uprightClips;
    private static PoseClipSet? s_fourLeggedClips;

    public static AnimatorController Controller => s_controller ??= AnimatorController.Create("Pet")
        .Layer("Base Layer", layer =>
        {
            foreach (var (name, length) in States) layer.State(name, length, loop: true);
            layer.Default("Idle_TOP");
        })
        .Build();

    /// <summary>Upright pets reach for the load with wings or paws; four-legged ones brace their forelegs and lean less.</summary>
    public static PoseClipSet ClipsFor(bool fourLegged) => fourLegged
        ? s_fourLeggedClips ??= BuildClips("Pet (four legs)", lean: 0.5f, reach: -22, flap: 15)
        : s_uprightClips ??= BuildClips("Pet", lean: 1, reach: -75, flap: 130);

    // lean scales the pull's lean back, reach is how far forward the front limbs go on the pull, flap
    // how high they are thrown out on the clear.
    private static PoseClipSet BuildClips(string name, float lean, float reach, float flap)
    {
        var set = new PoseClipSet(name);
        // A slow breath with a curious head tilt and a lazy wag.
        set.Add("Idle_TOP", new PoseClip("Idle_TOP")
            .Move(Body, 0, 0, 0, 0).Move(Body, 0.5f, 0, 0.015f, 0).Move(Body, 1, 0, 0, 0)
            .Rotate(Head, 0, 0, 0, 0).Rotate(Head, 0.5f, -4, 0, 8).Rotate(Head, 1, 0, 0, 0)
            .Rotate(PawL, 0, 0, 0, 0).Rotate(PawL, 0.5f, 0, 0, -6).Rotate(PawL, 1, 0, 0, 0)
            .Rotate(PawR, 0, 0, 0, 0).Rotate(PawR, 0.5f, 0, 0, 6).Rotate(PawR, 1, 0, 0, 0)
            .Rotate(Tail, 0, 0, -12, 0).Rotate(Tail, 0.5f, 0, 12, 0).Rotate(Tail, 1, 0, -12, 0));

        // Dug in and leaning back, front limbs reaching for the load, tugging in short heaves.
        set.Add("Pull", new PoseClip("Pull")
            .Rotate(Body, 0, -12 * lean, 0, 0).Rotate(Body, 0.5f, -22 * lean, 0, 0).Rotate(Body, 1, -12 * lean, 0, 0)
            .Move(Body, 0, 0, 0, 0).Move(Body, 0.5f, 0, -0.01f, -0.04f).Move(Body, 1, 0, 0, 0)
            .Rotate(Head, 0, 14, 0, 0).Rotate(Head, 0.5f, 20, 0, 0).Rotate(Head, 1, 14, 0, 0)
            .Rotate(PawL, 0, reach, 0, 10).Rotate(PawL, 0.5f, reach * 0.8f, 0, 10).Rotate(PawL, 1, reach, 0, 10)
            .Rotate(PawR, 0, reach, 0, -10).Rotate(PawR, 0.5f, reach * 0.8f, 0, -10).Rotate(PawR, 1, reach, 0, -10)
            .Rotate(Tail, 0, 30, 0, 0).Rotate(Tail, 0.5f, 40, 0, 0).Rotate(Tail, 1, 30, 0, 0));

        // Happy hops with the front limbs thrown up.
        set.Add("Clear", new PoseClip("Clear")
            .Move(Body, 0, 0, 0, 0).Move(Body, 0.45f, 0, 0.14f, 0).Move(Body, 0.8f, 0, 0, 0).Move(Body, 1, 0, 0, 0)
            .Rotate(Body, 0, 0, 0, 0).Rotate(Body, 0.45f, -8, 0, 0).Rotate(Body, 1, 0, 0, 0)
            .Rotate(Head, 0, 0, 0, 0).Rotate(Head, 0.45f, -18, 0, 0).Rotate(Head, 1, 0, 0, 0)
            .Rotate(PawL, 0, 0, 0, -0.3f * flap).Rotate(PawL, 0.45f, -30, 0, -flap).Rotate(PawL, 1, 0, 0, -0.3f * flap)
            .Rotate(PawR, 0, 0, 0, 0.3f * flap).Rotate(PawR, 0.45f, -30, 0, flap).Rotate(PawR, 1, 0, 0, 0.3f * flap)
            .Rotate(Tail, 0, 0, -25, 0).Rotate(Tail, 0.5f, 0, 25, 0).Rotate(Tail, 1, 0, -25, 0));

        // A hop with a full turn, to show off the pet that was just won.
        set.Add("Get", new PoseClip("Get")
            .Rotate(Body, 0, 0, 0, 0).Rotate(Body, 0.25f, 0, 120, 0).Rotate(Body, 0.5f, 0, 240, 0).Rotate(Body, 0.75f, 0, 360, 0).Rotate(Body, 1, 0, 360, 0)
            .Move(Body, 0, 0, 0, 0).Move(Body, 0.35f, 0, 0.18f, 0).Move(Body, 0.75f, 0, 0, 0).Move(Body, 1, 0, 0, 0)
            .Rotate(PawL, 0, 0, 0, 0).Rotate(PawL, 0.35f, 0, 0, -110).Rotate(PawL, 0.75f, 0, 0, 0)
            .Rotate(PawR, 0, 0, 0, 0).Rotate(PawR, 0.35f, 0, 0, 110).Rotate(PawR, 0.75f, 0, 0, 0)
            .Rotate(Head, 0, 0, 0, 0).Rotate(Head, 0.35f, -15, 0, 0).Rotate(Head, 0.75f, 0, 0, 0));
        return set;
    }
}
