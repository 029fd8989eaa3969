using System.Numerics;
using Heave.Game.Templates;
using Heave.Game.Tests.Support;

namespace Heave.Game.Tests.Templates;

public class VictoryPoseTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    // The object's root is put into the fist, so the anchor must bring the grip back onto the root's origin.
    [Theory]
    [InlineData(0f, 0f, 90f, 0.8f, 1f)]
    [InlineData(90f, 0f, 0f, 0.45f, 1f)]
    [InlineData(0f, 0f, 150f, -0.3f, 1f)]
    [InlineData(0f, 0f, 90f, 0.98f, 0.7f)]
    [InlineData(30f, -20f, 60f, 0.5f, 1.2f)]
    public void AHeldObjectHasItsGripInTheFistWhateverItsTurn(float x, float y, float z, float grip, float scale)
    {
        var o = new PulledObject("Held");
        var anchor = o.Held("VictoryPose", grip, new Vector3(x, y, z), scale);
        var gripInRoot = o.Root.Transform.InverseTransformPoint(anchor.TransformPoint(new Vector3(0, grip, 0)));
        Assert.True(gripInRoot.Length() < 1e-4f, $"the grip sits at {gripInRoot}");
    }
}
