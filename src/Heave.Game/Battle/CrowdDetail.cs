using Heave.Platform.Core;
using Heave.Platform.Rendering;

namespace Heave.Game.Battle;

/// <summary>Battle units are many and small on the screen: they are drawn with the coarse built-in shapes.</summary>
public static class CrowdDetail
{
    public static void Coarsen(GameObject root)
    {
        foreach (var part in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (part.Mesh is { } mesh) part.Mesh = PrimitiveMeshes.CoarseOf(mesh);
        }
    }
}
