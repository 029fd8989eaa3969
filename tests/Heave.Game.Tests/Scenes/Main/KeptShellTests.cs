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

        Visit(world, scene);
        Assert.Same(kept, world.Ui);
        var afterVisit = Snapshot(kept);
        int backTargets = BackStack.Count;

        // The same saves and side scene, then a shell built from nothing.
        Visit(world, scene, dropKept: true);
        Assert.NotSame(kept, world.Ui);
        var fresh = Snapshot(world.Ui);
        Assert.Equal(fresh.Count, afterVisit.Count);
        Assert.Empty(fresh.Zip(afterVisit).Where(p => p.First != p.Second).Select(p => $"fresh {p.First}\n kept {p.Second}"));
        Assert.Equal(BackStack.Count, backTargets);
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

    private static void Visit(MainWorld world, string scene, bool dropKept = false)
    {
        SceneManager.LoadScene(scene, fade: true, interstitial: false);
        world.StepUntil(() => SceneLoader.ActiveScene.Name == scene && !Fade.IsFading(), scene);
        if (!dropKept) SaveData.AddRVTicket(2);
        world.Host.Step(30);
        // Coins counted up on the switched-off counter while the fade covers the way back.
        if (!dropKept) SaveData.AddMoney(1234);
        if (dropKept)
        {
            var old = EngineObject.FindFirstObjectByType<UiManager>(includeInactive: true)!;
            EngineObject.Destroy(old._canvas);
            EngineObject.Destroy(old.GameObject);
            UiManager.ResetKept();
            world.Host.Step();
        }
        SceneManager.LoadScene(SceneName.Main, fade: true, interstitial: false);
        world.StepUntil(() => SceneLoader.ActiveScene.Name == SceneName.Main, "the main scene");
        world.WaitForTop();
        world.Host.Step(60);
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
        var line = new StringBuilder(path);
        line.Append(CultureInfo.InvariantCulture, $" on={node.GameObject.ActiveSelf} at={node.LocalPosition} scale={node.LocalScale}");
        if (node is RectTransform rect) line.Append(CultureInfo.InvariantCulture, $" size={rect.SizeDelta} anchored={rect.AnchoredPosition}");
        if (node.GameObject.GetComponent<Label>() is { } label) line.Append(CultureInfo.InvariantCulture, $" text=\"{label.Text}\" font={label.FontSize}");
        if (node.GameObject.GetComponent<Graphic>() is { } graphic) line.Append(CultureInfo.InvariantCulture, $" colour={graphic.Color}");
        if (node.GameObject.GetComponent<Button>() is { } button) line.Append(CultureInfo.InvariantCulture, $" interactable={button.Interactable}");
        if (node.GameObject.GetComponent<CanvasGroup>() is { } group) line.Append(CultureInfo.InvariantCulture, $" alpha={group.Alpha}");
        lines.Add(line.ToString());
        // What a switched-off node holds is read afresh when it shows.
        if (!node.GameObject.ActiveSelf) return;
        for (int i = 0; i < node.ChildCount; i++) Walk(node.GetChild(i), path, lines);
    }
}
