using System.Numerics;
using Heave.Platform;
using Heave.Platform.Random;

// In the game's root namespace so that, inside the game, these bind ahead of System.Linq's
// Chunk and Shuffle of the same shape without a using or the class name at each call.
namespace Heave.Game;

/// <summary>Sequence helpers drawing on the game's seeded random source.</summary>
public static class LinqExtensions
{
    /// <summary>A uniformly drawn element, or the type's default for an empty sequence.</summary>
    public static T? RandomAt<T>(this IEnumerable<T> source)
    {
        var list = source as IReadOnlyList<T> ?? source.ToList();
        return list.Count == 0 ? default : list[GameRandom.Range(0, list.Count)];
    }

    /// <summary>A uniform random order, drawn afresh on each enumeration from the seeded source.</summary>
    public static IEnumerable<T> Shuffle<T>(this IEnumerable<T> source)
    {
        var items = source.ToArray();
        for (int i = items.Length - 1; i > 0; i--)
        {
            int j = GameRandom.Range(0, i + 1);
            (items[i], items[j]) = (items[j], items[i]);
        }
        foreach (var item in items) yield return item;
    }

    /// <summary>
    /// Consecutive groups of <paramref name="size"/> (the last may be shorter). Each group is a lazy
    /// view of the source; a size of 0 or less logs an error and yields nothing.
    /// </summary>
    public static IEnumerable<IEnumerable<T>> Chunk<T>(this IEnumerable<T> source, int size)
    {
        if (size <= 0)
        {
            Log.Error("Chunk size <= 0 !!!");
            yield break;
        }
        var remaining = source;
        while (remaining.Any())
        {
            yield return remaining.Take(size);
            remaining = remaining.Skip(size);
        }
    }

    public static T ElementAtOrDefault<T>(this IEnumerable<T> source, int index, T defaultValue)
    {
        if (index < 0) return defaultValue;
        if (source is IReadOnlyList<T> list) return index < list.Count ? list[index] : defaultValue;
        foreach (var item in source)
        {
            if (index-- == 0) return item;
        }
        return defaultValue;
    }

    public static Vector3 Sum(this IEnumerable<Vector3> source)
    {
        var sum = Vector3.Zero;
        foreach (var v in source) sum += v;
        return sum;
    }

    /// <summary>The component-wise mean; zero for an empty sequence.</summary>
    public static Vector3 Average(this IEnumerable<Vector3> source)
    {
        var sum = Vector3.Zero;
        int count = 0;
        foreach (var v in source)
        {
            sum += v;
            count++;
        }
        return count == 0 ? Vector3.Zero : sum / count;
    }
}
