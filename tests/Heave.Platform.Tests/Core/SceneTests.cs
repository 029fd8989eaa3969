/*
 * Checks scene loading by index, by name and in the background. Two scenes are registered, each
 * building one root object, and the engine starts in the first. Load requests take effect as
 * frames are stepped, so the tests step the engine before they look at the active scene.
 */
using Heave.Platform.Core;
using Heave.Platform.Scenes;
using Heave.Platform.Tests.Support;

namespace Heave.Platform.Tests.Core;

public class SceneTests : IDisposable
{
    private readonly EngineFixture _engine = new(configure: () =>
    {
        SceneLoader.Register("First", scene => new GameObject("FirstRoot"));
        SceneLoader.Register("Second", scene => new GameObject("SecondRoot"));
    }, firstScene: "First");

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void LoadingReplacesTheSceneAndKeepsSurvivors()
    {
        Assert.Equal("First", SceneLoader.ActiveScene.Name);
        var survivor = new GameObject("Survivor");
        EngineObject.DontDestroyOnLoad(survivor);
        var firstRoot = GameObject.Find("FirstRoot")!;

        // Scenes are numbered from zero in the order they were registered, so 1 is "Second".
        SceneLoader.Load(1);
        _engine.Step();

        Assert.Equal("Second", SceneLoader.ActiveScene.Name);
        Assert.True(firstRoot.IsDestroyed);
        Assert.NotNull(GameObject.Find("SecondRoot"));
        Assert.Same(survivor, GameObject.Find("Survivor"));
    }

    [Fact]
    public async Task BackgroundLoadWaitsForActivation()
    {
        var op = SceneLoader.LoadAsync("Second");
        op.AllowSceneActivation = false;
        // Three frames pass with activation held back, so the load has every chance to finish too
        // early.
        _engine.Step(3);
        Assert.Equal("First", SceneLoader.ActiveScene.Name);
        Assert.False(op.IsDone);

        op.AllowSceneActivation = true;
        _engine.Step(2);
        Assert.True(op.IsDone);
        Assert.Equal("Second", SceneLoader.ActiveScene.Name);
        await op.Task;
    }

    [Fact]
    public void UnknownSceneNameFailsClearly()
    {
        // The error must carry the unknown name.
        var error = Assert.ThrowsAny<Exception>(() => SceneLoader.Load("Nowhere"));
        Assert.Contains("Nowhere", error.Message);
    }
}
