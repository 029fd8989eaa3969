using System.Numerics;
using Heave.Game.Progress;
using Heave.Platform.Core;
using Heave.Platform.Reactive;
using Heave.Platform.UI;
using R3;

namespace Heave.Game.UI;

/// <summary>Plays the rising "+N" next to the coin counter for every increase of the saved coins; spending shows nothing.</summary>
public sealed class MoneyGetEffectManager : Behaviour
{
    private const float Gap = 12f;
    private const float Drift = 40f;
    // The paw counter's corner at the screen's top left, with a gap.
    private const float PawCorner = 122f;

    internal MoneyGetEffect _effect = null!;

    public MoneyGetEffect Effect => _effect;

    public static MoneyGetEffectManager Build(MoneyUI counter)
    {
        // Beside the counter on its left, drifting further left: never over the coin or the number. The
        // counter grows leftwards, so this is anchored to its left edge; a dark pill keeps it readable over any picture.
        var go = UiBuild.Node("MoneyGetEffect", counter.Transform, new Vector2(0, 0.5f), new Vector2(-Gap, 0), new Vector2(120, 48));
        go.RectTransform.Pivot = new Vector2(1, 0.5f);
        UiBuild.Shape(go, UiStyle.Ink, UiSprites.PillShape);
        var group = go.AddComponent<CanvasGroup>();
        var label = UiBuild.FillText("Amount", go.Transform, UiStyle.Heading, UiStyle.Gold);
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        var holder = UiBuild.Node("MoneyGetEffectManager", counter.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var effect = holder.AddComponent<MoneyGetEffect>();
        effect._moneyText = label;
        effect._group = group;
        effect._drift = new Vector2(-Drift, 0);
        effect._keepClearLeft = PawCorner;
        effect.Initialize();
        var manager = holder.AddComponent<MoneyGetEffectManager>();
        manager._effect = effect;
        return manager;
    }

    protected override void Start() =>
        Watch.Changes(static () => SaveData.Money)
            .Where(static change => change.Previous < change.Current)
            .Subscribe(this, static (change, self) => self._effect.Play(change.Current - change.Previous, MoneyGetEffect.AppearOnCounter))
            .AddTo(this);
}
