using System.Globalization;
using System.Text;
using Heave.Game.Flow;
using Heave.Game.Progress;
using Heave.Game.UI;
using Heave.Platform.Core;
using Heave.Platform.Scenes;
using Heave.Platform.UI;
using Heave.Platform.UI.Focus;

namespace Heave.Game.Tests.Scenes.Main;

public sealed class KeptShellTests
{
    public static TheoryData<string> SideScenes() => new(SceneName.Shop, SceneName.Skin, SceneName.DailySpin, SceneName.Battle, SceneName.SpecialLevel);

    [Theory]
    [MemberData(nameof(SideScenes))]
    public void The_shell_kept_across_a_side_scene_comes_back_as_a_fresh_build_shows_it(string scene)
    {
        using var world = new MainWorld(3, 3, 3);
        world.LoadMain();
        world.WaitForTop();
        var kept = world.Ui;
        // Left with the map open, as after a clear that leads to the special level.
        kept.Map.Show();
        world.Host.Step(5);

        var onReturn = Visit(world, scene);
        Assert.Same(kept, world.Ui);
        var afterVisit = Snapshot(kept);
        int backTargets = BackStack.Count;

        // The same saves and side scene, then a shell built from nothing.
        AssertSame(Visit(world, scene, dropKept: true), onReturn);
        Assert.NotSame(kept, world.Ui);
        AssertSame(Snapshot(world.Ui), afterVisit);
        Assert.Equal(BackStack.Count, backTargets);
    }

    [Fact]
    public void A_shell_built_ahead_by_the_loading_scene_shows_as_one_built_by_the_main_scene()
    {
        using var world = new MainWorld(3);
        SceneLoader.Load(SceneName.Loading);
        var onArrival = SettleInMain(world);
        var ahead = Snapshot(world.Ui);

        AssertSame(Visit(world, SceneName.Shop, dropKept: true), onArrival);
        AssertSame(Snapshot(world.Ui), ahead);
    }

    // A fixed time after the main scene's build, so that endless tweens stand at one phase however the scene came.
    // Returns the shell after the main scene's first frame, under the fade.
    private static List<string> SettleInMain(MainWorld world)
    {
        world.StepUntil(() => SceneLoader.ActiveScene.Name == SceneName.Main, "the main scene");
        world.Host.Step();
        var first = Snapshot(world.Ui);
        world.Host.Step(90);
        Assert.True(world.Ui.Top.IsActive && !Fade.IsFading());
        return first;
    }

    private static void AssertSame(List<string> fresh, List<string> kept)
    {
        Assert.Equal(fresh.Count, kept.Count);
        var differences = fresh.Zip(kept).Where(p => p.First != p.Second).Select(p => $"fresh {p.First}\n kept {p.Second}").ToList();
        Assert.True(differences.Count == 0, string.Join("\n", differences));
    }

    [Fact]
    public void A_kept_shell_is_switched_off_while_a_side_scene_stands_and_one_shell_stays()
    {
        using var world = new MainWorld(3);
        world.LoadMain();
        world.WaitForTop();
        var kept = world.Ui;
        SceneManager.LoadScene(SceneName.Shop, fade: false, interstitial: false);
        world.Host.Step(3);
        Assert.False(kept.GameObject.ActiveInHierarchy);
        Assert.Null(GameObject.Find(kept.Top.GameObject.Name));
        Assert.Null(GameObject.Find(UiManager.ObjectName));

        SceneManager.LoadScene(SceneName.Main, fade: false, interstitial: false);
        world.Host.Step(2);
        world.WaitForTop();
        Assert.Single(EngineObject.FindObjectsByType<UiManager>());
        Assert.Same(kept, GameObject.Find(UiManager.ObjectName)!.GetComponent<UiManager>());
    }

    private static List<string> Visit(MainWorld world, string scene, bool dropKept = false)
    {
        SceneManager.LoadScene(scene, fade: true, interstitial: false);
        world.StepUntil(() => SceneLoader.ActiveScene.Name == scene && !Fade.IsFading(), scene);
        if (!dropKept)
        {
            SaveData.AddRVTicket(2);
            // The last free pet adopted: the overlay's countdown to the next one goes.
            foreach (var pet in PetTypeExtensions.FreePets) SaveData.AddPet(pet);
        }
        world.Host.Step(30);
        if (dropKept)
        {
            var old = EngineObject.FindFirstObjectByType<UiManager>(includeInactive: true)!;
            EngineObject.Destroy(old._canvas);
            EngineObject.Destroy(old.GameObject);
            UiManager.ResetKept();
            world.Host.Step();
        }
        SceneManager.LoadScene(SceneName.Main, fade: true, interstitial: false);
        world.Host.Step();
        // Coins that the switched-off counter is still counting up to when the fade has covered the way back.
        if (!dropKept) SaveData.AddMoney(1234);
        return SettleInMain(world);
    }

    // Every node under the shell's canvas that shows (and the switches of those that do not): on or off, where, how big, its text, colour and whether it answers.
    private static List<string> Snapshot(UiManager ui)
    {
        var lines = new List<string>();
        Walk(ui._canvas.Transform, "", lines);
        return lines;
    }

    private static void Walk(Transform node, string parent, List<string> lines)
    {
        string path = parent + "/" + node.GameObject.Name;
        // What a switched-off node holds is read afresh when it shows.
        if (!node.GameObject.ActiveSelf)
        {
            lines.Add(path + " off");
            return;
        }
        var line = new StringBuilder(path);
        line.Append(CultureInfo.InvariantCulture, $" at={node.LocalPosition} scale={node.LocalScale}");
        if (node is RectTransform rect) line.Append(CultureInfo.InvariantCulture, $" size={rect.SizeDelta} anchored={rect.AnchoredPosition}");
        if (node.GameObject.GetComponent<Label>() is { } label) line.Append(CultureInfo.InvariantCulture, $" text=\"{label.Text}\" font={label.FontSize}");
        if (node.GameObject.GetComponent<Graphic>() is { } graphic) line.Append(CultureInfo.InvariantCulture, $" colour={graphic.Color}");
        if (node.GameObject.GetComponent<Button>() is { } button) line.Append(CultureInfo.InvariantCulture, $" interactable={button.Interactable}");
        if (node.GameObject.GetComponent<CanvasGroup>() is { } group) line.Append(CultureInfo.InvariantCulture, $" alpha={group.Alpha}");
        lines.Add(line.ToString());
        for (int i = 0; i < node.ChildCount; i++) Walk(node.GetChild(i), path, lines);
    }
}
