/*
 * Sets up a scene for viewing chosen content, in two stages. Build makes the sun, the camera and a
 * PreviewDirector, and gives the director the options parsed from the environment variable. The
 * director's Start then calls Spawn, which copies the stage, object, player and skin and hands
 * them back through Configure. An option left out falls back to a default at the place where it is
 * read.
 */
using System.Numerics;
using Heave.Game.Gameplay.Presentation;
using Heave.Game.Gameplay.Stages;
using Heave.Game.Progress;
using Heave.Game.Templates;
using Heave.Platform.Animation;
using Heave.Platform.Animation.Ik;
using Heave.Platform.Cameras;
using Heave.Platform.Core;
using Heave.Platform.Rendering;
using Heave.Platform.Resources;
using Heave.Platform.Scenes;

namespace Heave.Game.Scenes.Preview;

/// <summary>
/// A look at the content without the level run: a stage, a pulled object and a skin in one pose, seen
/// from one of the stage's cameras. HEAVE_PREVIEW picks them, e.g.
/// "stage=Stage/StageMilk;sword=Sword/Sword_MilkCan;skin=Chef;state=Victory;time=0.5;camera=2;grip=1".
/// </summary>
public static class PreviewScene
{
    public static void Build(Scene scene)
    {
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.EulerAngles = new Vector3(50, -35, 0);
        sun.Color = new Color(1f, 0.97f, 0.9f);
        RenderSettings.Sun = sun;

        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = Palette.Sky;
        camera.FarClipPlane = 120;
        cameraObject.AddComponent<CameraBrain>();
        var director = new GameObject("Preview Director").AddComponent<PreviewDirector>();
        // An unset variable parses to an empty dictionary, so the preview opens on the defaults.
        // Options is set here because the director's Start reads it.
        director.Options = Parse(Environment.GetEnvironmentVariable("HEAVE_PREVIEW") ?? "");
    }

    /// <summary>Copies the chosen templates into the running scene, as the level loader does.</summary>
    internal static void Spawn(PreviewDirector director, IReadOnlyDictionary<string, string> options)
    {
        var stage = EngineObject.Instantiate(ResourceStore.LoadRequired<GameObject>(options.GetValueOrDefault("stage", "Stage/Stage")));
        var sword = EngineObject.Instantiate(ResourceStore.LoadRequired<GameObject>(options.GetValueOrDefault("sword", "Sword/Sword_Stone")));
        var player = EngineObject.Instantiate(ResourceStore.LoadRequired<GameObject>(PlayerTemplate.Path));
        var origin = stage.Transform.Find("PlayerOrigin")!;
        // The skin is made a child of the player below, so placing the player on the stage's
        // origin places both.
        player.Transform.SetPositionAndRotation(origin.Position, origin.Rotation);
        // Names match by exact case, and one that SkinType lacks throws here.
        var skinType = Enum.Parse<SkinType>(options.GetValueOrDefault("skin", "Default"));
        var skin = EngineObject.Instantiate(ResourceStore.LoadRequired<GameObject>(SkinTemplates.PathOf(skinType)), player.Transform);
        var stageComponent = stage.GetComponent<Stage>()!;
        stageComponent.Light?.Apply();
        // The camera is given as the number behind a CameraType value; text that is not a whole
        // number throws.
        stageComponent.SetCameraActivate((Gameplay.Stages.CameraType)int.Parse(options.GetValueOrDefault("camera", "1")));
        director.Configure(skin, player, sword, options);
    }

    /// <summary>
    /// Splits at the first "=" only: "grip=1;;foo;a=b=c" gives grip as "1" and a as "b=c", and
    /// drops foo. Keys are case-sensitive, and a repeated key throws.
    /// </summary>
    private static Dictionary<string, string> Parse(string text) =>
        text.Split(';', StringSplitOptions.RemoveEmptyEntries)
            .Select(pair => pair.Split('=', 2))
            .Where(kv => kv.Length == 2)
            .ToDictionary(kv => kv[0].Trim(), kv => kv[1].Trim());
}
