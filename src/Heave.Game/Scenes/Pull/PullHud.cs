using System.Globalization;
using System.Numerics;
using Heave.Game.Progress;
using Heave.Platform.Core;
using Heave.Platform.UI;

namespace Heave.Game.Scenes.Pull;

/// <summary>The development read-out: level, coins and stamina.</summary>
public sealed class PullHud : Behaviour
{
    internal PullDirector _director = null!;
    internal Label _label = null!;

    public static PullHud Build(PullDirector director)
    {
        var canvasObject = GameObject.CreateUi("Hud");
        canvasObject.AddComponent<Canvas>();
        var labelObject = GameObject.CreateUi("Read-out", canvasObject.Transform);
        labelObject.RectTransform.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1), new Vector2(24, -24), new Vector2(-48, 140));
        var label = labelObject.AddComponent<Label>();
        label.FontSize = 40;
        var hud = canvasObject.AddComponent<PullHud>();
        hud._director = director;
        hud._label = label;
        return hud;
    }

    public string Text => _label.Text;

    protected override void LateUpdate()
    {
        var player = FindFirstObjectByType<Gameplay.Player.Player>();
        int stamina = (int)MathF.Round((player?.StaminaRate ?? 0f) * 100f);
        _label.Text = string.Format(CultureInfo.InvariantCulture, "Level {0}\nCoins {1}\nStamina {2}%", SaveData.Level, SaveData.Money, stamina);
    }
}
