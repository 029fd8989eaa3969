using System.Numerics;
using Heave.Game.Progress;
using Heave.Platform.Core;
using Heave.Platform.Reactive;
using Heave.Platform.Timing;
using Heave.Platform.Tweening;
using Heave.Platform.UI;
using R3;

namespace Heave.Game.UI;

/// <summary>
/// The coin counter: shows the saved coins and, when they change, counts from the old amount to the
/// new one instead of jumping. It only watches; it never changes money. It counts by itself each frame
/// rather than through a tween, so that a run of changes (a shower of coins) makes nothing to throw away.
/// </summary>
public sealed class MoneyUI : Behaviour
{
    public const float AnimDuration = 0.3f;
    private const float Padding = 78f;
    private const float BoxY = -56f;
    private const float BoxHeight = 56f;

    /// <summary>Canvas units at the top the counter takes, with a gap under it; a card the coins fly out of stays below.</summary>
    public const float Band = -BoxY + BoxHeight / 2 + 6f;

    internal Label _moneyLabel = null!;
    internal RectTransform _box = null!;

    /// <summary>The coin picture that flying coins head for.</summary>
    internal Transform _icon = null!;

    private int _shownLength = -1;
    // The running count: from, to, and how far through it (seconds); not running below 0.
    private int _from;
    private int _to;
    private float _elapsed = -1;

    public string Text => _moneyLabel.Text;

    public Transform Icon => _icon;

    public static MoneyUI Build(Transform parent)
    {
        // Anchored at the right edge, so the box grows leftwards with the number of digits.
        var box = UiBuild.Node("MoneyUI", parent, new Vector2(1, 1), Vector2.Zero, new Vector2(150, BoxHeight));
        box.RectTransform.Pivot = new Vector2(1, 0.5f);
        box.RectTransform.AnchoredPosition = new Vector2(-18, BoxY);
        UiBuild.Shape(box, UiStyle.Pill, UiSprites.PillShape);
        var icon = UiBuild.Icon("Coin", box.Transform, new Vector2(0, 0.5f), new Vector2(28, 0), 44, UiSprites.Coin);
        var label = UiBuild.Text("Money", box.Transform, new Vector2(0, 0.5f), new Vector2(58, 0), new Vector2(80, 50), UiStyle.Heading, UiStyle.White, TextAnchor.MiddleLeft);
        label.RectTransform.Pivot = new Vector2(0, 0.5f);
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        var money = box.AddComponent<MoneyUI>();
        money._moneyLabel = label;
        money._box = box.RectTransform;
        money._icon = icon.Transform;
        return money;
    }

    protected override void Start()
    {
        UpdateLabel(SaveData.Money, forceResize: true);
        Watch.Changes(static () => SaveData.Money)
            .Subscribe(this, static (change, self) => self.CountUp(change.Previous, change.Current))
            .AddTo(this);
    }

    /// <summary>Shows the saved coins at once, as a new counter does (a kept shell coming back).</summary>
    internal void Refresh()
    {
        _elapsed = -1;
        UpdateLabel(SaveData.Money, forceResize: true);
    }

    // A count still running first jumps to its end; the new one steps from the next frame on (changes
    // are seen after this frame's Update).
    private void CountUp(int previous, int current)
    {
        if (_elapsed >= 0) UpdateLabel(_to, forceResize: false);
        _from = previous;
        _to = current;
        _elapsed = 0;
    }

    protected override void Update()
    {
        if (_elapsed < 0) return;
        _elapsed += Time.DeltaTime;
        // The frame that lands on the duration ends the count, though float steps fall a hair short.
        float t = _elapsed >= AnimDuration - 1e-6f ? 1f : _elapsed / AnimDuration;
        UpdateLabel((int)Math.Round(_from + ((double)_to - _from) * EaseCurves.Evaluate(Ease.OutQuad, t), MidpointRounding.AwayFromZero), forceResize: false);
        if (t >= 1f) _elapsed = -1;
    }

    private void UpdateLabel(int money, bool forceResize)
    {
        _moneyLabel.SetNumber(money);
        int length = Label.NumberLength(money);
        if (length == _shownLength && !forceResize) return;
        _shownLength = length;
        float width = _moneyLabel.PreferredWidth;
        _moneyLabel.RectTransform.SizeDelta = _moneyLabel.RectTransform.SizeDelta with { X = width };
        _box.SizeDelta = _box.SizeDelta with { X = width + Padding };
    }
}
