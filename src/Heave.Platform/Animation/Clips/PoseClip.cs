using System.Numerics;
using Heave.Platform.Core;

namespace Heave.Platform.Animation.Clips;

/// <summary>
/// A keyframed motion of named bones over normalised time 0..1: rotations (Euler degrees, applied on
/// top of each bone's rest rotation) and optional position offsets from the rest position. Between
/// keys the motion eases in and out; a bone's value before its first key and after its last is held.
/// </summary>
public sealed class PoseClip : Asset
{
    internal readonly List<Track> Tracks = new();

    public PoseClip(string name) => Name = name;

    /// <summary>Keys bone <paramref name="bone"/>'s rotation at normalised time <paramref name="time"/>; keys may come in any order.</summary>
    public PoseClip Rotate(string bone, float time, Vector3 eulerDegrees)
    {
        var track = TrackFor(bone);
        Insert(track.Rotations, new Key<Quaternion>(time, EulerMath.FromEuler(eulerDegrees)));
        return this;
    }

    public PoseClip Rotate(string bone, float time, float x, float y, float z) => Rotate(bone, time, new Vector3(x, y, z));

    /// <summary>Keys bone <paramref name="bone"/>'s offset from its rest position at <paramref name="time"/>.</summary>
    public PoseClip Move(string bone, float time, Vector3 offset)
    {
        Insert(TrackFor(bone).Positions, new Key<Vector3>(time, offset));
        return this;
    }

    public PoseClip Move(string bone, float time, float x, float y, float z) => Move(bone, time, new Vector3(x, y, z));

    /// <summary>The names of the bones this clip moves.</summary>
    public IEnumerable<string> Bones => Tracks.Select(t => t.Bone);

    /// <summary>The rotation (over the rest pose) of <paramref name="bone"/> at <paramref name="time"/>; identity when it is not keyed.</summary>
    public Quaternion SampleRotation(string bone, float time)
    {
        var track = Tracks.Find(t => t.Bone == bone);
        return track is null ? Quaternion.Identity : track.SampleRotation(time);
    }

    /// <summary>The offset from the rest position of <paramref name="bone"/> at <paramref name="time"/>; zero when it is not keyed.</summary>
    public Vector3 SamplePosition(string bone, float time)
    {
        var track = Tracks.Find(t => t.Bone == bone);
        return track is null ? Vector3.Zero : track.SamplePosition(time);
    }

    private Track TrackFor(string bone)
    {
        var track = Tracks.Find(t => t.Bone == bone);
        if (track is null)
        {
            track = new Track(bone);
            Tracks.Add(track);
        }
        return track;
    }

    private static void Insert<T>(List<Key<T>> keys, Key<T> key)
    {
        int at = keys.FindIndex(k => k.Time >= key.Time);
        if (at < 0) keys.Add(key);
        else if (keys[at].Time == key.Time) keys[at] = key;
        else keys.Insert(at, key);
    }

    internal readonly record struct Key<T>(float Time, T Value);

    internal sealed class Track
    {
        public Track(string bone) => Bone = bone;

        public string Bone { get; }

        public List<Key<Quaternion>> Rotations { get; } = new();

        public List<Key<Vector3>> Positions { get; } = new();

        public Quaternion SampleRotation(float time)
        {
            if (Rotations.Count == 0) return Quaternion.Identity;
            int i = Segment(Rotations, time, out float s);
            if (s <= 0) return Rotations[i].Value;
            return Quaternion.Slerp(Rotations[i].Value, Rotations[i + 1].Value, s);
        }

        public Vector3 SamplePosition(float time)
        {
            if (Positions.Count == 0) return Vector3.Zero;
            int i = Segment(Positions, time, out float s);
            if (s <= 0) return Positions[i].Value;
            return Vector3.Lerp(Positions[i].Value, Positions[i + 1].Value, s);
        }

        // The key before the time and the eased share of the way to the next one.
        private static int Segment<T>(List<Key<T>> keys, float time, out float share)
        {
            share = 0;
            if (time <= keys[0].Time) return 0;
            int last = keys.Count - 1;
            if (time >= keys[last].Time) return last;
            int i = 0;
            while (keys[i + 1].Time < time) i++;
            float span = keys[i + 1].Time - keys[i].Time;
            float t = span > 0 ? (time - keys[i].Time) / span : 1;
            share = t * t * (3 - 2 * t);
            return i;
        }
    }
}
