namespace Heave.Game.Gameplay.Level;

/// <summary>What a level loop drives: a level set up, its attempt readied, the attempt played.</summary>
public interface ILevelRun
{
    void Load(int level);

    void InitParam();

    /// <summary>One attempt: true when the object came free.</summary>
    ValueTask<bool> Play(CancellationToken token);
}
