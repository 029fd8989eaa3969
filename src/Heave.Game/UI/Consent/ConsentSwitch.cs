/*
 * Keeps one on/off state and draws it as a track colour and knob position. Build creates the parts
 * in the off state, Set changes state and looks together, and a click flips the switch through Set
 * once Start has subscribed. Nothing is announced on a change: the owner reads IsOn when it needs
 * the value.
 */
using System.Numerics;
using Heave.Platform.Core;
using Heave.Platform.Reactive;
using Heave.Platform.UI;
using R3;

namespace Heave.Game.UI.Consent;

/// <summary>An on/off switch: a pill with a knob that sits right and turns green when on.</summary>
public sealed class ConsentSwitch : Behaviour
{
    private static readonly Vector2 TrackSize = new(96, 52);
    private const float KnobSize = 42f;
    /// <summary>
    /// Leaves an even margin: 48 for half the track, less 22 of travel and 21 for half the knob,
    /// gives 5, the same as above and below it.
    /// </summary>
    private const float KnobTravel = 22f;

    internal Button _button = null!;
    internal Image _track = null!;
    internal RectTransform _knob = null!;
    private bool _subscribed;

    public bool IsOn { get; private set; }

    public static ConsentSwitch Build(string name, Transform parent, Vector2 anchor, Vector2 position)
    {
        var root = UiBuild.Node(name, parent, anchor, position, TrackSize);
        var self = root.AddComponent<ConsentSwitch>();
        self._track = UiBuild.Shape(root, UiStyle.CardEdge, UiSprites.PillShape, raycast: true);
        self._button = root.AddComponent<Button>();
        self._knob = UiBuild.Shape("Knob", root.Transform, UiBuild.Center, Vector2.Zero, new Vector2(KnobSize, KnobSize), UiStyle.White, UiSprites.PillShape).RectTransform;
        // Gives the colour and knob position their first values to match IsOn.
        self.Set(false);
        return self;
    }

    public void Set(bool on)
    {
        IsOn = on;
        _track.Color = on ? UiStyle.Go : UiStyle.CardEdge;
        _knob.AnchoredPosition = new Vector2(on ? KnobTravel : -KnobTravel, 0);
    }

    protected override void Start()
    {
        if (_subscribed) return;
        _subscribed = true;
        _button.OnClickAsObservable().Subscribe(this, static (_, self) => self.Set(!self.IsOn)).AddTo(this);
    }
}
