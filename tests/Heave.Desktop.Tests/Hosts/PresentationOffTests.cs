using System.Text.Json.Nodes;
using Heave.Desktop.Tests.Support;

namespace Heave.Desktop.Tests.Hosts;

public class PresentationOffTests
{
    [Fact]
    public void A_headless_bot_run_without_poses_IK_and_particles_ends_in_the_state_of_one_with_them()
    {
        var on = Play("on");
        var off = Play("off");

        Assert.Equal(0, on["unobservedErrors"]!.GetValue<int>());
        Assert.Equal(0, off["unobservedErrors"]!.GetValue<int>());
        // Long enough for levels, upgrades, a pet and a battle, which would part ways at the first difference.
        Assert.True(on["game"]!["level"]!.GetValue<int>() >= 10);
        Assert.True(on["game"]!["sceneLoads"]!["Battle"]!.GetValue<int>() > 0);
        Assert.Equal(on["game"]!.ToJsonString(), off["game"]!.ToJsonString());
    }

    private static JsonNode Play(string presentation)
    {
        using var folder = new TempFolder();
        var summary = folder.File("s.json");
        int code = Program.Run(["--headless", "--autoplay", "--seed", "7", "--seconds", "360", "--presentation", presentation,
            "--data-dir", folder.File("data"), "--summary", summary], new StringWriter(), new StringWriter());
        Assert.Equal(0, code);
        var root = JsonNode.Parse(File.ReadAllText(summary))!;
        // What the bot allocated depends on the runtime, not on the game.
        root["game"]!.AsObject().Remove("autoplayBytesAllocated");
        return root;
    }
}
