using Heave.Game.Scenes.Main;
using Heave.Platform.Async;
using Heave.Platform.Core;

namespace Heave.Game.Scenes.Creative;

/// <summary>
/// The main scene's level loop over the placed scenery. A cleared level reloads the whole scene: the
/// object has gone into the character's hand and nothing is placed anew in here, so the next level
/// starts from a fresh copy of the scene with the objects back where they were placed.
/// </summary>
public sealed partial class CreativeScene : Behaviour
{
    internal LevelLoop _loop = null!;

    protected override void Start() => _loop.Run(DestroyCancellationToken).Forget();
}
