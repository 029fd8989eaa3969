using System.Numerics;
using Heave.Game.Gameplay.Templates;
using Heave.Game.UI;
using Heave.Platform.Cameras;
using Heave.Platform.Core;
using Heave.Platform.Rendering;
using Heave.Platform.Resources;
using Heave.Platform.Scenes;

namespace Heave.Game.Scenes.Creative;

public sealed partial class CreativeScene
{
    /// <summary>The camera and sun of the main scene, the placed scenery, the shell and the loop.</summary>
    public static void Build(Scene scene)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FarClipPlane = 200;
        camera.BackgroundColor = Palette.Sky;
        cameraObject.Transform.Position = new Vector3(0, 3, -8);
        cameraObject.AddComponent<CameraBrain>();

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.EulerAngles = new Vector3(50, -30, 0);
        sun.Color = new Color(1f, 0.96f, 0.88f);
        sun.Intensity = 0.85f;
        RenderSettings.Sun = sun;

        var set = EngineObject.Instantiate(ResourceStore.LoadRequired<CreativeGameManager>(CreativeTemplates.SetPath));
        var controller = new GameObject("CreativeScene").AddComponent<CreativeScene>();
        controller._gameManager = set;
        controller._uiManager = UiManager.Build();
    }
}
