/*
 * Shows the money paid for a felled enemy as text in the world, at the place the money event
 * names. Build makes one holder object with a fixed ring of world-space canvases, each carrying a
 * label and the effect that animates it, then subscribes Show to the battle manager's money
 * events. Show places the next canvas and plays its effect, so both arrays must keep the same
 * length and order.
 */
using System.Numerics;
using Heave.Game.Battle;
using Heave.Game.UI;
using Heave.Platform.Core;
using Heave.Platform.Reactive;
using Heave.Platform.UI;
using R3;

namespace Heave.Game.Scenes.Battle;

/// <summary>The rising "+N" above each felled enemy: a few world canvases taken in turn, so that falls close together each show.</summary>
public sealed class BattleMoneyEffects : Behaviour
{
    /// <summary>The appearance of the coin text above a battle unit.</summary>
    public const int AppearAboveUnit = 1;

    private const int PoolSize = 8;
    /// <summary>
    /// A canvas of 200 by 60 units at a scale of 1/100 covers 2 by 0.6 world units.
    /// </summary>
    private const float CanvasUnitsPerWorldUnit = 100f;

    internal Canvas[] _canvases = [];
    internal MoneyGetEffect[] _effects = [];

    private int _next;

    public IReadOnlyList<MoneyGetEffect> Effects => _effects;

    public static BattleMoneyEffects Build(BattleManager manager)
    {
        var holder = new GameObject("BattleMoneyEffects");
        var effects = holder.AddComponent<BattleMoneyEffects>();
        effects._canvases = new Canvas[PoolSize];
        effects._effects = new MoneyGetEffect[PoolSize];
        for (int i = 0; i < PoolSize; i++)
        {
            var canvasObject = GameObject.CreateUi($"MoneyGet {i}");
            var canvas = canvasObject.AddComponent<Canvas>();
            canvas.RenderMode = CanvasRenderMode.WorldSpace;
            canvas.RectTransform.SizeDelta = new Vector2(200, 60);
            canvas.Transform.LocalScale = new Vector3(1 / CanvasUnitsPerWorldUnit);
            var text = UiBuild.Fill("Text", canvas.Transform).AddComponent<Label>();
            text.FontSize = UiStyle.Title;
            text.Color = UiStyle.Gold;
            text.Alignment = TextAnchor.MiddleCenter;
            text.RaycastTarget = false;
            text.HorizontalOverflow = HorizontalWrapMode.Overflow;
            var effect = canvasObject.AddComponent<MoneyGetEffect>();
            effect._moneyText = text;
            // The label must be assigned first, so that the effect has its text when it
            // initializes.
            effect.Initialize();
            effects._canvases[i] = canvas;
            effects._effects[i] = effect;
        }
        // The component is passed as state, so the static lambda captures nothing, and AddTo ends
        // the subscription with the component.
        manager.OnMoneyGetAsObservable().Subscribe(effects, static (get, self) => self.Show(get)).AddTo(effects);
        return effects;
    }

    private void Show(MoneyGet get)
    {
        var canvas = _canvases[_next];
        canvas.Transform.SetPositionAndRotation(get.Anchor.Position, get.Anchor.Rotation);
        _effects[_next].Play(get.Money, AppearAboveUnit);
        // After index 7 comes (7 + 1) % 8 = 0, so a ninth gain reuses the first canvas even if its
        // text is still showing.
        _next = (_next + 1) % _canvases.Length;
    }
}
