/*
 * Checks how OptionParser reads --gallery, with its value as the next argument or after an equals
 * sign, and which combinations it refuses.
 */
using Heave.Desktop.Cli;

namespace Heave.Desktop.Tests.Hosts;

public class GalleryOptionTests
{
    [Fact]
    public void The_gallery_takes_the_folder_it_writes_to()
    {
        Assert.Equal("shots", OptionParser.Parse(["--gallery", "shots"]).GalleryDirectory);
        Assert.Equal("out/g", OptionParser.Parse(["--gallery=out/g", "--seed", "2"]).GalleryDirectory);
    }

    /// <summary>
    /// The first string of each row is the exact message expected; the rest become the arguments.
    /// In the last row --gallery ends the list, so no value follows it.
    /// </summary>
    [Theory]
    [InlineData("--gallery needs the window; leave out --headless", "--gallery", "g", "--headless", "--frames", "3")]
    [InlineData("use either --gallery or --screenshot, not both", "--gallery", "g", "--screenshot", "a.png", "--frames", "3")]
    [InlineData("--gallery needs a value", "--gallery")]
    public void A_gallery_that_cannot_run_is_refused(string message, params string[] args)
    {
        var error = Assert.Throws<UsageException>(() => OptionParser.Parse(args));
        Assert.Equal(message, error.Message);
    }
}
