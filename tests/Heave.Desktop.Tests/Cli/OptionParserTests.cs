/*
 * Pins down the command line from arguments to outcome: OptionParser.Parse yields HostOptions or
 * throws a UsageException, and Program.Run is checked for its exit code and for what it writes to
 * each stream. Messages are compared whole, so rewording one in the parser means changing its row
 * here. The README test compares the documented table with HostCommand.Command.Options, so a new
 * option has to reach both; it reads the source tree, which SourceTree finds by climbing from the
 * test binaries.
 */
using System.Text.RegularExpressions;
using Heave.Desktop;
using Heave.Desktop.Cli;

namespace Heave.Desktop.Tests.Cli;

public class OptionParserTests
{
    [Fact]
    public void No_arguments_plays_in_a_window()
    {
        var o = OptionParser.Parse([]);
        Assert.False(o.Headless);
        Assert.False(o.IsLimited);
        Assert.Null(o.DataDirectory);
    }

    [Fact]
    public void Every_option_is_read_in_both_spellings()
    {
        // Mixes the "=" form with the separate form. The -7 shows that a value may begin with one
        // dash, whereas a next argument beginning with two dashes counts as a missing value.
        var o = OptionParser.Parse(["--headless", "--seconds=2.5", "--data-dir", "/tmp/d", "--seed", "-7", "--scene=Demo", "--summary", "s.json"]);
        // Relies on HostOptions comparing by value. Options not given must also keep their
        // defaults, so a parser that touches another property fails here.
        Assert.Equal(new HostOptions
        {
            Headless = true,
            Seconds = 2.5,
            DataDirectory = "/tmp/d",
            Seed = -7,
            Scene = "Demo",
            SummaryPath = "s.json",
        }, o);

        // Parsed apart from the options above because a screenshot refuses --headless and needs
        // --frames.
        var shot = OptionParser.Parse(["--screenshot", "a.png", "--frames", "30"]);
        Assert.Equal("a.png", shot.ScreenshotPath);
        Assert.Equal(30, shot.Frames);
        Assert.True(OptionParser.Parse(["--help"]).ShowHelp);
        Assert.Equal("ja", OptionParser.Parse(["--lang", "ja"]).Language);
        Assert.Equal("es", OptionParser.Parse(["--lang=es"]).Language);
        Assert.Null(OptionParser.Parse([]).Language);
        Assert.Equal(-3.5, OptionParser.Parse(["--clock-offset-hours", "-3.5"]).ClockOffsetHours);
        Assert.Equal(48, OptionParser.Parse(["--clock-offset-hours=48"]).ClockOffsetHours);
    }

    /// <summary>
    /// The first string is the expected message and the rest become the arguments. Rows that test a
    /// bad value also give what other rules demand, such as --headless beside --frames, so that
    /// only one fault is there to report. Some rows fix less obvious rules: --help does not excuse
    /// a bad value after it, language codes are case-sensitive, 1e9 is a readable number but out of
    /// range, and --analytics-report takes two values, so the complaint falls on --fast.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--fast'", "--fast")]
    [InlineData("unexpected argument 'play'", "play")]
    [InlineData("--frames needs a value", "--headless", "--frames")]
    [InlineData("--frames needs a value", "--frames", "--headless")]
    [InlineData("--frames must be a whole number above 0, not 'ten'", "--headless", "--frames", "ten")]
    [InlineData("--frames must be a whole number above 0, not '0'", "--headless", "--frames", "0")]
    [InlineData("--frames must be a whole number above 0, not '-3'", "--headless", "--frames=-3")]
    [InlineData("--seconds must be a number of seconds above 0, not 'NaN'", "--headless", "--seconds", "NaN")]
    [InlineData("--seed must be a whole number, not '1.5'", "--seed", "1.5")]
    [InlineData("--seed must be a whole number, not '99999999999'", "--seed", "99999999999")]
    [InlineData("use either --frames or --seconds, not both", "--headless", "--frames", "5", "--seconds", "1")]
    [InlineData("--headless needs --frames N or --seconds S", "--headless")]
    [InlineData("--screenshot needs --frames N", "--screenshot", "a.png")]
    [InlineData("--screenshot needs the window; leave out --headless", "--headless", "--frames", "3", "--screenshot", "a.png")]
    [InlineData("--scene is given more than once", "--scene", "A", "--scene", "B")]
    [InlineData("--headless takes no value", "--headless=yes")]
    [InlineData("--data-dir needs a value", "--data-dir=")]
    [InlineData("--clock-offset-hours must be a number of hours within ±876000, not 'soon'", "--clock-offset-hours", "soon")]
    [InlineData("--clock-offset-hours must be a number of hours within ±876000, not '1e9'", "--clock-offset-hours", "1e9")]
    [InlineData("--clock-offset-hours must be a number of hours within ±876000, not '876001'", "--clock-offset-hours=876001")]
    [InlineData("--clock-start must be an ISO 8601 instant between 1971 and 2037 such as 2026-01-01T09:00:00Z, not 'tomorrow'", "--clock-start", "tomorrow")]
    [InlineData("--clock-start must be an ISO 8601 instant between 1971 and 2037 such as 2026-01-01T09:00:00Z, not '01/02/2026'", "--clock-start", "01/02/2026")]
    [InlineData("--clock-start must be an ISO 8601 instant between 1971 and 2037 such as 2026-01-01T09:00:00Z, not '2026-13-01'", "--clock-start", "2026-13-01")]
    [InlineData("--clock-start must be an ISO 8601 instant between 1971 and 2037 such as 2026-01-01T09:00:00Z, not '2040-01-01T00:00:00Z'", "--clock-start=2040-01-01T00:00:00Z")]
    [InlineData("--lang must be one of en, ja, es, not 'fr'", "--lang", "fr")]
    [InlineData("--lang must be one of en, ja, es, not 'JA'", "--lang=JA")]
    [InlineData("--presentation must be on or off, not 'no'", "--headless", "--frames", "3", "--presentation", "no")]
    [InlineData("--presentation chooses for a headless run; the window always shows it", "--frames", "3", "--presentation", "off")]
    [InlineData("--lang must be one of en, ja, es, not 'ja_JP.UTF-8'", "--lang", "ja_JP.UTF-8")]
    [InlineData("--data-dir needs a value", "--data-dir", "--fast")]
    [InlineData("unknown option '--fast'", "--analytics-report", "a", "b", "--fast")]
    [InlineData("unexpected argument 'c'", "--simulate-compare", "a", "b", "c")]
    [InlineData("--simulate-compare needs two simulation folders: --simulate-compare DIR_A DIR_B", "--simulate-compare", "a", "--headless")]
    [InlineData("unknown option '--'", "--")]
    [InlineData("unexpected argument '@args.txt'", "@args.txt")]
    [InlineData("--frames must be a whole number above 0, not 'x'", "--help", "--frames", "x")]
    public void Bad_options_are_refused_with_a_message_that_names_the_fault(string message, params string[] args)
    {
        // Assert.Throws wants exactly UsageException; a derived type or a plain FormatException
        // escaping from a number parser would fail.
        var error = Assert.Throws<UsageException>(() => OptionParser.Parse(args));
        Assert.Equal(message, error.Message);
    }

