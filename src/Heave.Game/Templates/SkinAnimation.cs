/*
 * Builds, on first use, the one animator controller and the one clip set that the skins share.
 * States is the list both must agree with: BuildController turns each entry into a state and then
 * wires the transitions, while BuildClips poses a clip under the same name. SkinTemplates.Build
 * hands Controller to the Animator and Clips to the AnimatorPoser of each skin. A new state
 * therefore needs an entry in States, a clip of that name and, if it should end by itself, a
 * transition. Lengths in seconds live only in States; the clip keys run from 0 to 1.
 */
using Heave.Platform.Animation;
using Heave.Platform.Animation.Clips;
using B = Heave.Game.Templates.Bones;

namespace Heave.Game.Templates;

/// <summary>
/// The one state machine every skin plays, and a pose clip for each of its states. "Idle" picks the
/// standing, fishing or battle idle by "IdleType"; slips and falls get back up on their own.
/// </summary>
public static class SkinAnimation
{
    /// <summary>
    /// Integer parameter of the controller: 1 leads to Idle_Fishing, 2 to Idle_Battle, and other
    /// values keep or bring back the plain Idle.
    /// </summary>
    public const string IdleType = "IdleType";
    public const string IdleTag = "Idle";

    /// <summary>Victory motions numbered for the pulled objects that ask for one.</summary>
    public const int NumberedVictories = 2;

    /// <summary>
    /// Blend for the returns to Idle, longer than the 0.1 used between a pull's start and the pull
    /// itself, where the poses already match.
    /// </summary>
    private const float Settle = 0.25f;

    private static AnimatorController? s_controller;
    private static PoseClipSet? s_clips;

    /// <summary>Every state with its clip length in seconds and whether it loops.</summary>
    public static IReadOnlyList<(string Name, float Length, bool Loop)> States { get; } = new (string, float, bool)[]
    {
        ("Idle", 2.4f, true), ("Idle_Fishing", 2.8f, true), ("Idle_Battle", 1.2f, true),
        ("Victory", 1.6f, false), ("Victory_001", 1.8f, false), ("Victory_002", 1.8f, false),
        ("Slip", 1.1f, false), ("RiseUp", 0.9f, false), ("FallForward", 1.0f, false), ("StandUp", 0.9f, false),
        ("Fishing", 1.0f, false), ("SidePullStart", 0.6f, false), ("SidePull", 1.0f, false),
        ("PullDownStart", 0.6f, false), ("PullDown", 1.0f, false),
        ("Upgrade_Power", 1.3f, false), ("Upgrade_Stamina", 1.3f, false), ("Upgrade_Earning", 1.3f, false),
        ("Run", 0.6f, true), ("Attack", 0.7f, false), ("Down", 1.2f, false), ("DailySpin_Start", 1.1f, false),
        ("VictoryJump", 0.8f, true), ("Clapping", 0.7f, true), ("SkinSelect", 1.6f, false),
    };

    public static AnimatorController Controller => s_controller ??= BuildController();

    public static PoseClipSet Clips => s_clips ??= BuildClips();

    private static AnimatorController BuildController() =>
        AnimatorController.Create("Skin")
            .Int(IdleType)
            .Layer("Base Layer", layer =>
            {
                foreach (var (name, length, loop) in States)
                {
                    var state = layer.State(name, length, loop);
                    // The prefix test catches Idle, Idle_Fishing and Idle_Battle; a new state
                    // named with this prefix would get the tag too.
                    if (name.StartsWith("Idle", StringComparison.Ordinal)) state.Tagged(IdleTag);
                }
                layer.Default("Idle");
                // The special idles are joined only through Idle: when the parameter goes from 1
                // to 2, Idle_Fishing leaves because it is no longer 1, and Idle then goes on to
                // Idle_Battle because it equals 2.
                layer.From("Idle").To("Idle_Fishing", 0.2f).WhenEquals(IdleType, 1);
                layer.From("Idle").To("Idle_Battle", 0.2f).WhenEquals(IdleType, 2);
                layer.From("Idle_Fishing").To("Idle", 0.2f).WhenNotEqual(IdleType, 1);
                layer.From("Idle_Battle").To("Idle", 0.2f).WhenNotEqual(IdleType, 2);
                // Slip ends sitting and RiseUp starts sitting, FallForward ends kneeling and
                // StandUp starts kneeling, so each follow-up picks up where the fall stopped.
                layer.From("Slip").ExitTo("RiseUp");
                layer.From("RiseUp").ExitTo("Idle", 1f, Settle);
                layer.From("FallForward").ExitTo("StandUp");
                layer.From("StandUp").ExitTo("Idle", 1f, Settle);
                layer.From("SidePullStart").ExitTo("SidePull", 1f, 0.1f);
                layer.From("PullDownStart").ExitTo("PullDown", 1f, 0.1f);
                // One-shot states that return by themselves. The victories, Fishing, SidePull,
                // PullDown, Run, Down, VictoryJump and Clapping have no transition out, so they
                // last until other code plays another state.
                foreach (var back in new[] { "Upgrade_Power", "Upgrade_Stamina", "Upgrade_Earning", "Attack", "DailySpin_Start", "SkinSelect" })
                {
                    layer.From(back).ExitTo("Idle", 1f, Settle);
                }
            })
            .Build();

