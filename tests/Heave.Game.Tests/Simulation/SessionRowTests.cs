/*
 * Pins the CSV form of a SessionRow: ToCsv and Parse must carry one sample row there and back
 * unchanged, and Parse must throw a FormatException for a line with the wrong number of fields or
 * an unreadable value.
 */
using Heave.Game.Simulation;

namespace Heave.Game.Tests.Simulation;

public class SessionRowTests
{
    private static readonly SessionRow s_row = new()
    {
        Player = 12,
        Session = 3,
        Day = 1,
        Start = new DateTimeOffset(2027, 3, 2, 9, 15, 30, TimeSpan.Zero),
        Seconds = 600,
        PlaySeconds = 2400,
        Level = 57,
        Coins = 123_456,
        CoinsEarned = 40_000,
        Unspendable = 1_000,
        Power = 50,
        Stamina = 48,
        Earning = 50,
        BattleLevel = 9,
        Battles = 3,
        Pets = 2,
        Skins = 5,
        Interstitials = 7,
        Rewarded = 4,
        Purchases = 1,
        FirstBattle = 312.5,
        FirstPet = null,
        FirstSkin = 1800,
    };

    [Fact]
    public void A_row_reads_back_from_its_csv_line_with_the_features_not_yet_reached_left_empty()
    {
        string line = s_row.ToCsv();

        Assert.Equal(SessionRow.Header.Split(',').Length, line.Split(',').Length);
        Assert.Contains(",2027-03-02T09:15:30Z,", line);
        // FirstPet is null, so nothing stands between its two commas, and FirstSkin still keeps
        // its place as the last field.
        Assert.EndsWith(",312.5,,1800", line);
        Assert.Equal(s_row, SessionRow.Parse(line));
    }

    /// <summary>
    /// The last three lines each break one thing: a player that is no number, a start that is no
    /// date, and a 24th field after the 23 that the other two have.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("1,2,3")]
    [InlineData("x,0,0,2027-03-01T08:00:00Z,60,60,1,0,0,0,1,1,1,1,0,0,1,0,0,0,,,")]
    [InlineData("0,0,0,yesterday,60,60,1,0,0,0,1,1,1,1,0,0,1,0,0,0,,,")]
    [InlineData("0,0,0,2027-03-01T08:00:00Z,60,60,1,0,0,0,1,1,1,1,0,0,1,0,0,0,,,,")]
    public void A_line_of_another_shape_is_refused(string line) =>
        Assert.ThrowsAny<FormatException>(() => SessionRow.Parse(line));
}
