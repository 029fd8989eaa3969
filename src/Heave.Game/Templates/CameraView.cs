using System.Numerics;

namespace Heave.Game.Templates;

/// <summary>Where a stage camera stands, the point it looks at and its vertical field of view, in the stage's space.</summary>
internal readonly record struct CameraView(Vector3 Position, Vector3 Focus, float FieldOfView);
