/*
 * Checks the device services: opening links, application and device identity, seeded random
 * numbers and the log file. The opener, the random generator and the log are reached through
 * static members, so each test sets the state it relies on. The log test also puts back the level
 * and handler it changed.
 */
using Heave.Platform.Devices;
using Heave.Platform.Random;
using Heave.Platform.Tests.Support;

namespace Heave.Platform.Tests.Devices;

public class DeviceTests : IDisposable
{
    private readonly EngineFixture _engine = new();

    public void Dispose() => _engine.Dispose();

    [Theory]
    [InlineData("https://example.com/privacy?a=1&b=2", true)]
    [InlineData("http://example.com/terms", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.com; rm -rf /", false)]
    [InlineData("", false)]
    public void OnlyWebLinksReachTheOpenerAsOneArgument(string url, bool opened)
    {
        var received = new List<string>();
        Application.UrlOpener = link =>
        {
            received.Add(link);
            return true;
        };
        Assert.Equal(opened, Application.OpenUrl(url));
        Assert.Equal(opened ? 1 : 0, received.Count);
        // The opener gets the link in the normal form that Uri produces, so the expected text goes
        // through Uri too.
        if (opened) Assert.Equal(new Uri(url).AbsoluteUri, received[0]);
    }

    [Fact]
    public void DataPathIsTheStartedDirectoryAndIdentifiersAreStable()
    {
        Assert.Equal(_engine.DataDirectory, Application.DataPath);
        Assert.False(string.IsNullOrWhiteSpace(Application.ProductName));
        var id = SystemInfo.DeviceUniqueIdentifier;
        Assert.False(string.IsNullOrWhiteSpace(id));
        // A second read must give the same identifier, not a newly made one.
        Assert.Equal(id, SystemInfo.DeviceUniqueIdentifier);
    }

    [Fact]
    public void SeededRandomRepeatsAndKeepsItsBounds()
    {
        GameRandom.Seed(42);
        // The upper bound is exclusive: Range(0, 3) gives 0, 1 or 2, and fifty draws from this
        // seed meet all three. An empty range such as (5, 5) returns its lower bound.
        var first = Enumerable.Range(0, 50).Select(_ => GameRandom.Range(0, 3)).ToArray();
        GameRandom.Seed(42);
        var second = Enumerable.Range(0, 50).Select(_ => GameRandom.Range(0, 3)).ToArray();
        Assert.Equal(first, second);
        Assert.All(first, v => Assert.InRange(v, 0, 2));
        Assert.Equal(new[] { 0, 1, 2 }, first.Distinct().Order());
        Assert.Equal(5, GameRandom.Range(5, 5));
        Assert.All(Enumerable.Range(0, 200).Select(_ => GameRandom.Value), v => Assert.InRange(v, 0f, 1f));
    }

    [Fact]
    public void LogHonoursTheLevelAndWritesTheFile()
    {
        var path = Path.Combine(_engine.DataDirectory, "test.log");
        var seen = new List<(LogLevel, string)>();
        // A named local function lets the finally block remove the same handler that was added.
        void Record(LogLevel level, string message) => seen.Add((level, message));
        Log.Written += Record;
        var minimum = Log.MinimumLevel;
        try
        {
            Log.OpenFile(path);
            Log.MinimumLevel = LogLevel.Warning;
            Log.Info("quiet");
            Log.Warning("loud");
            // The file is closed before it is read back below.
            Log.CloseFile();
        }
        finally
        {
            Log.MinimumLevel = minimum;
            Log.Written -= Record;
        }
        // The minimum level holds for the Written event as well as for the file, so "quiet"
        // reaches neither.
        Assert.Equal(new[] { (LogLevel.Warning, "loud") }, seen);
        var text = File.ReadAllText(path);
        Assert.Contains("[warning] loud", text);
        Assert.DoesNotContain("quiet", text);
    }
}
