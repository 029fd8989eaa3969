using System.Globalization;
using System.Numerics;
using Heave.Game.Progress;
using Heave.Game.Services.Localization;
using Heave.Platform.Core;
using Heave.Platform.Reactive;
using Heave.Platform.UI;
using R3;

namespace Heave.Game.UI;

/// <summary>The overlay during play: the level number and the countdown to the special level.</summary>
public sealed class InGameUI : UiBase
{
    private const float PillMinWidth = 200f;
    private const float PillMaxWidth = 300f;
    private const float PillPadding = 44f;
    private const float PillY = -122f;
    private const float PillHeight = 56f;

    /// <summary>Canvas units at the top the level pill takes, with a gap under it; what shows during play stays below.</summary>
    public const float PillBand = -PillY + PillHeight / 2 + 6f;

    // What the setting button takes from each side of the pill's row, with a gap.
    private const float CornerReserve = 84f;

    internal Label _levelLabel = null!;
    internal RectTransform _levelPill = null!;
    internal GameObject _specialLevelCounter = null!;
    internal Label _specialLevelCounterLabel = null!;

    private int _level = -1;
    private float _roomWidth;

    /// <summary>Where the counter sits; the special-level dialog flies in from there.</summary>
    public Vector3 SpecialLevelCounterPos => _specialLevelCounter.Transform.Position;

    public static InGameUI Build(Transform parent)
    {
        var root = UiBuild.Fill("InGameUI", parent);
        var ui = root.AddComponent<InGameUI>();
        var pill = UiBuild.Node("LevelPill", root.Transform, new Vector2(0.5f, 1), new Vector2(0, PillY), new Vector2(PillMinWidth, PillHeight));
        UiBuild.Shape(pill, UiStyle.Pill, UiSprites.PillShape);
        ui._levelLabel = UiBuild.FillText("Level", pill.Transform, UiStyle.Heading, UiStyle.White);
        ui._levelLabel.RectTransform.Stretch(PillPadding / 2, 0, PillPadding / 2, 0);
        ui._levelPill = pill.RectTransform;

        var counter = UiBuild.Node("SpecialLevelCounter", root.Transform, new Vector2(0, 1), new Vector2(66, -56), new Vector2(100, 56));
        UiBuild.Shape(counter, UiStyle.Pill, UiSprites.PillShape);
        UiBuild.Icon("Paw", counter.Transform, new Vector2(0, 0.5f), new Vector2(24, 0), 38, UiSprites.Paw);
        ui._specialLevelCounterLabel = UiBuild.Text("Count", counter.Transform, new Vector2(1, 0.5f), new Vector2(-28, 0), new Vector2(48, 48), UiStyle.Heading, UiStyle.Gold);
        ui._specialLevelCounter = counter;
        return ui;
    }

    protected override void Start()
    {
        if (SaveData.HasAllFreePets)
        {
            _specialLevelCounter.SetActive(false);
            return;
        }
        Watch.Value(static () => SaveData.SpecialLevelCounter)
            // Three digits (after a few pets) shrink a little rather than wrap: the pill keeps its size beside the "+N" of the coins.
            .Subscribe(this, static (count, self) => UiBuild.SetFitted(self._specialLevelCounterLabel, count.ToString(CultureInfo.InvariantCulture), UiStyle.Heading))
            .AddTo(this);
    }

    /// <summary>What a new overlay reads at its start: the counter goes once every free pet is had.</summary>
    internal void Refresh()
    {
        if (SaveData.HasAllFreePets) _specialLevelCounter.SetActive(false);
    }

    protected override void LateUpdate()
    {
        float width = GameObject.RectTransform.Size.X;
        if (width == _roomWidth) return;
        _roomWidth = width;
        if (_level >= 0) FitPill();
    }

    public void SetLevel(int level)
    {
        if (level == _level) return;
        _level = level;
        _roomWidth = GameObject.RectTransform.Size.X;
        FitPill();
    }

    private void FitPill()
    {
        // The pill grows with the number, up to the room between the corner buttons; past that the text shrinks.
        _levelLabel.HorizontalOverflow = HorizontalWrapMode.Overflow;
        _levelLabel.FontSize = UiStyle.Heading;
        _levelLabel.Text = ShellServices.Text(LocalizeKey.COMMON_LEVEL, _level);
        float room = _roomWidth - 2 * CornerReserve;
        float width = Math.Clamp(_levelLabel.PreferredWidth + PillPadding, MathF.Min(PillMinWidth, room), MathF.Min(PillMaxWidth, room));
        _levelPill.SizeDelta = _levelPill.SizeDelta with { X = width };
        UiBuild.SetFitted(_levelLabel, _levelLabel.Text, UiStyle.Heading);
    }
}
