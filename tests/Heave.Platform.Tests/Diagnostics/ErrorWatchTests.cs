/*
 * Checks that logged errors fail a test unless their exact number was expected, both through
 * ErrorWatch directly and through a TestHost as it is disposed.
 */
using Heave.Platform.Hosting;
using Heave.Testing;

namespace Heave.Platform.Tests.Diagnostics;

public sealed class ErrorWatchTests
{
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(2, 2, true)]
    [InlineData(0, 1, false)]
    [InlineData(2, 1, false)]
    [InlineData(1, 2, false)]
    public void The_check_passes_only_when_the_errors_logged_are_the_ones_expected(int expected, int logged, bool passes)
    {
        using var watch = new ErrorWatch();
        watch.Expect(expected);
        for (int i = 0; i < logged; i++) Log.Error($"fault {i}");
        // Logged in every case, so a watch that counted warnings would break the rows where the
        // counts match.
        Log.Warning("a warning is not an error");

        // Gives null when Check does not throw, so one assertion serves passing and failing rows.
        var failure = Record.Exception(watch.Check);

        Assert.Equal(passes, failure is null);
        if (!passes) Assert.Contains($"{logged} error", Assert.IsType<UnexpectedErrorsException>(failure).Message);
    }

    [Fact]
    public void A_host_that_saw_an_unexpected_unobserved_error_fails_its_test_when_disposed_and_names_it()
    {
        var host = new TestHost();
        UnobservedErrors.Report(new InvalidOperationException("thrown in a callback"));

        var failure = Assert.Throws<UnexpectedErrorsException>(host.Dispose);

        Assert.Contains("thrown in a callback", failure.Message);
        // Disposal throws, yet the engine must have been stopped all the same.
        Assert.False(Engine.IsRunning);
    }

    [Fact]
    public void Errors_logged_after_the_check_are_not_counted()
    {
        var watch = new ErrorWatch();
        // Ends the counting, so the error logged next leaves Count at 0.
        watch.Check();
        Log.Error("later");
        Assert.Equal(0, watch.Count);
    }
}
