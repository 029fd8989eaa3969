using Heave.Platform.Cameras;
using Heave.Platform.Core;
using Heave.Platform.Scenes;

namespace Heave.Game.UI.Gallery;

/// <summary>
/// A development scene that opens the gallery's panels one after another, each for
/// <see cref="UiGalleryDirector.FramesPerEntry"/> frames, so that a screenshot at a chosen frame
/// shows a chosen panel.
/// </summary>
public static class UiGalleryScene
{
    public static void Build(Scene scene)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = new Color(0.55f, 0.74f, 0.9f);
        var ui = UiManager.Build();
        new GameObject("UiGallery").AddComponent<UiGalleryDirector>()._ui = ui;
    }
}

public sealed class UiGalleryDirector : Behaviour
{
    public const int FramesPerEntry = 60;

    internal UiManager _ui = null!;
    private int _frame;
    private int _entry = -1;
    private CancellationTokenSource? _open;

    protected override void Update()
    {
        int entry = _frame / FramesPerEntry % UiGallery.Entries.Count;
        _frame++;
        if (entry == _entry) return;
        _entry = entry;
        _open?.Cancel();
        _open?.Dispose();
        UiGallery.CloseAll(_ui);
        _open = new CancellationTokenSource();
        Heave.Platform.Log.Info($"Gallery: {UiGallery.Entries[entry].Name} from frame {_frame - 1}");
        UiGallery.Entries[entry].Open(_ui, _open.Token);
    }

    protected override void OnDestroy() => _open?.Cancel();
}