    /// <summary>
    /// An offset is converted, so 18:00 at +09:00 becomes 09:00 UTC, and a date alone means
    /// midnight. Reading a missing zone as UTC keeps the result the same on machines in different
    /// time zones.
    /// </summary>
    [Theory]
    [InlineData("2026-01-01T09:00:00Z", "2026-01-01T09:00:00.0000000Z")]
    [InlineData("2026-01-01T09:00:00.25Z", "2026-01-01T09:00:00.2500000Z")]
    [InlineData("2026-01-01T18:00:00+09:00", "2026-01-01T09:00:00.0000000Z")]
    [InlineData("2026-01-01T09:00", "2026-01-01T09:00:00.0000000Z")]
    [InlineData("2026-01-01", "2026-01-01T00:00:00.0000000Z")]
    public void The_clock_start_is_an_instant_in_utc_a_time_without_a_zone_being_utc(string given, string utc)
    {
        var start = OptionParser.Parse(["--clock-start", given]).ClockStart!.Value;
        Assert.Equal(DateTimeKind.Utc, start.Kind);
        // The "O" format writes seven fraction digits, so .25 comes back as .2500000, and it ends
        // in Z only when the kind is Utc.
        Assert.Equal(utc, start.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void A_bad_option_prints_one_line_and_exits_with_code_2()
    {
        var output = new StringWriter();
        var error = new StringWriter();
        // Run gets its own writers, so the test can tell the error text from normal output, which
        // has to stay empty.
        int code = Program.Run(["--frames", "many"], output, error);
        Assert.Equal(2, code);
        var lines = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Assert.Single checks that there is one line and also returns it for the comparison.
        Assert.Equal("heave: --frames must be a whole number above 0, not 'many' (see --help)", Assert.Single(lines));
        Assert.Empty(output.ToString());

        // A fresh writer, because the old one still holds the first run's line and would make the
        // count two.
        error = new StringWriter();
        Assert.Equal(2, Program.Run(["--headless", "--frames", "5", "--clock-start", "noon"], output, error));
        Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void Help_lists_every_option_and_exits_with_code_0()
    {
        var output = new StringWriter();
        Assert.Equal(0, Program.Run(["--help"], output, new StringWriter()));
        // Kept by hand, with the value placeholders as the help prints them; a new option is
        // checked here only once it is added.
        foreach (var option in new[] { "--headless", "--frames <N>", "--seconds", "--data-dir <DIR>", "--screenshot", "--seed", "--scene", "--summary", "--clock-start", "--simulate-compare <DIR_A DIR_B>" })
        {
            Assert.Contains(option, output.ToString());
        }
    }

    [Fact]
    public void The_readme_table_names_every_option_and_no_other()
    {
        string readme = File.ReadAllText(Path.Combine(SourceTree(), "README.md"));
        int start = readme.IndexOf("## Command line", StringComparison.Ordinal);
        // Takes the first unbroken run of lines starting with '|' after the heading, so a later
        // table in the README is not read.
        var table = readme[start..].Split('\n').Skip(1).SkipWhile(line => !line.StartsWith('|')).TakeWhile(line => line.StartsWith('|'));
        // An option mentioned in any column counts as named, and the set merges repeats. A letter
        // must follow the two dashes, so a divider row of dashes matches nothing.
        var named = table.SelectMany(line => Regex.Matches(line, "--[a-z][a-z-]*").Select(m => m.Value)).ToHashSet();

        var options = HostCommand.Command.Options.Select(o => o.Name).ToHashSet();
        // One difference each way: first options the table lacks, then names in the table that the
        // parser does not know.
        Assert.Empty(options.Except(named));
        Assert.Empty(named.Except(options));
    }

    private static string SourceTree()
    {
        // Starts at the binaries rather than the current directory, so it does not matter where
        // the test run was launched; Parent is null at the root, which ends the loop.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Heave.sln"))) return dir.FullName;
        }
        throw new InvalidOperationException("The source tree (Heave.sln) was not found above the test binaries");
    }
}
