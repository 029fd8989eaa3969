/*
 * Builds the bonus level's start screen in code and turns a touch on it into something the caller
 * can await. Build creates a full-screen button first, then the title ribbon, cage icon and hold
 * hint, and stores the button in the field WaitForTouch reads, so WaitForTouch needs an instance
 * that came from Build. Both texts are looked up once, during Build, so a later language change
 * does not reach a screen already built.
 */
using System.Numerics;
using Heave.Game.Services.Localization;
using Heave.Game.UI;
using Heave.Platform.Core;
using Heave.Platform.UI;
using R3;

namespace Heave.Game.Scenes.SpecialLevel;

/// <summary>The bonus level's start screen: its title and the hold hint; the first touch anywhere starts the haul.</summary>
public sealed class SpecialLevelTopUI : UiBase
{
    public const string StartButtonName = "SpecialLevelStartButton";

    internal Button _startButton = null!;

    public static SpecialLevelTopUI Build(Transform parent)
    {
        var root = UiBuild.Fill("SpecialLevelTopUI", parent);
        var top = root.AddComponent<SpecialLevelTopUI>();
        // The whole screen takes the touch; a clear face over the stage.
        var touch = UiBuild.Fill(StartButtonName, root.Transform);
        // The zero colour leaves the stage visible, while raycast: true is what lets this unseen
        // face catch touches for the button.
        UiBuild.Shape(touch, Vector4.Zero, raycast: true);
        top._startButton = touch.AddComponent<Button>();

        // Anchor y = 1 is the top edge, so -150 moves down from it; the hint uses anchor y = 0 and
        // +190 to move up from the bottom.
        var ribbon = UiBuild.Shape("Ribbon", root.Transform, new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(420, 84), UiStyle.Reward, UiSprites.PillShape);
        UiBuild.FittedText(ribbon.Transform, LocalizationManager.Get(LocalizeKey.BONUS_LEVEL), UiStyle.Title, UiStyle.White);
        UiBuild.Icon("Cage", root.Transform, new Vector2(0.5f, 1), new Vector2(0, -260), 110, UiSprites.Cage);

        var hint = UiBuild.Shape("Hint", root.Transform, new Vector2(0.5f, 0), new Vector2(0, 190), new Vector2(380, 80), UiStyle.Pill, UiSprites.PillShape);
        UiBuild.Icon("Hand", hint.Transform, new Vector2(0, 0.5f), new Vector2(50, 0), 60, UiSprites.Hand);
        var text = UiBuild.Text("Text", hint.Transform, UiBuild.Center, new Vector2(30, 0), new Vector2(280, 70), UiStyle.Heading, UiStyle.White);
        UiBuild.SetFitted(text, LocalizationManager.Get(LocalizeKey.HOLD_TO_PULL), UiStyle.Heading);
        return top;
    }

    /// <summary>Completes at the first touch.</summary>
    public ValueTask<Unit> WaitForTouch(CancellationToken token) => UiAwait.First(_startButton.OnClickAsObservable(), token);
}
