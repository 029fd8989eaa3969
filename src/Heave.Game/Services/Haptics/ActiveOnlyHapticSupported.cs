using Heave.Platform.Core;

namespace Heave.Game.Services.Haptics;

/// <summary>Keeps its object (the haptics switch) visible only where haptics can be felt.</summary>
public sealed class ActiveOnlyHapticSupported : Behaviour
{
    protected override void Awake() => GameObject.SetActive(HapticManager.IsSupported);
}
