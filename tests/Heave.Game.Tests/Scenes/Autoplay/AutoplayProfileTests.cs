/*
 * Checks the text form of the autoplay profile: comma-separated key=value pairs are parsed, absent
 * keys keep their defaults, and ToText output parses back to an equal profile. Bad input must
 * raise a FormatException whose message names the culprit.
 */
using Heave.Game.Scenes.Autoplay;

namespace Heave.Game.Tests.Scenes.Autoplay;

public class AutoplayProfileTests
{
    [Fact]
    public void A_profile_reads_its_keys_keeps_the_defaults_for_the_rest_and_reads_back_its_own_text()
    {
        var profile = AutoplayProfile.Parse("ads=0.5, buy=1,days=0");

        // Equality is by value, so this one check covers the untouched keys too. Zero days and the
        // space before buy are both accepted.
        Assert.Equal(new AutoplayProfile { RewardedAdChance = 0.5, BuyChance = 1, PlaysPerDay = 0 }, profile);
        Assert.Equal(AutoplayProfile.Default.OverPullChance, profile.OverPullChance);
        var other = new AutoplayProfile { RewardedAdChance = 0.123, BuyChance = 0.05, OverPullChance = 0.2, PlaysPerDay = 7, Seed = -5 };
        Assert.Equal(other, AutoplayProfile.Parse(other.ToText()));
        Assert.Equal(AutoplayProfile.Default, AutoplayProfile.Parse(""));
    }

    [Theory]
    [InlineData("ads=1.5", "ads")]
    [InlineData("buy=-0.1", "buy")]
    [InlineData("overpull=often", "overpull")]
    [InlineData("days=-1", "days")]
    [InlineData("seed=x", "seed")]
    [InlineData("speed=2", "unknown key 'speed'")]
    [InlineData("ads", "key=value")]
    public void A_bad_key_or_value_is_refused_naming_it(string text, string said) =>
        Assert.Contains(said, Assert.Throws<FormatException>(() => AutoplayProfile.Parse(text)).Message);
}
