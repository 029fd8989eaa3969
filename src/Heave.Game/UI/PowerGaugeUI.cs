/*
 * Builds the gauge card and runs one attempt at a time on it. Build lays out the fan and leaves it
 * hidden; Show then reveals it, swings the arrow frame by frame, and returns the factor of the
 * zone the arrow stood over when pressed. The component sits on an outer holder while only the
 * inner root is switched, so hiding the gauge leaves the component's own object on. The swing
 * timer is the one source for both the drawn arrow and the scored zone. The caller gets its factor
 * at once, and the gauge hides itself a little later.
 */
using System.Numerics;
using Heave.Game.Economy.Result;
using Heave.Game.Gameplay.Gauge;
using Heave.Game.Services.Haptics;
using Heave.Game.Services.Localization;
using Heave.Platform.Async;
using Heave.Platform.Core;
using Heave.Platform.Input;
using Heave.Platform.Timing;
using Heave.Platform.Tweening;
using Heave.Platform.UI;

namespace Heave.Game.UI;

/// <summary>
/// The power gauge: an arrow swinging over seven zones until a fresh press stops it; the zone
/// under it is the attempt's power factor.
/// </summary>
public sealed class PowerGaugeUI : Behaviour
{
    public const float GaugeMoveTime = 1.0f;
    /// <summary>
    /// The arrow waits at its end position for this long before it swings, and a tap made and
    /// released in that time is ignored.
    /// </summary>
    private const float GraceSeconds = 0.5f;
    /// <summary>
    /// Counted from the stop; longer than the 0.24 s pulse of the card, so the pulse ends before
    /// the card goes.
    /// </summary>
    private const float HideDelaySeconds = 0.525f;
    private const float RightEndRotation = 70f;
    /// <summary>
    /// The flashes reach 14 further, to 204, which makes FanWidth 2 × 204 × sin 70°, about 383.
    /// Change that 14 in Build and in FanWidth together, or a narrowed card scales the fan wrongly.
    /// </summary>
    private const float FanRadius = 190f;
    // The flash's reach at both ends of the sweep, 70° either side of straight up.
    private static readonly float FanWidth = 2 * (FanRadius + 14) * MathF.Sin(70 * MathF.PI / 180);
    /// <summary>
    /// Indexed by zone, so it needs an entry for each factor in PowerArray. Each read makes a new
    /// array, which is why Build reads it once.
    /// </summary>
    private static Vector4[] ZoneColors => [UiStyle.Alert, UiStyle.GoldDeep, UiStyle.Gold, UiStyle.Go, UiStyle.Gold, UiStyle.GoldDeep, UiStyle.Alert];

    internal GameObject _root = null!;
    internal RectTransform _arrow = null!;
    internal Image[] _flashImages = [];
    internal Transform _stopTarget = null!;

    /// <summary>
    /// Must not be readonly: it is a value that Reset and Advance change in place.
    /// </summary>
    private ArrowSwing _swing;
    private bool _stopArrow;

    public float AngleTimer => _swing.Timer;

    /// <summary>
    /// Stays true through the hide delay, after Show has already returned.
    /// </summary>
    public bool IsShown => _root.ActiveSelf;

