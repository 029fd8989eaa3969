using Heave.Desktop.Hosts;

namespace Heave.Desktop.Tests.Hosts;

public class CodeWarmUpTests
{
    [Fact]
    public async Task Every_method_of_the_window_engine_and_game_compiles_ahead()
    {
        var outcome = await CodeWarmUp.Start(profileFolder: null);

        // The window's drawing, the engine and the game hold thousands; a type the scan missed would show as a few hundred.
        Assert.InRange(outcome.Compiled, 5000, int.MaxValue);
        Assert.Equal(0, outcome.Failed);
    }
}
