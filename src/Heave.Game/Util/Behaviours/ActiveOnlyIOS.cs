using Heave.Platform.Core;
using Heave.Platform.Devices;

namespace Heave.Game.Util.Behaviours;

/// <summary>Keeps its object visible only on the Apple phone platform.</summary>
public sealed class ActiveOnlyIOS : Behaviour
{
    protected override void Awake() => GameObject.SetActive(Application.Platform == RuntimePlatform.IPhonePlayer);
}
