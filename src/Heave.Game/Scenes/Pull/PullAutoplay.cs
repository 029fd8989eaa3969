using System.Numerics;
using Heave.Game.Gameplay.Level;
using Heave.Platform.Core;
using Heave.Platform.Devices;
using Heave.Platform.Input;

namespace Heave.Game.Scenes.Pull;

/// <summary>
/// A bot that plays through the pointer only, like a person: it holds to pull, lets go when the
/// character is nearly spent, and holds again once it has rested.
/// </summary>
public sealed class PullAutoplay : Behaviour
{
    // Below the "!" mark's threshold, as a player who waits for the warning would; one more held frame
    // costs far less than this margin even with both fatigue marks passed.
    public const float ReleaseAt = 0.12f;
    public const float PressAt = 0.9f;

    internal GameManager _gameManager = null!;

    private bool _held;

    public bool IsHolding => _held;

    protected override void Update()
    {
        float stamina = _gameManager.Player?.StaminaRate ?? 0f;
        if (_held && stamina <= ReleaseAt) _held = false;
        else if (!_held && stamina >= PressAt) _held = true;
        // Fed now, seen by the next frame.
        Pointer.Feed(_held, new Vector2(Screen.Width / 2f, Screen.Height / 2f));
    }
}
