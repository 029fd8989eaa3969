/*
 * Builds a small canvas with two labels and refreshes them once a frame. Build creates the objects
 * and wires the director and labels into the component, which LateUpdate relies on. LateUpdate
 * then reads the saved level and money and the current character's stamina, rewriting the text
 * only when a displayed number has changed.
 */
using System.Globalization;
using System.Numerics;
using Heave.Game.Progress;
using Heave.Platform.Core;
using Heave.Platform.UI;

namespace Heave.Game.Scenes.Pull;

/// <summary>The development read-out: level, coins and stamina, and a hint while the pull waits for a hold.</summary>
public sealed class PullHud : Behaviour
{
    internal PullDirector _director = null!;
    internal Label _label = null!;
    internal Label _hint = null!;

    private Gameplay.Characters.Player? _player;
    /// <summary>
    /// The last values written to the label. The -1 entries make the first LateUpdate see a
    /// difference and fill in the text.
    /// </summary>
    private (int Level, int Money, int Stamina) _shown = (-1, -1, -1);

    public static PullHud Build(PullDirector director)
    {
        var canvasObject = GameObject.CreateUi("Hud");
        canvasObject.AddComponent<Canvas>();
        var labelObject = GameObject.CreateUi("Read-out", canvasObject.Transform);
        labelObject.RectTransform.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1), new Vector2(24, -24), new Vector2(-48, 140));
        var label = labelObject.AddComponent<Label>();
        label.FontSize = 40;
        var hintObject = GameObject.CreateUi("Hint", canvasObject.Transform);
        hintObject.RectTransform.Set(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(0, 80));
        var hint = hintObject.AddComponent<Label>();
        hint.FontSize = 48;
        hint.Alignment = TextAnchor.MiddleCenter;
        hint.Text = "Hold to pull!";
        var hud = canvasObject.AddComponent<PullHud>();
        hud._director = director;
        hud._label = label;
        hud._hint = hint;
        return hud;
    }

    public string Text => _label.Text;

    protected override void LateUpdate()
    {
        // The character is replaced with each level; look it up only then.
        if (_player is null || _player.IsDestroyed) _player = FindFirstObjectByType<Gameplay.Characters.Player>();
        // Stamina is compared as a whole percentage, so 0.426 shows as 43 and smaller changes do
        // not rebuild the text. With no character found it counts as 0.
        var shown = (SaveData.Level, SaveData.Money, (int)MathF.Round((_player?.StaminaRate ?? 0f) * 100f));
        if (shown != _shown)
        {
            _shown = shown;
            // Formatted straight into the new text, without boxing the numbers.
            _label.Text = string.Create(CultureInfo.InvariantCulture, $"Level {shown.Item1}\nCoins {shown.Item2}\nStamina {shown.Item3}%");
        }
        // Reads the game manager through the director, so the director must have it before the
        // first LateUpdate. The hint starts out visible from Build and is switched only when its
        // state differs.
        bool waiting = _director._gameManager.IsPulling && !Heave.Platform.Input.Pointer.Held;
        if (_hint.GameObject.ActiveSelf != waiting) _hint.GameObject.SetActive(waiting);
    }
}
