using Heave.Platform.Core;
using Heave.Platform.Scenes;
using Heave.Platform.Tests.Support;

namespace Heave.Platform.Tests.Scenes;

// A search by name looks only at the objects of that name, yet must answer as a depth-first walk of the
// live scenes would: the first active one, the active scene before the persistent one.
public class FindByNameTests : IDisposable
{
    private readonly EngineFixture _engine = new(configure: () =>
    {
        SceneLoader.Register("First", _ => new GameObject("Level"));
        SceneLoader.Register("Second", _ => new GameObject("Level"));
    }, firstScene: "First");

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Among_objects_of_one_name_the_first_in_tree_order_is_found_whatever_the_order_they_were_made_in()
    {
        var a = new GameObject("A");
        var b = new GameObject("B");
        var deepInA = new GameObject("Button", new GameObject("Panel", a.Transform).Transform);
        var inB = new GameObject("Button", b.Transform);
        var underDeep = new GameObject("Button", deepInA.Transform);
        Assert.Same(deepInA, GameObject.Find("Button"));

        // A holder comes before what it holds; an earlier sibling before a later one.
        deepInA.Name = "Renamed";
        Assert.Same(underDeep, GameObject.Find("Button"));
        a.Transform.SetAsLastSibling();
        Assert.Same(inB, GameObject.Find("Button"));
        Assert.Same(deepInA, GameObject.Find("Renamed"));
        Assert.Null(GameObject.Find("Nobody"));
    }

    [Fact]
    public void Switched_off_destroyed_renamed_and_moved_objects_are_found_as_a_walk_would_find_them()
    {
        var panel = new GameObject("Panel");
        var button = new GameObject("Button", panel.Transform);
        var other = new GameObject("Button");

        panel.SetActive(false);
        Assert.Same(other, GameObject.Find("Button"));
        panel.SetActive(true);
        Assert.Same(button, GameObject.Find("Button"));

        // Moved under a later root, it comes after the other.
        button.Transform.SetParent(other.Transform);
        Assert.Same(other, GameObject.Find("Button"));

        EngineObject.DestroyImmediate(other);
        Assert.Null(GameObject.Find("Button"));
        var again = new GameObject("Button");
        Assert.Same(again, GameObject.Find("Button"));
        again.Name = "Gone";
        Assert.Null(GameObject.Find("Button"));
        Assert.Same(again, GameObject.Find("Gone"));
    }

    [Fact]
    public void The_active_scene_is_searched_before_the_persistent_one_and_an_unloaded_scene_not_at_all()
    {
        var kept = new GameObject("Level");
        EngineObject.DontDestroyOnLoad(kept);
        var first = GameObject.Find("Level")!;
        Assert.NotSame(kept, first);

        SceneLoader.Load("Second");
        _engine.Step();

        var second = GameObject.Find("Level")!;
        Assert.True(first.IsDestroyed);
        Assert.NotSame(kept, second);
        Assert.Equal("Second", second.Scene.Name);
        EngineObject.DestroyImmediate(second);
        Assert.Same(kept, GameObject.Find("Level"));
    }
}
