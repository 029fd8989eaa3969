using System.Numerics;
using Heave.Game.Services.Localization;
using Heave.Platform.Async;
using Heave.Platform.Core;
using Heave.Platform.UI;

namespace Heave.Game.UI;

/// <summary>Says why the attempt ended after a slip, for a moment, before whatever follows (an ad, the special-level question).</summary>
public sealed class SlipNotice : UiBase
{
    public const float Seconds = 1.2f;
    private static readonly Vector2 RibbonSize = new(400, 84);

    internal Label _label = null!;

    public static SlipNotice Build(Transform parent)
    {
        var root = UiBuild.Fill("SlipNotice", parent);
        var notice = root.AddComponent<SlipNotice>();
        var ribbon = UiBuild.Shape("Ribbon", root.Transform, new Vector2(0.5f, 0.7f), Vector2.Zero, RibbonSize, UiStyle.AlertDeep, UiSprites.PillShape);
        Settings.FitInParent.KeepBelow(ribbon.GameObject, InGameUI.PillBand);
        notice._label = UiBuild.Text("Text", ribbon.Transform, UiBuild.Center, Vector2.Zero, RibbonSize - new Vector2(64, 8), UiStyle.Title, UiStyle.White);
        root.SetActive(false);
        return notice;
    }

    /// <summary>Shows the line, then hides it again after <see cref="Seconds"/>.</summary>
    public async ValueTask Show(CancellationToken token)
    {
        UiBuild.SetFitted(_label, LocalizationManager.Get(LocalizeKey.OUT_OF_BREATH), UiStyle.Title);
        Show();
        try
        {
            await Frames.Delay(Seconds, token);
        }
        finally
        {
            if (!IsDestroyed) Hide();
        }
    }
}
