/*
 * Checks the game's sequence helpers: chunking, random picks, shuffling, indexed access with a
 * fallback, and vector sums. The cases lean on the edges, such as empty lists, bad sizes and
 * indexes outside the list. The random helpers draw on the seeded GameRandom state, and the
 * fixture collects logged errors.
 */
using System.Numerics;
using Heave.Game.Tests.Support;
using Heave.Game.Util;
using Heave.Platform.Random;

namespace Heave.Game.Tests.Util;

public sealed class LinqExtensionsTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Chunks_are_consecutive_groups_and_a_bad_size_logs_and_yields_nothing()
    {
        var seven = Enumerable.Range(1, 7).ToList();

        var groups = seven.Chunk(3).Select(g => g.ToArray()).ToArray();
        Assert.Equal([[1, 2, 3], [4, 5, 6], [7]], groups);

        _game.ExpectErrors(1);
        // Assert.Empty enumerates the result, so the bad size is met even if the work is put off
        // until then.
        Assert.Empty(seven.Chunk(0));
        Assert.Equal("Chunk size <= 0 !!!", Assert.Single(_game.Errors));
    }

    [Fact]
    public void Chunks_are_lazy_views_of_the_source()
    {
        var source = new List<int> { 1, 2, 3, 4 };
        var first = source.Chunk(2).First();
        // The group was taken before this write and still shows 9, so it reads from the source and
        // holds no copy.
        source[0] = 9;
        Assert.Equal([9, 2], first);
    }

    [Fact]
    public void Random_picks_cover_the_whole_list_and_an_empty_one_gives_the_default()
    {
        Assert.Null(new List<string>().RandomAt());
        Assert.Equal(0, Array.Empty<int>().RandomAt());

        // With even picks, the chance that 200 draws miss one of three values is practically nil.
        var seen = Enumerable.Range(0, 200).Select(_ => new[] { 1, 2, 3 }.RandomAt()).ToHashSet();
        Assert.Equal([1, 2, 3], seen.Order());
    }

    [Fact]
    public void Shuffles_are_permutations_that_repeat_for_the_same_seed()
    {
        var items = Enumerable.Range(0, 20).ToArray();
        GameRandom.Seed(7);
        // ToArray runs the shuffle to its end before the generator is seeded again.
        var first = items.Shuffle().ToArray();
        GameRandom.Seed(7);
        var again = items.Shuffle().ToArray();

        // Sorting gives the input back, so nothing was lost or doubled; the last check makes sure
        // the order did change.
        Assert.Equal(items, first.Order());
        Assert.Equal(first, again);
        Assert.NotEqual(items, first);
    }

    [Theory]
    [InlineData(0, "a")]
    [InlineData(1, "b")]
    [InlineData(2, "d")]
    [InlineData(-1, "d")]
    public void ElementAtOrDefault_gives_the_fallback_outside_the_list(int index, string expected)
    {
        string[] list = ["a", "b"];
        Assert.Equal(expected, list.ElementAtOrDefault(index, "d"));
        // The identity Select hides the array behind a plain sequence, so the fallback is also
        // checked without an indexer.
        Assert.Equal(expected, list.Select(x => x).ElementAtOrDefault(index, "d"));
    }

    [Fact]
    public void Vector_sum_and_average_are_component_wise_and_zero_when_empty()
    {
        Vector3[] points = [new(1, 2, 3), new(3, 2, 1)];
        Assert.Equal(new Vector3(4, 4, 4), points.Sum());
        Assert.Equal(new Vector3(2, 2, 2), points.Average());
        // Dividing a zero sum by a count of 0 would give NaN, so the empty average needs its own
        // answer.
        Assert.Equal(Vector3.Zero, Array.Empty<Vector3>().Average());
        Assert.Equal(Vector3.Zero, Array.Empty<Vector3>().Sum());
    }
}
