namespace Heave.Game.Util;

/// <summary>The scene-object tags the game uses: the engine's built-in ones and the character's targets.</summary>
public static class TagName
{
    public static readonly string Untagged = "Untagged";
    public static readonly string Respawn = "Respawn";
    public static readonly string Finish = "Finish";
    public static readonly string EditorOnly = "EditorOnly";
    public static readonly string MainCamera = "MainCamera";
    public static readonly string Player = "Player";
    public static readonly string GameController = "GameController";

    /// <summary>Where the character's left hand grips the pulled object.</summary>
    public static readonly string LeftHandTarget = "LeftHandTarget";

    public static readonly string RightHandTarget = "RightHandTarget";

    /// <summary>Where the fishing hook holds the catch.</summary>
    public static readonly string HookTarget = "HookTarget";

    /// <summary>The point in the character's hand that holds a freed object.</summary>
    public static readonly string SwordTarget = "SwordTarget";

    public static readonly string Sweat = "Sweat";
}
