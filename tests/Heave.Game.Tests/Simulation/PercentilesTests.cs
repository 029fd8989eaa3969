/*
 * Pins down the percentile rule: the position in the sorted values is p / 100 * (count - 1), and a
 * position between two values is interpolated.
 */
using Heave.Game.Simulation;

namespace Heave.Game.Tests.Simulation;

public class PercentilesTests
{
    [Theory]
    [InlineData(new double[] { 5 }, 10, 5)]
    [InlineData(new double[] { 1, 2, 3, 4, 5 }, 50, 3)]
    [InlineData(new double[] { 1, 2, 3, 4 }, 50, 2.5)]
    [InlineData(new double[] { 0, 10 }, 10, 1)]
    [InlineData(new double[] { 0, 10 }, 90, 9)]
    [InlineData(new double[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11 }, 10, 2)]
    [InlineData(new double[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11 }, 100, 11)]
    public void Percentiles_interpolate_between_the_closest_ranks(double[] sorted, double p, double expected) =>
        Assert.Equal(expected, Percentiles.OfSorted(sorted, p), 9);

    [Fact]
    public void A_band_sorts_its_values_and_counts_them_and_no_values_give_no_numbers()
    {
        // Sorted to 1 to 5, the 10th percentile is at position 0.4 and gives 1.4, and the 90th at
        // 3.6 gives 4.6.
        Assert.Equal(new Band(5, 1.4, 3, 4.6), Percentiles.Band([5, 1, 4, 2, 3]));
        var none = Percentiles.Band([]);
        Assert.Equal(0, none.Count);
        Assert.True(double.IsNaN(none.Median));
    }
}
