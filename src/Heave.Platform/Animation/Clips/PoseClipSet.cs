using Heave.Platform.Core;

namespace Heave.Platform.Animation.Clips;

/// <summary>The pose clips of an animation controller's states, found by state name; shared by every character that plays it.</summary>
public sealed class PoseClipSet : Asset
{
    private readonly Dictionary<int, PoseClip> _byState = new();
    private readonly List<string> _bones = new();
    private readonly Dictionary<string, int> _boneIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<PoseClip, int[]> _trackBones = new();

    public PoseClipSet(string name) => Name = name;

    /// <summary>Every bone any clip of the set moves; a poser binds these once.</summary>
    public IReadOnlyList<string> Bones => _bones;

    public PoseClipSet Add(string stateName, PoseClip clip)
    {
        _byState[Animator.StringToHash(stateName)] = clip;
        var indices = new int[clip.Tracks.Count];
        for (int i = 0; i < indices.Length; i++)
        {
            var bone = clip.Tracks[i].Bone;
            if (!_boneIndex.TryGetValue(bone, out int index))
            {
                index = _bones.Count;
                _bones.Add(bone);
                _boneIndex[bone] = index;
            }
            indices[i] = index;
        }
        _trackBones[clip] = indices;
        return this;
    }

    public PoseClip? Find(string stateName) => Find(Animator.StringToHash(stateName));

    public PoseClip? Find(int stateNameHash) => _byState.GetValueOrDefault(stateNameHash);

    /// <summary>For each track of <paramref name="clip"/>, its bone's index in <see cref="Bones"/>.</summary>
    internal int[] TrackBones(PoseClip clip) => _trackBones[clip];
}
