/*
 * Loads the preview scene in a running engine and checks, after five frames, that it came up
 * without errors, contains the stage and is seen through the stage's game camera.
 */
using Heave.Game.Flow;
using Heave.Game.Scenes.Preview;
using Heave.Game.Tests.Support;
using Heave.Platform.Cameras;
using Heave.Platform.Core;
using Heave.Platform.Rendering;
using Heave.Platform.Scenes;

namespace Heave.Game.Tests.Templates;

public class PreviewSceneTests
{
    [Fact]
    public void ThePreviewShowsTheStageFromItsGameCamera()
    {
        using var game = new GameFixture();
        SceneLoader.Load(SceneName.Preview);
        game.Step(5);
        Assert.Empty(game.Errors);
        Assert.Equal(0, Heave.Platform.UnobservedErrors.Count);
        Assert.Equal(SceneName.Preview, SceneLoader.ActiveScene.Name);
        var director = GameObject.Find("Preview Director");
        Assert.NotNull(director);
        Assert.True(director.ActiveInHierarchy);
        Assert.NotNull(GameObject.Find("PlayerOrigin"));
        var camera = Camera.Main!;
        var live = VirtualCamera.FindLive()!;
        Assert.Equal("Game Camera", live.Name);
        // The positions must be equal without a tolerance, so the main camera has to sit on the
        // live virtual camera already, with no blend under way.
        Assert.Equal(live.Position, camera.Transform.Position);
        Assert.True(Renderer.Active.Count > 40, $"{Renderer.Active.Count} renderers");
    }
}
