using Heave.Game.Gameplay.Level;
using Heave.Game.Progress;
using Heave.Platform.Async;
using Heave.Platform.Core;

namespace Heave.Game.Scenes.Pull;

/// <summary>
/// Plays the loaded level attempt after attempt: the same level after a slip, the next one (saved)
/// after a clear.
/// </summary>
public sealed class PullDirector : Behaviour
{
    /// <summary>How long the victory is shown before the next level loads.</summary>
    public const float VictoryPause = 2f;

    internal GameManager _gameManager = null!;
    internal int? _startLevel;

    public int Level { get; private set; }

    public int Attempts { get; private set; }

    public int Clears { get; private set; }

    public int Failures { get; private set; }

    public object Summary() => new Dictionary<string, object?>
    {
        ["level"] = SaveData.Level,
        ["money"] = SaveData.Money,
        ["attempts"] = Attempts,
        ["clears"] = Clears,
        ["failures"] = Failures,
    };

    protected override void Start() => Loop(DestroyCancellationToken).Forget();

    private async ValueTask Loop(CancellationToken token)
    {
        if (_startLevel is { } start) SaveData.Level = start;
        while (!token.IsCancellationRequested)
        {
            Level = SaveData.Level;
            _gameManager.Load(Level);
            while (true)
            {
                _gameManager.InitParam();
                Attempts++;
                bool cleared = await _gameManager.Play(token);
                if (cleared) break;
                if (token.IsCancellationRequested) return;
                Failures++;
            }
            Clears++;
            SaveData.AddLevel(1);
            SaveData.Apply();
            await Frames.Delay(VictoryPause, token);
        }
    }
}
