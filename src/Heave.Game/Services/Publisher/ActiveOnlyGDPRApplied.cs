using Heave.Platform.Async;
using Heave.Platform.Core;

namespace Heave.Game.Services.Publisher;

/// <summary>Shows its object (the privacy button) only where consent rules apply, once the ad network has said so.</summary>
#pragma warning disable IDE1006 // the suite's own name
public sealed class ActiveOnlyGDPRApplied : Behaviour
#pragma warning restore IDE1006
{
    protected override void Awake()
    {
        GameObject.SetActive(false);
        ShowWhenKnown(GameObject.GetDestroyCancellationToken()).Forget();
    }

    private async ValueTask ShowWhenKnown(CancellationToken token)
    {
        await Frames.WaitUntil(static () => OrcaGDPR.Status != UserStatus.NotSet, token);
        GameObject.SetActive(OrcaGDPR.Status == UserStatus.Applies);
    }
}
