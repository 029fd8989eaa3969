using System.Numerics;
using Heave.Game.Tests.Support;
using Heave.Game.UI.Ads;
using Heave.Platform.Core;
using Heave.Platform.Input;

namespace Heave.Game.Tests.UI.Ads;

/// <summary>The publisher services with their screens installed, answered through the pointer.</summary>
public sealed class PublisherScreenWorld : IDisposable
{
    public PublisherScreenWorld(bool consentApplies = false)
    {
        World = new PublisherWorld(root =>
        {
            var n = root["network"]!.AsObject();
            n["consentDialogState"] = consentApplies ? "Applies" : "DoesNotApply";
            n["initializeDelay"] = 0.2;
            n["interstitialFillRate"] = 1;
            n["rewardedFillRate"] = 1;
            n["interstitialLoadLatency"] = 0.2;
            n["rewardedLoadLatency"] = 0.2;
            n["interstitialCloseDelay"] = 2;
            n["rewardedDuration"] = 5;
        });
        Overlay = PublisherOverlay.Install();
        World.Game.Step();
    }

    public PublisherWorld World { get; }

    public PublisherOverlay Overlay { get; private set; }

    /// <summary>Installs the screens again after a restart.</summary>
    public void Restart()
    {
        World.Restart();
        Overlay = PublisherOverlay.Install();
        World.Game.Step();
    }

    /// <summary>Presses and lets go on the middle of the object, one frame each, as a finger would.</summary>
    public void Tap(Component target) => Tap(target.GameObject);

    public void Tap(GameObject target)
    {
        var point = ScreenPoint(target);
        Pointer.Feed(true, point);
        World.Game.Step();
        Pointer.Feed(false, point);
        World.Game.Step();
    }

    public static Vector2 ScreenPoint(GameObject target) => Heave.Game.Tests.UI.ShellWorld.CenterOf(target);

    public void Dispose()
    {
        Pointer.Feed(false, Vector2.Zero);
        World.Dispose();
    }
}
