/*
 * Builds a label and its effect beneath the coin counter, then plays the effect with the
 * difference whenever the watched balance rises, so 120 becoming 150 shows "+30".
 */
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
    internal MoneyGetEffect _effect = null!;

    public MoneyGetEffect Effect => _effect;

    public static MoneyGetEffectManager Build(MoneyUI counter)
    {
        var go = UiBuild.Node("MoneyGetEffect", counter.Transform, new Vector2(0, 0), new Vector2(70, -20), new Vector2(160, 44));
        var label = go.AddComponent<Label>();
        label.FontSize = UiStyle.Heading;
        label.Color = UiStyle.Gold;
        label.Alignment = TextAnchor.MiddleLeft;
        label.RaycastTarget = false;
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        // The components sit on their own node because the effect switches the label's object off
        // between runs; the holder, and the subscription tied to it, stay active.
        var holder = UiBuild.Node("MoneyGetEffectManager", counter.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var effect = holder.AddComponent<MoneyGetEffect>();
        effect._moneyText = label;
        // Runs only after the label is assigned and styled, since it records the label's colour
        // and position as the start of each run.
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