    /// <summary>
    /// Named poses are made once and reused as keys, so clips that follow each other can meet in
    /// the same pose. Each variation starts from Copy, so that the shared pose stays as it is for
    /// later clips. Looping clips begin and end on equal poses, which keeps the loop from jumping.
    /// </summary>
    private static PoseClipSet BuildClips()
    {
        var set = new PoseClipSet("Skin");
        var stand = KeyPose.Stand;
        // The chest leans 3 and the head -3, so the two cancel and the face stays level while the
        // hips sink by 0.012.
        var breathe = stand.Copy().Set(B.Chest, 3, 0, 0).Set(B.Head, -3, 0, 0).Arms(0, 11, -16).Hip(0, -0.012f, 0);
        set.Add("Idle", KeyPose.Clip("Idle", (0, stand), (0.5f, breathe), (1, stand)));

        var rod = stand.Copy().Set(B.RightUpperArm, -38, 0, 6).Set(B.RightForearm, -55, 0, 0)
            .Set(B.LeftUpperArm, -30, 0, -18).Set(B.LeftForearm, -70, 20, 0);
        set.Add("Idle_Fishing", KeyPose.Clip("Idle_Fishing", (0, rod), (0.5f, rod.Copy().Set(B.Spine, 3, 4, 0).Hip(0, -0.01f, 0)), (1, rod)));

        var guard = Guard();
        set.Add("Idle_Battle", KeyPose.Clip("Idle_Battle", (0, guard), (0.5f, guard.Copy().Hip(0, -0.05f, 0).Set(B.Spine, 8, 12, 0)), (1, guard)));

        var sword = stand.Copy().Set(B.RightUpperArm, -175, 0, 8).Set(B.RightForearm, -8, 0, 0).Set(B.LeftUpperArm, 0, 0, -35).Set(B.LeftForearm, -110, 0, 0).Set(B.Head, -12, 0, 0);
        set.Add("Victory", KeyPose.Clip("Victory", (0, stand), (0.25f, sword.Copy().Hip(0, 0.12f, 0).Legs(-25, 40)), (0.45f, sword.Copy().Hip(0, -0.04f, 0).Legs(-15, 25)), (0.65f, sword)));

        var cheer = stand.Copy().Arms(0, 150, -10).Set(B.Head, -15, 0, 0).Set(B.Chest, -8, 0, 0);
        set.Add("Victory_001", KeyPose.Clip("Victory_001", (0, stand), (0.2f, cheer.Copy().Hip(0, 0.15f, 0).Legs(-30, 60)),
            (0.4f, cheer.Copy().Hip(0, -0.03f, 0)), (0.6f, cheer.Copy().Hip(0, 0.12f, 0).Legs(-30, 60)), (0.8f, cheer)));

        // Upgrade_Power uses this pose again, so a change here shows in both clips. In Victory_002
        // the spine turns to 25 at 0.6 and to -25 at 0.85, which is 1.08 s and 1.53 s into its 1.8
        // s.
        var flex = stand.Copy().Arms(0, 88, -115).Both(B.RightForearm, B.LeftForearm, -115, 0, 20).Set(B.Chest, -6, 0, 0).Hip(0, -0.05f, 0).Legs(-15, 25);
        set.Add("Victory_002", KeyPose.Clip("Victory_002", (0, stand), (0.35f, flex), (0.6f, flex.Copy().Set(B.Spine, 0, 25, 0)), (0.85f, flex.Copy().Set(B.Spine, 0, -25, 0)), (1, flex)));

        // Shared by the end of Slip and the start of RiseUp; the flail below it serves both Slip
        // and Down.
        var sat = stand.Copy().Hip(0, -0.42f, -0.1f).Legs(-85, 15).Set(B.Spine, -30, 0, 0).Arms(-20, 55, -20).Set(B.Head, 15, 0, 0);
        var flail = stand.Copy().Hip(0, -0.1f, -0.05f).Legs(-40, 10).Set(B.Spine, -25, 0, 0).Arms(-60, 80, -10);
        set.Add("Slip", KeyPose.Clip("Slip", (0, stand), (0.3f, flail), (0.6f, sat), (1, sat.Copy().Set(B.Head, 5, 0, 0))));
        set.Add("RiseUp", KeyPose.Clip("RiseUp", (0, sat), (0.45f, stand.Copy().Hip(0, -0.28f, 0.05f).Legs(-95, 110).Set(B.Spine, 35, 0, 0).Arms(-40, 10, -30)), (1, stand)));

        var kneel = stand.Copy().Hip(0, -0.3f, 0.12f).Legs(-20, 110).Set(B.Spine, 55, 0, 0).Arms(-75, 12, -15).Set(B.Head, -25, 0, 0);
        set.Add("FallForward", KeyPose.Clip("FallForward", (0, stand), (0.35f, stand.Copy().Set(B.Spine, 30, 0, 0).Arms(-60, 20, 0).Hip(0, -0.05f, 0.06f)), (0.7f, kneel), (1, kneel)));
        set.Add("StandUp", KeyPose.Clip("StandUp", (0, kneel), (0.5f, stand.Copy().Hip(0, -0.15f, 0.05f).Legs(-60, 80).Set(B.Spine, 30, 0, 0)), (1, stand)));

        var cast = rod.Copy().Set(B.RightUpperArm, -70, 0, 6).Set(B.LeftUpperArm, -60, 0, -12).Set(B.Spine, 10, 0, 0);
        var reel = rod.Copy().Set(B.RightUpperArm, -150, 0, 10).Set(B.RightForearm, -30, 0, 0).Set(B.LeftUpperArm, -120, 0, -10).Set(B.LeftForearm, -50, 20, 0)
            .Set(B.Spine, -22, 0, 0).Hip(0, -0.06f, -0.05f).Both(B.RightThigh, B.LeftThigh, -20, 0, 0).Both(B.RightCalf, B.LeftCalf, 25, 0, 0);
        set.Add("Fishing", KeyPose.Clip("Fishing", (0, cast), (1, reel)));

        // The head turns 45 back against the spine's -40 and the chest's -25, so the face ends
        // only about 20 off the front. SidePullStart ends on this pose and SidePull begins on it.
        var sideGrip = stand.Copy().Set(B.Spine, 0, -40, 0).Set(B.Chest, 0, -25, 0).Arms(-70, 5, -30).Set(B.Head, 0, 45, 0);
        var sideBrace = sideGrip.Copy().Set(B.Spine, -25, -45, 0).Hip(0.06f, -0.12f, -0.06f).Set(B.RightThigh, -35, 0, 0).Set(B.RightCalf, 45, 0, 0)
            .Set(B.LeftThigh, 20, 0, 0).Set(B.LeftCalf, 10, 0, 0);
        set.Add("SidePullStart", KeyPose.Clip("SidePullStart", (0, stand), (1, sideGrip)));
        set.Add("SidePull", KeyPose.Clip("SidePull", (0, sideGrip), (0.4f, sideBrace), (1, sideBrace.Copy().Set(B.Spine, -38, -50, 0).Hip(0.1f, -0.16f, -0.12f))));

        var reachUp = stand.Copy().Arms(-170, 8, -10).Set(B.Head, -20, 0, 0).Hip(0, 0.02f, 0);
        var crouch = stand.Copy().Arms(-90, 10, -70).Set(B.Spine, 20, 0, 0).Hip(0, -0.22f, -0.04f).Legs(-70, 100).Set(B.Head, -10, 0, 0);
        set.Add("PullDownStart", KeyPose.Clip("PullDownStart", (0, stand), (1, reachUp)));
        set.Add("PullDown", KeyPose.Clip("PullDown", (0, reachUp), (1, crouch)));

        set.Add("Upgrade_Power", KeyPose.Clip("Upgrade_Power", (0, stand), (0.3f, flex), (0.5f, flex.Copy().Hip(0, -0.08f, 0)), (0.7f, flex), (1, stand)));
        var jackOut = stand.Copy().Arms(0, 160, 0).Both(B.RightThigh, B.LeftThigh, 0, 0, 18).Hip(0, 0.08f, 0);
        set.Add("Upgrade_Stamina", KeyPose.Clip("Upgrade_Stamina", (0, stand), (0.25f, jackOut), (0.5f, stand), (0.75f, jackOut), (1, stand)));
        var thumbs = stand.Copy().Arms(-80, 20, -40).Set(B.Head, -8, 0, 0).Hip(0, 0.04f, 0);
        set.Add("Upgrade_Earning", KeyPose.Clip("Upgrade_Earning", (0, stand), (0.3f, thumbs), (0.55f, thumbs.Copy().Arms(-95, 15, -60).Hip(0, -0.03f, 0)), (0.8f, thumbs), (1, stand)));

        // strideB is this pose with left and right exchanged; the z of the upper arms keeps its
        // sign per side, 10 right and -10 left. Change both together, or the run will limp.
        var strideA = stand.Copy().Set(B.Spine, 12, 0, 0).Set(B.RightThigh, -45, 0, 0).Set(B.RightCalf, 30, 0, 0).Set(B.LeftThigh, 30, 0, 0).Set(B.LeftCalf, 60, 0, 0)
            .Set(B.RightUpperArm, 40, 0, 10).Set(B.RightForearm, -80, 0, 0).Set(B.LeftUpperArm, -45, 0, -10).Set(B.LeftForearm, -80, 0, 0);
        var strideB = stand.Copy().Set(B.Spine, 12, 0, 0).Set(B.LeftThigh, -45, 0, 0).Set(B.LeftCalf, 30, 0, 0).Set(B.RightThigh, 30, 0, 0).Set(B.RightCalf, 60, 0, 0)
            .Set(B.LeftUpperArm, 40, 0, -10).Set(B.LeftForearm, -80, 0, 0).Set(B.RightUpperArm, -45, 0, 10).Set(B.RightForearm, -80, 0, 0);
        set.Add("Run", KeyPose.Clip("Run", (0, strideA), (0.25f, strideA.Copy().Hip(0, 0.05f, 0)), (0.5f, strideB), (0.75f, strideB.Copy().Hip(0, 0.05f, 0)), (1, strideA)));

        var windUp = guard.Copy().Set(B.Spine, 5, 30, 0).Set(B.RightUpperArm, 20, 0, 30).Set(B.RightForearm, -120, 0, 0);
        var punch = guard.Copy().Set(B.Spine, 10, -35, 0).Set(B.RightUpperArm, -90, 0, 0).Set(B.RightForearm, -5, 0, 0).Hip(0, -0.06f, 0.08f);
        // The repeated punch key holds the blow from 0.35 s to 0.525 s of the 0.7 s, and the guard
        // at both ends matches the battle idle.
        set.Add("Attack", KeyPose.Clip("Attack", (0, guard), (0.3f, windUp), (0.5f, punch), (0.75f, punch), (1, guard)));

        var flat = stand.Copy().Hip(0, -0.5f, -0.2f).Set(B.Spine, -70, 0, 0).Legs(-70, 5).Arms(-10, 100, -10).Set(B.Head, 10, 0, 0);
        // Flat stands at both 0.6 and 1, so the body lies still from 0.72 s to the end at 1.2 s.
        set.Add("Down", KeyPose.Clip("Down", (0, guard), (0.25f, flail), (0.6f, flat), (1, flat)));

        var spinBack = stand.Copy().Set(B.Spine, -5, 40, 0).Set(B.RightUpperArm, 30, 0, 60).Set(B.RightForearm, -40, 0, 0).Legs(-15, 20).Hip(0, -0.05f, 0);
        var spinThrow = stand.Copy().Set(B.Spine, 10, -30, 0).Set(B.RightUpperArm, -110, 0, -10).Set(B.RightForearm, -10, 0, 0);
        set.Add("DailySpin_Start", KeyPose.Clip("DailySpin_Start", (0, stand), (0.35f, spinBack), (0.6f, spinThrow), (1, stand)));

        // The first and last keys are written out separately with equal numbers; edit both, or the
        // loop jumps.
        set.Add("VictoryJump", KeyPose.Clip("VictoryJump", (0, cheer.Copy().Hip(0, -0.05f, 0).Legs(-25, 45)), (0.5f, cheer.Copy().Hip(0, 0.2f, 0).Legs(-10, 20)), (1, cheer.Copy().Hip(0, -0.05f, 0).Legs(-25, 45))));

        var clapOpen = stand.Copy().Arms(-70, 35, -50);
        var clapShut = stand.Copy().Arms(-75, -5, -45).Both(B.RightForearm, B.LeftForearm, -45, -20, 0);
        set.Add("Clapping", KeyPose.Clip("Clapping", (0, clapOpen), (0.5f, clapShut), (1, clapOpen)));

        var wave = stand.Copy().Set(B.RightUpperArm, -20, 0, 140).Set(B.RightForearm, -30, 0, 0).Set(B.Head, 0, -10, 8);
        set.Add("SkinSelect", KeyPose.Clip("SkinSelect", (0, stand), (0.2f, wave), (0.4f, wave.Copy().Set(B.RightForearm, -30, 0, -40)),
            (0.6f, wave), (0.8f, wave.Copy().Set(B.RightForearm, -30, 0, -40)), (1, stand)));
        return set;
    }

    /// <summary>
    /// Makes a new pose on each call: the rest of Idle_Battle, the base of Attack and the start of
    /// Down.
    /// </summary>
    private static KeyPose Guard() =>
        KeyPose.Stand.Copy().Arms(-35, 25, -120).Both(B.RightForearm, B.LeftForearm, -120, 25, 0)
            .Hip(0, -0.06f, 0).Set(B.Spine, 8, -10, 0).Legs(-25, 40);
}
