/*
 * Shows SaveData.RVTicket in a pill, where a negative number means an unlimited supply. Build lays
 * out the parts and draws the current count at once. From Start on, each observed change goes to
 * UpdateLabel(prev, cur), which decides on the burst and starts an integer tween; the tween passes
 * its values to UpdateLabel(num, forceResize), which does the drawing. The burst runs separately,
 * aged by Update.
 */
using System.Numerics;
using Heave.Game.Progress;
using Heave.Game.Services.Localization;
using Heave.Platform.Core;
using Heave.Platform.Reactive;
using Heave.Platform.Timing;
using Heave.Platform.Tweening;
using Heave.Platform.UI;
using R3;

namespace Heave.Game.UI.Rewards;

/// <summary>
/// The reward-ticket counter: the count (counted up or down on a change), or the infinity label for an
/// unlimited supply, with a burst when a ticket is spent.
/// </summary>
public sealed class RVTicketUI : Behaviour
{
    public const float AnimDuration = 0.3f;
    private const float BurstSeconds = 0.45f;
    private const float BurstGrowth = 1.8f;
    private const float LabelPadding = 8f;
    private const float LabelX = 66f;
    private const float EndPadding = 14f;

    internal Label _numLabel = null!;
    internal Label _infinityLabel = null!;
    internal Image _particle = null!;
    internal Tween? _tween;
    /// <summary>
    /// Seconds since the burst began. Infinity counts as long finished, so Update does nothing
    /// until PlayBurst sets it to 0.
    /// </summary>
    private float _burstAge = float.PositiveInfinity;
    /// <summary>
    /// The number last drawn, negative while the infinity label shows. During a tween it is the
    /// step on screen, not the saved count.
    /// </summary>
    private int _shown = int.MinValue;

    public int Shown => _shown;

    public bool BurstPlaying => _burstAge < BurstSeconds;

    public static RVTicketUI Build(string name, Transform parent, Vector2 anchor, Vector2 position)
    {
        var root = UiBuild.Node(name, parent, anchor, position, new Vector2(170, 60));
        UiBuild.Shape(root, UiStyle.Pill, UiSprites.PillShape);
        var ui = root.AddComponent<RVTicketUI>();
        var icon = UiBuild.Icon("Icon", root.Transform, new Vector2(0, 0.5f), new Vector2(32, 0), 48, UiSprites.Movie);
        ui._particle = UiBuild.Shape("Burst", icon.Transform, UiBuild.Center, Vector2.Zero, new Vector2(60, 60), UiStyle.Gold, UiSprites.PillShape);
        ui._particle.GameObject.SetActive(false);
        ui._numLabel = UiBuild.Text("Num", root.Transform, new Vector2(0, 0.5f), new Vector2(100, 0), new Vector2(40, 50), UiStyle.Heading, UiStyle.White, TextAnchor.MiddleLeft);
        // With the pivot on the left edge, a change of width moves only the right end, and the
        // text keeps starting at LabelX.
        ui._numLabel.RectTransform.Pivot = new Vector2(0, 0.5f);
        ui._numLabel.RectTransform.AnchoredPosition = new Vector2(LabelX, 0);
        ui._numLabel.HorizontalOverflow = HorizontalWrapMode.Overflow;
        ui._infinityLabel = UiBuild.Text("Infinity", root.Transform, new Vector2(0, 0.5f), new Vector2(LabelX, 0), new Vector2(100, 50), UiStyle.Caption, UiStyle.White, TextAnchor.MiddleLeft);
        ui._infinityLabel.RectTransform.Pivot = new Vector2(0, 0.5f);
        UiBuild.SetFitted(ui._infinityLabel, LocalizationManager.Get(LocalizeKey.INFINITY), UiStyle.Caption);
        ui.UpdateLabel(SaveData.RVTicket, forceResize: true);
        return ui;
    }

    protected override void Start() =>
        Watch.Changes(static () => SaveData.RVTicket).Subscribe(this, static (change, self) => self.UpdateLabel(change.Previous, change.Current)).AddTo(this);

    protected override void Update()
    {
        if (_burstAge >= BurstSeconds) return;
        // Unscaled time lets the burst run out even while the game's time scale is 0.
        _burstAge += Time.UnscaledDeltaTime;
        float t = Math.Clamp(_burstAge / BurstSeconds, 0, 1);
        // Growth and fade share t: halfway, at 0.225 s, the scale is 1.4 and the alpha 0.5.
        _particle.Transform.LocalScale = Vector3.One * (1 + (BurstGrowth - 1) * t);
        _particle.Color = UiStyle.Gold.WithAlpha(1 - t);
        if (t >= 1) _particle.GameObject.SetActive(false);
    }

    /// <summary>
    /// The tween's callback writes to this object's labels, so it must not outlive them.
    /// </summary>
    protected override void OnDestroy() => _tween?.Kill();

    internal void UpdateLabel(int num, bool forceResize)
    {
        if (num < 0)
        {
            _infinityLabel.GameObject.SetActive(true);
            _numLabel.GameObject.SetActive(false);
            _shown = num;
            FitTo(_infinityLabel.RectTransform.SizeDelta.X);
            return;
        }
        _infinityLabel.GameObject.SetActive(false);
        _numLabel.GameObject.SetActive(true);
        // A slow count yields the same number on many frames; those repeats stop here without
        // building a new string.
        if (num == _shown && !forceResize) return;
        int previousLength = _numLabel.Text.Length;
        _numLabel.Text = num.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _shown = num;
        // Going from 9 to 10 measures the label again, but 10 to 11 does not, so the pill keeps
        // still while the digits run.
        if (forceResize || _numLabel.Text.Length != previousLength)
        {
            var size = _numLabel.RectTransform.SizeDelta;
            _numLabel.RectTransform.SizeDelta = size with { X = _numLabel.PreferredWidth + LabelPadding };
            FitTo(_numLabel.RectTransform.SizeDelta.X);
        }
    }

    // The pill as long as its icon and what it shows.
    private void FitTo(float labelWidth)
    {
        var rect = GameObject.RectTransform;
        // A label 40 wide makes the pill 66 + 40 + 14 = 120 long.
        rect.SizeDelta = rect.SizeDelta with { X = LabelX + labelWidth + EndPadding };
    }

    private void UpdateLabel(int prev, int cur)
    {
        if (cur < prev)
        {
            // A fall to -1 is the supply becoming unlimited, not a ticket spent, so it gets no
            // burst.
            if (cur != -1) PlayBurst();
            // Spending from an unlimited supply takes -1 to -2: the burst plays, the saved count
            // is put back to -1 and no tween starts.
            if (prev < 0)
            {
                // An unlimited supply stays unlimited; the next frame's change back to -1 draws it.
                SaveData.RVTicket = -1;
                SaveData.Apply();
                return;
            }
        }
        // Completing the running tween first brings the label to that tween's end value, and keeps
        // two tweens from writing to it at once.
        _tween?.Kill(complete: true);
        _tween = Tweens.Int(prev, cur, AnimDuration, value => UpdateLabel(value, false)).SetEase(Ease.Linear).SetLink(this);
    }

    private void PlayBurst()
    {
        // A ticket spent during a burst starts it over; the next Update replaces the scale and
        // alpha it had reached.
        _burstAge = 0;
        _particle.GameObject.SetActive(true);
    }
}
