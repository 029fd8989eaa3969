namespace Heave.Game.Services.Audio;

/// <summary>The game's short sounds; each is <c>Content/Sounds/&lt;name&gt;.wav</c>.</summary>
public enum SoundId
{
    /// <summary>Looped while the player holds; follows the pull (<see cref="Sound.Hold"/>).</summary>
    PullStrain,
    Release,
    Clear,
    Slip,
    CoinBurst,
    Button,
    WheelTick,
    BattleHit,
    PetFound,
}

/// <summary>One quiet loop per kind of scene; each is <c>Content/Sounds/&lt;name&gt;.ogg</c>.</summary>
public enum MusicId
{
    MainMusic,
    BattleMusic,
    SideMusic,
    SpecialMusic,
}
