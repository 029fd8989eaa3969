/*
 * Runs the demo scene with the game's own setup in a TestHost and checks it at chosen moments of
 * its timeline. Time only moves when the host is stepped, and the steps add up, so changing one
 * wait shifts every check after it.
 */
using Heave.Game;
using Heave.Game.Flow;
using Heave.Game.Scenes.Demo;
using Heave.Platform.Animation;
using Heave.Platform.Cameras;
using Heave.Platform.Core;
using Heave.Platform.Particles;
using Heave.Platform.Rendering;
using Heave.Testing;

namespace Heave.Desktop.Tests.Hosts;

public class DemoSceneTests
{
    [Fact]
    public void The_demo_moves_its_cameras_states_tweens_particles_and_blend_shape()
    {
        using var host = new TestHost(firstScene: SceneName.Demo, startup: GameSetup.Install(new GameOptions()));
        var coin = host.Find("Coin")!.Transform;
        // Read before the first step, while the tween has not yet moved the coin.
        float coinStart = coin.Position.Y;
        var brain = host.FindObject<CameraBrain>()!;
        var figure = host.FindObject<Animator>()!;

        // Sixty steps are one second of play.
        host.Step(60);
        Assert.Equal("Front Camera", brain.ActiveVirtualCamera!.Name);
        Assert.Equal("Pull", figure.GetCurrentAnimatorStateInfo(0).Name);
        Assert.True(coin.Position.Y > coinStart + 0.05f, "the coin's tween lifts it");
        Assert.True(host.FindObject<ParticleSystem>()!.ParticleCount > 10, "the rock throws sparks");
        var udder = host.FindObject<SkinnedMeshRenderer>()!;
        // The renderer shows a mesh other than the shared one once the blend shape has deformed
        // it.
        Assert.NotSame(udder.SharedMesh, udder.CurrentMesh);

        host.StepSeconds(1.5f); // 2.5 s: resting
        Assert.Equal("Idle", figure.GetCurrentAnimatorStateInfo(0).Name);
        host.StepSeconds(1.6f); // just past 4 s: the director hands over to the next camera
        Assert.Equal("Side Camera", brain.ActiveVirtualCamera!.Name);
        // The time is now 4.1 s, close enough after the change of camera at 4 s for the blend to
        // be still under way.
        Assert.True(brain.IsBlending);
        Assert.Equal(0, Platform.UnobservedErrors.Count);
    }

    [Fact]
    public void The_demo_fades_in_and_its_button_counts_clicks_on_the_label()
    {
        using var host = new TestHost(firstScene: SceneName.Demo, startup: GameSetup.Install(new GameOptions()));
        var label = host.Find("Label")!.GetComponent<Heave.Platform.UI.Label>()!;
        var fade = host.Find("Fade")!;
        host.Step(6);
        // Six frames are a tenth of a second, so the alpha must be strictly between solid and
        // clear: the fade has begun but not finished.
        Assert.InRange(fade.GetComponent<Heave.Platform.UI.Image>()!.Color.W, 0.05f, 0.95f);
        host.StepSeconds(1);
        Assert.False(fade.ActiveSelf, "the fade is gone once it has cleared");

        host.Tap(new System.Numerics.Vector2(270, 110));
        host.Tap(new System.Numerics.Vector2(270, 110));
        Assert.Equal("Taps: 2", label.Text);
        host.Tap(new System.Numerics.Vector2(270, 500)); // not on the button
        // The count stays at 2, so it is the button that counts and not every tap on the screen.
        Assert.Equal("Taps: 2", label.Text);
    }
}
