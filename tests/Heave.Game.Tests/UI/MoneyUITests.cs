/*
 * Checks how the money box follows SaveData.Money: it counts up or down over several frames,
 * widens for a fourth digit and plays a plus text for gains only. Each test saves a starting
 * amount before building the shell, then changes the saved value and reads the label as frames
 * pass.
 */
using Heave.Game.Progress;
using Heave.Game.UI;

namespace Heave.Game.Tests.UI;

public sealed class MoneyUITests : IDisposable
{
    private readonly ShellWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_gain_counts_up_over_the_animation_and_widens_the_box_once_at_four_digits()
    {
        SaveData.Money = 950;
        var ui = _world.Build();
        _world.Host.Step();
        var money = ui.Money;
        Assert.Equal("950", money.Text);
        float threeDigits = money._box.SizeDelta.X;

        SaveData.Money = 1050;
        var seen = new List<int>();
        var widths = new HashSet<float>();
        // Thirty frames are half a second at 60 frames a second, longer than the count, so the
        // last sample is the settled amount.
        for (int i = 0; i < 30; i++)
        {
            _world.Host.Step();
            seen.Add(int.Parse(money.Text, System.Globalization.CultureInfo.InvariantCulture));
            widths.Add(money._box.SizeDelta.X);
        }
        Assert.Equal(1050, seen[^1]);
        Assert.Contains(seen, v => v > 950 && v < 1050);
        // Equal to its own sorted copy means that the number never steps back.
        Assert.Equal(seen.OrderBy(v => v), seen);
        Assert.True(money._box.SizeDelta.X > threeDigits);
        // Expects two distinct widths in all. The starting width is added by hand if the box had
        // already widened by the first sampled frame.
        Assert.Equal(2, widths.Count + (widths.Contains(threeDigits) ? 0 : 1));
        // The index counts from 0, so 1050 first shows on the 16th to 21st frame, about 0.27 to
        // 0.35 seconds in.
        Assert.InRange(seen.FindIndex(v => v == 1050), 15, 20);
    }

    [Fact]
    public void Each_increase_plays_its_plus_text_and_a_second_one_finishes_the_first_count()
    {
        SaveData.Money = 100;
        var ui = _world.Build();
        _world.Host.Step();
        var effect = ui.Money.GetComponentInChildren<MoneyGetEffectManager>()!.Effect;
        SaveData.Money = 200;
        _world.Host.Step();
        Assert.Equal("+100", effect.Text);
        _world.Host.StepSeconds(0.1f);
        SaveData.Money = 500;
        _world.Host.Step();
        // The gain is 500 - 200, measured from the previous saved amount and not from the number
        // on display mid-count.
        Assert.Equal("+300", effect.Text);
        // The first count jumped to 200 and the new one starts from there.
        Assert.InRange(int.Parse(ui.Money.Text, System.Globalization.CultureInfo.InvariantCulture), 200, 499);
        _world.Host.StepSeconds(0.4f);
        Assert.Equal("500", ui.Money.Text);
    }

    [Fact]
    public void Spending_counts_down_and_shows_no_plus_text()
    {
        SaveData.Money = 800;
        var ui = _world.Build();
        _world.Host.Step();
        var effect = ui.Money.GetComponentInChildren<MoneyGetEffectManager>()!.Effect;
        SaveData.Money = 300;
        // Three frames are enough to leave 800 but too few to reach 300, so the label is caught
        // between them.
        _world.Host.Step(3);
        Assert.InRange(int.Parse(ui.Money.Text, System.Globalization.CultureInfo.InvariantCulture), 301, 799);
        Assert.Equal("", effect.Text);
        _world.Host.StepSeconds(0.4f);
        Assert.Equal("300", ui.Money.Text);
    }
}
