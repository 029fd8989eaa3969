namespace Heave.Platform.Animation;

public enum AnimatorUpdateMode
{
    /// <summary>Game time: follows the time scale.</summary>
    Normal,
    /// <summary>Real frame time: keeps playing while the game is paused by a time scale of 0.</summary>
    UnscaledTime,
}
