using System.Numerics;
using Heave.Game.Services.Localization;
using Heave.Game.UI;
using Heave.Platform.Core;
using Heave.Platform.UI;
using R3;

namespace Heave.Game.Scenes.SpecialLevel;

/// <summary>The bonus level's start screen: its title and the hold hint; the first press anywhere starts the haul.</summary>
public sealed class SpecialLevelTopUI : UiBase
{
    public const string StartButtonName = "SpecialLevelStartButton";

    internal Image _startArea = null!;

    public static SpecialLevelTopUI Build(Transform parent)
    {
        var root = UiBuild.Fill("SpecialLevelTopUI", parent);
        var top = root.AddComponent<SpecialLevelTopUI>();
        // The whole screen takes the press; a clear face over the stage.
        top._startArea = UiBuild.Shape(UiBuild.Fill(StartButtonName, root.Transform), Vector4.Zero, raycast: true);

        var ribbon = UiBuild.Shape("Ribbon", root.Transform, new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(420, 84), UiStyle.Reward, UiSprites.PillShape);
        UiBuild.FittedText(ribbon.Transform, LocalizationManager.Get(LocalizeKey.BONUS_LEVEL), UiStyle.Title, UiStyle.White);
        UiBuild.Icon("Cage", root.Transform, new Vector2(0.5f, 1), new Vector2(0, -260), 110, UiSprites.Cage);

        var hint = UiBuild.Shape("Hint", root.Transform, new Vector2(0.5f, 0), new Vector2(0, 190), new Vector2(380, 80), UiStyle.Pill, UiSprites.PillShape);
        UiBuild.Icon("Hand", hint.Transform, new Vector2(0, 0.5f), new Vector2(50, 0), 60, UiSprites.Hand);
        var text = UiBuild.Text("Text", hint.Transform, UiBuild.Center, new Vector2(30, 0), new Vector2(280, 70), UiStyle.Heading, UiStyle.White);
        UiBuild.SetFitted(text, LocalizationManager.Get(LocalizeKey.HOLD_TO_PULL), UiStyle.Heading);
        UiKeys.Main(top._startArea);
        return top;
    }

    /// <summary>Completes at the first press, so a finger held down from it goes on to haul, as on the other start screens.</summary>
    public async ValueTask WaitForPress(CancellationToken token) => await UiAwait.First(_startArea.OnPointerDownAsObservable(), token);
}
