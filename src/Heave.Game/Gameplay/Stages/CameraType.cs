namespace Heave.Game.Gameplay.Stages;

/// <summary>A stage's cameras; the value is the index into its camera list.</summary>
public enum CameraType
{
    Top = 0,
    Game = 1,
    Pull = 2,
    Result = 3,
    SpecialResult = 4,
}