    public static PowerGaugeUI Build(Transform parent)
    {
        var holder = UiBuild.Fill("PowerGaugeUI", parent);
        var ui = holder.AddComponent<PowerGaugeUI>();
        var root = UiBuild.Fill("Root", holder.Transform);
        var card = UiBuild.Card("Card", root.Transform, new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(460, 330));
        Settings.FitInParent.KeepBelow(card, InGameUI.PillBand);
        var pivot = UiBuild.Node("Gauge", card.Transform, new Vector2(0.5f, 0), new Vector2(0, 92), Vector2.Zero);
        ui._flashImages = new Image[PowerGaugeZones.PowerArray.Count];
        var zoneColors = ZoneColors;
        FanGauge.Rim(pivot.Transform, FanRadius, PowerGaugeZones.AngleAtLeft - RightEndRotation, PowerGaugeZones.AngleAtRight - RightEndRotation);
        for (int zone = 0; zone < PowerGaugeZones.PowerArray.Count; zone++)
        {
            var (from, to) = ZoneRotations(zone);
            FanGauge.Wedge($"Zone{zone}", pivot.Transform, FanRadius, from, to, zoneColors[zone]);
        }
        // A pass of its own, so that all flashes are created after all zones, and the labels and
        // needle after them.
        for (int zone = 0; zone < PowerGaugeZones.PowerArray.Count; zone++)
        {
            var (from, to) = ZoneRotations(zone);
            var flash = FanGauge.Wedge($"Flash{zone}", pivot.Transform, FanRadius + 14, from, to, UiColor.White.WithAlpha(0.8f));
            flash.Enabled = false;
            ui._flashImages[zone] = flash;
        }
        // Written as the language writes decimals: "x0,8" in Spanish.
        var numbers = LocalizationManager.Table(LocalizationManager.Language).Numbers;
        var labels = new Label[PowerGaugeZones.PowerArray.Count];
        for (int zone = 0; zone < PowerGaugeZones.PowerArray.Count; zone++)
        {
            var (from, to) = ZoneRotations(zone);
            var label = labels[zone] = UiBuild.Text($"Factor{zone}", pivot.Transform, UiBuild.Center, FanGauge.LabelPosition(from, to, FanGauge.BandMiddle(FanRadius)), new Vector2(60, 30), UiStyle.Caption, UiStyle.TextOn(zoneColors[zone]));
            label.Text = "x" + PowerGaugeZones.PowerArray[zone].ToString("0.0", numbers);
        }
        ui._arrow = FanGauge.Needle(pivot.Transform, FanRadius + 8, 32);
        UiBuild.Text("Hint", card.Transform, new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(420, 44), UiStyle.Heading, UiStyle.Ink).Text =
            ShellServices.Text(LocalizeKey.TAP_TO_STOP);
        // A narrower card draws the fan smaller, as wide as the card leaves; its labels keep their size.
        Settings.FitInParent.Narrowing(card, width =>
            FanGauge.Scale(pivot.Transform, MathF.Min(1, (width - 2 * Settings.FitInParent.RowInset) / FanWidth), labels));
        ui._root = root;
        ui._stopTarget = card.Transform;
        root.SetActive(false);
        return ui;
    }

    /// <summary>A zone's span as arrow rotations: the sweep angle minus 70.</summary>
    private static (float From, float To) ZoneRotations(int zone)
    {
        // A sweep angle of 70 becomes rotation 0, straight up, and 140 becomes 70.
        var (from, to) = PowerGaugeZones.ZoneSpan(zone);
        return (from - RightEndRotation, to - RightEndRotation);
    }

    /// <summary>
    /// Gives 1 when cancelled, with no flash or haptic; a cancellation during the grace time is
    /// answered only once that time is over.
    /// </summary>
    public async ValueTask<float> Show(CancellationToken token)
    {
        PanelStats.CountShown(nameof(PowerGaugeUI));
        _root.SetActive(true);
        float factor = 1f;
        _stopArrow = false;
        _swing.Reset();
        FanGauge.SetRotation(_arrow, RightEndRotation);
        foreach (var flash in _flashImages) flash.Enabled = false;
        // Undoes whatever an interrupted pulse left of its enlargement.
        _stopTarget.LocalScale = Vector3.One;

        // Not cancelled from here: the loop below answers a cancellation with the factor rather than a throw.
        await Frames.Delay(GraceSeconds, CancellationToken.None);
        // A press still down after the grace time does not count: it must be released first, and
        // only a later press stops the arrow.
        bool held = Pointer.Held;
        while (true)
        {
            if (token.IsCancellationRequested) return factor;
            // Moved before the press is read, so the zone scored below is the one the arrow was
            // just drawn over.
            Rotate();
            if (held)
            {
                if (Pointer.Up) held = false;
            }
            else if (Pointer.Down)
            {
                break;
            }
            // The token is checked at the top of the loop, so a cancellation answers rather than throws.
            await Frames.NextFrame(CancellationToken.None);
        }

        _stopArrow = true;
        int zone = PowerGaugeZones.ZoneOf(PowerGaugeZones.Angle(_swing.Timer));
        factor = PowerGaugeZones.PowerArray[zone];
        _flashImages[zone].Enabled = true;
        HapticManager.Play(HapticType.LightImpact);
        // Two yoyo loops of 0.12 s take the card up to 1.08 and back to its starting scale.
        _ = _stopTarget.DOScale(1.08f, 0.12f).SetLoops(2, LoopType.Yoyo).SetLink(_stopTarget.GameObject);
        HideLater().Forget();
        return factor;
    }

    private void Rotate()
    {
        if (_stopArrow) return;
        _swing.Advance(Time.DeltaTime, GaugeMoveTime);
        FanGauge.SetRotation(_arrow, PowerGaugeZones.Angle(_swing.Timer) - RightEndRotation);
    }

    private async ValueTask HideLater()
    {
        await Frames.Delay(HideDelaySeconds);
        // The gauge may have been destroyed during the delay, which nothing cancels.
        if (!IsDestroyed) _root.SetActive(false);
    }
}
