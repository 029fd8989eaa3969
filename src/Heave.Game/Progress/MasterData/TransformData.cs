using System.Numerics;
using Heave.Platform.Core;

namespace Heave.Game.Progress.MasterData;

/// <summary>A stored placement: position, rotation and scale, copied onto a transform.</summary>
public sealed class TransformData : Asset
{
    /// <summary>Where the pulled object sits in the character's hand for the standing poses.</summary>
    public const string SwordTargetDefault = "Player/SwordTarget_Default";

    /// <summary>The same for the fishing pose.</summary>
    public const string SwordTargetFishing = "Player/SwordTarget_Fishing";

    public TransformData(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        Position = position;
        Rotation = rotation;
        Scale = scale;
    }

    public Vector3 Position { get; }

    public Quaternion Rotation { get; }

    public Vector3 Scale { get; }

    public void LocalCopy(Transform target)
    {
        target.LocalPosition = Position;
        target.LocalRotation = Rotation;
        target.LocalScale = Scale;
    }

    /// <summary>World position and rotation; the stored scale becomes the target's world scale.</summary>
    public void WorldCopy(Transform target)
    {
        target.SetPositionAndRotation(Position, Rotation);
        var parentScale = target.Parent?.LossyScale ?? Vector3.One;
        target.LocalScale = new Vector3(Divide(Scale.X, parentScale.X), Divide(Scale.Y, parentScale.Y), Divide(Scale.Z, parentScale.Z));
    }

    internal static TransformData FromJson(MasterDataNode root) =>
        new(root.Vector3("position", Vector3.Zero), root.Rotation("rotation"), root.Vector3("scale", Vector3.One));

    private static float Divide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
}
