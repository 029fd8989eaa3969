using System.Numerics;
using Heave.Platform.Core;
using Heave.Platform.Devices;
using Heave.Platform.Input;
using Heave.Platform.Timing;
using Heave.Platform.UI;

namespace Heave.Game.Scenes.Battle;

/// <summary>A bot that plays battles through the pointer: it taps to fight on the start screen and taps next on the result card.</summary>
public sealed class BattleAutoplay : Behaviour
{
    /// <summary>How long the bot looks at a screen before it taps, as a person would.</summary>
    public const float LookSeconds = 0.75f;

    internal BattleScene _scene = null!;

    private bool _held;
    private float _looked;

    protected override void Update()
    {
        // A tap is one pressed frame, then one released frame, fed now and seen by the next frame.
        if (_held || !TryFindTap(out var point))
        {
            _held = false;
            if (!_scene.TopUI.IsActive && !_scene.ResultUI.IsActive) _looked = 0;
            Pointer.Feed(false, Pointer.Position);
            return;
        }
        _looked += Time.DeltaTime;
        if (_looked < LookSeconds) return;
        _looked = 0;
        _held = true;
        Pointer.Feed(true, point);
    }

    private bool TryFindTap(out Vector2 point)
    {
        if (_scene.ResultUI.IsActive)
        {
            var bounds = UiGeometry.GetScreenBounds(_scene.ResultUI._nextButton.GameObject.RectTransform);
            point = new Vector2(bounds.X + bounds.Width / 2, bounds.Y + bounds.Height / 2);
            return true;
        }
        // The middle of the field, clear of the back button and the upgrade cards.
        point = new Vector2(Screen.Width / 2f, Screen.Height * 0.55f);
        return _scene.TopUI.IsActive;
    }
}
