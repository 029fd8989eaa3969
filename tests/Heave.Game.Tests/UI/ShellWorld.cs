using System.Numerics;
using Heave.Game.Flow;
using Heave.Game.Progress;
using Heave.Game.UI;
using Heave.Platform.Core;
using Heave.Platform.Hosting;
using Heave.Platform.Scenes;
using Heave.Platform.UI;
using Heave.Testing;

namespace Heave.Game.Tests.UI;

/// <summary>
/// A started game with the shell built on its canvas, pressed through the pointer as a player would.
/// Its scenes are empty stand-ins that only note that they were built.
/// </summary>
public sealed class ShellWorld : IDisposable
{
    public ShellWorld()
    {
        Host = new TestHost(RegisterStandInScenes, startup: GameSetup.Install(new GameOptions()));
        SynchronizationContext.SetSynchronizationContext(Engine.MainThread);
    }

    public TestHost Host { get; }

    /// <summary>The scenes built so far, in order.</summary>
    public List<string> Built { get; } = new();

    public UiManager Ui { get; private set; } = null!;

    /// <summary>Builds the shell and runs one frame so that its first-frame steps have run.</summary>
    public UiManager Build()
    {
        Ui = UiManager.Build();
        Host.Step();
        return Ui;
    }

    /// <summary>The screen point at the middle of a UI object (a root canvas's world units are screen units).</summary>
    public static Vector2 CenterOf(GameObject ui)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        ui.RectTransform.GetWorldCorners(corners);
        var sum = corners[0] + corners[1] + corners[2] + corners[3];
        return new Vector2(sum.X / 4, sum.Y / 4);
    }

    public static Vector2 CenterOf(Component ui) => CenterOf(ui.GameObject);

    /// <summary>Presses and releases on the object's middle, as a finger would.</summary>
    public void Tap(Component ui) => Host.Tap(CenterOf(ui));

    /// <summary>Whether a press at the object's middle would land on it (or something inside it).</summary>
    public static bool IsPressable(Component ui)
    {
        var hit = EventSystem.Raycast(CenterOf(ui)).GameObject;
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            if (t == ui.Transform) return true;
        }
        return false;
    }

    /// <summary>The answer of a finished step (the steps here finish inside frames, so nothing waits).</summary>
    public static T AnswerOf<T>(ValueTask<T> step)
    {
        Assert.True(step.IsCompleted, "the step has not finished");
        return step.GetAwaiter().GetResult();
    }

    private void RegisterStandInScenes()
    {
        foreach (var scene in SceneName.All) SceneLoader.Register(scene.Name, built => Built.Add(built.Name));
    }

    public void Dispose()
    {
        try
        {
            Host.Dispose();
        }
        finally
        {
            DataSerializer.Reset();
        }
    }
}
