/*
 * Poses one character, and optionally its grip on a pulled object, from text options. Start passes
 * the options to PreviewScene.Spawn, which copies the objects and calls Configure before it
 * returns. Configure reads the options into the fields, sets up the IK and tints the face. After
 * that either Start lets the animation run by itself, or Update holds it at a chosen time; Update
 * also moves the pull target.
 */
using Heave.Game.Gameplay.Presentation;
using Heave.Game.Gameplay.PulledObjects;
using Heave.Game.Util;
using Heave.Platform.Animation;
using Heave.Platform.Animation.Ik;
using Heave.Platform.Core;
using Heave.Platform.Rendering;

namespace Heave.Game.Scenes.Preview;

/// <summary>Holds the previewed character in the chosen state and, with grip=1, on the object's grips with the IK; battle=1 arms it with the object instead.</summary>
public sealed class PreviewDirector : Behaviour
{
    private Animator? _animator;
    private string _state = "Idle";
    /// <summary>
    /// Below zero the state is started once and runs on; from zero up, Update plays it again at
    /// this time each frame.
    /// </summary>
    private float _time = -1;
    private float _tired;
    private float _pull;
    private Sword? _sword;

    internal void Configure(GameObject skin, GameObject player, GameObject sword, IReadOnlyDictionary<string, string> options)
    {
        _animator = skin.GetComponent<Animator>();
        _state = options.GetValueOrDefault("state", "Idle");
        // A missing key takes its default, but text that is not a number throws. The invariant
        // culture reads "0.5" alike under any system language.
        _time = float.Parse(options.GetValueOrDefault("time", "-1"), System.Globalization.CultureInfo.InvariantCulture);
        _tired = float.Parse(options.GetValueOrDefault("tired", "0"), System.Globalization.CultureInfo.InvariantCulture);
        _pull = float.Parse(options.GetValueOrDefault("pull", "0"), System.Globalization.CultureInfo.InvariantCulture);
        _sword = sword.GetComponent<Sword>();
        if (options.GetValueOrDefault("rod") == "1") skin.GetComponentInChildren<Gameplay.PulledObjects.FishingRod>(true)?.SetActive(true);

        var ik = player.GetComponent<FullBodyBipedIk>()!;
        var refs = FullBodyBipedIk.AutoDetect(skin.GetComponent<Collections.Skin>()!.Root);
        ik.Initialize(refs, FullBodyBipedIk.DetectRootNode(refs));
        // Battle goes before grip: "battle=1;grip=1" arms the hand and leaves the grip targets
        // unset. When no sword hand is found, the grip test still gets its turn.
        if (options.GetValueOrDefault("battle") == "1" && Game.Battle.BattleSkinLoader.SwordHand(skin) is { } hand) Game.Battle.BattleSkinLoader.Arm(hand, _sword!);
        else if (options.GetValueOrDefault("grip") == "1")
        {
            ik.LeftHand.Target = sword.Transform.FindRecursivelyWithTag(TagName.LeftHandTarget).FirstOrDefault();
            ik.RightHand.Target = sword.Transform.FindRecursivelyWithTag(TagName.RightHandTarget).FirstOrDefault();
            ik.LeftHand.PositionWeight = ik.RightHand.PositionWeight = 1;
            ik.LeftFoot.PositionWeight = ik.RightFoot.PositionWeight = 1;
            ik.HeadMaintainRotationWeight = 1;
            ik.PullBodyVertical = 0.3f;
        }
        var face = skin.GetComponent<PlayerRenderer>()!._renderer;
        var block = new MaterialPropertyBlock();
        block.SetColor(PlayerRenderer.BaseColorID, Color.Lerp(new Color(1f, 0.82f, 0.69f), new Color(0.95f, 0.3f, 0.25f), _tired));
        face.SetPropertyBlock(block);
    }

    internal IReadOnlyDictionary<string, string> Options { get; set; } = new Dictionary<string, string>();

    protected override void Start()
    {
        // Has to precede the test below, since _time and _animator hold the chosen values only
        // once Configure has run.
        PreviewScene.Spawn(this, Options);
        if (_time < 0) _animator?.Play(_state);
    }

    protected override void Update()
    {
        if (_animator is null) return;
        if (_time >= 0) _animator.Play(_state, 0, _time);
        // With pull=0.5 the target sits at local height 0.4; with 0 it stays where the template
        // put it.
        if (_sword is not null && _pull > 0) _sword.PullTarget.LocalPosition = new System.Numerics.Vector3(0, _pull * 0.8f, 0);
    }
}
