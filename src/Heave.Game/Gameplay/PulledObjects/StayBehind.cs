using System.Numerics;
using Heave.Platform.Core;

namespace Heave.Game.Gameplay.PulledObjects;

/// <summary>
/// Scenery inside a pulled object (the rock, the soil, the lever's frame) that must stay where the
/// level put it when the freed object is carried off in the character's hand.
/// </summary>
internal sealed class StayBehind : Behaviour
{
    private Vector3 _position;
    private Quaternion _rotation;
    private Vector3 _scale;

    protected override void Start()
    {
        _position = Transform.Position;
        _rotation = Transform.Rotation;
        _scale = Transform.LossyScale;
    }

    protected override void LateUpdate()
    {
        if (Transform.Position == _position && Transform.Rotation == _rotation) return;
        Transform.SetPositionAndRotation(_position, _rotation);
        var parentScale = Transform.Parent?.LossyScale ?? Vector3.One;
        Transform.LocalScale = _scale / parentScale;
    }
}
