using Heave.Platform.Core;

namespace Heave.Game.Collections;

/// <summary>One look of the pulling character; its root is the skeleton the IK works on.</summary>
public sealed class Skin : Behaviour
{
    [Copied] internal Transform? _root;

    public Transform Root => _root ?? Transform;
}
