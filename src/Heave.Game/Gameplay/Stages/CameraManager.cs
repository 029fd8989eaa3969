using Heave.Platform.Cameras;
using Heave.Platform.Core;

namespace Heave.Game.Gameplay.Stages;
/// <summary>Makes one of the stage's virtual cameras live by raising its priority above the others.</summary>
public sealed class CameraManager : Behaviour
{
    public const int ActivePriority = 99;

    [Copied] internal List<VirtualCamera> _cameras = new();

    public IReadOnlyList<VirtualCamera> Cameras => _cameras;

    /// <summary>A type without a camera in the list changes nothing.</summary>
    public void Activate(CameraType type)
    {
        int index = (int)type;
        if (index < 0 || index >= _cameras.Count) return;
        for (int i = 0; i < _cameras.Count; i++)
        {
            _cameras[i].Priority = i == index ? ActivePriority : 0;
        }
    }
}
