using System.Numerics;
using Heave.Platform.Core;
using Heave.Platform.Scenes;
using Heave.Platform.Timing;
using Heave.Platform.UI;

namespace Heave.Game.Flow;

/// <summary>
/// A full-screen overlay that darkens the screen to a colour, calls back when it is fully covered,
/// and clears again; it survives scene changes and removes itself one frame after it has cleared.
/// While one exists nothing below it can be touched.
/// </summary>
public sealed class Fade : Behaviour
{
    public enum Mode
    {
        FadeIn = 0,
        FadeOut = 1,
        Sleep = 2,
        Wait = 3,
        End = 4,
    }

    public const string ObjectName = "~Fade";
    public const string ImageName = "~Fade_Image";
    public const int SortingOrder = 100;
    public const float DefaultFadeTime = 0.3f;

    private static int s_instanceCount;
    private static int s_holds;

    private readonly List<Action<Fade>> _onFadeOutCompleteList = new();
    private readonly List<Action<Fade>> _onFadeInCompleteList = new();
    private RawImage _rawImage = null!;
    private float _fadeTime = DefaultFadeTime;
    private Vector4 _color = UiColor.Black;
    private double _startTime;
    private Mode _mode = Mode.Wait;
    private Texture? _texture2D;
    private bool _counted;

    /// <summary>Fade objects alive now.</summary>
    public static int InstanceCount => s_instanceCount;

    public Mode CurrentMode => _mode;

    public float FadeTime => _fadeTime;

    /// <summary>How much the overlay covers the screen now, 0…1.</summary>
    public float Alpha => _rawImage.Color.W;

    public RawImage Image => _rawImage;

    /// <summary>The overlay's own white pixel, tinted by the image colour; destroyed with the fade.</summary>
    public Texture? Texture => _texture2D;

    /// <summary>Starts darkening the screen; it stays covered until <see cref="In"/> is called.</summary>
    public static Fade Out()
    {
        var fade = CreateInstance();
        fade._mode = Mode.FadeOut;
        return fade;
    }

    /// <summary>Darkens the screen, then clears it again; the caller's covered callbacks run after the clearing is started.</summary>
    public static Fade OutIn() => Out().AddOnFadeOutComplete(static f => f.In());

    public static Fade LoadScene(string sceneName) => OutIn().AddOnFadeOutComplete(_ => SceneLoader.Load(sceneName));

    public static Fade LoadScene(int sceneBuildIndex) => OutIn().AddOnFadeOutComplete(_ => SceneLoader.Load(sceneBuildIndex));

    public static Fade ReloadScene() => LoadScene(SceneLoader.ActiveScene.BuildIndex);

    public static bool IsFading() => s_instanceCount > 0;

    /// <summary>
    /// Keeps a fade that has covered the screen covered until <see cref="Release"/>, so that work spread over
    /// frames (an army built a few units a frame) finishes unseen; holds nest.
    /// </summary>
    public static void Hold() => s_holds++;

    public static void Release() => s_holds = Math.Max(0, s_holds - 1);

    /// <summary>True while something holds the fades covered.</summary>
    public static bool IsHeld => s_holds > 0;

    public Fade AddOnFadeOutComplete(Action<Fade> callback)
    {
        _onFadeOutCompleteList.Add(callback);
        return this;
    }

    public Fade AddOnFadeInComplete(Action<Fade> callback)
    {
        _onFadeInCompleteList.Add(callback);
        return this;
    }

    public Fade SetFadeTime(float seconds)
    {
        _fadeTime = seconds;
        return this;
    }

    public Fade SetColor(Vector4 color)
    {
        _color = color;
        Paint(0f);
        return this;
    }

    public Fade In()
    {
        _startTime = 0;
        _mode = Mode.FadeIn;
        return this;
    }

    internal static void ResetCount()
    {
        s_instanceCount = 0;
        s_holds = 0;
    }

    protected override void Update()
    {
        if (_mode is Mode.Sleep or Mode.Wait) return;
        if (_mode == Mode.End)
        {
            Destroy(GameObject);
            Uncount();
            return;
        }
        if (_mode == Mode.FadeIn && s_holds > 0)
        {
            // Clearing starts from fully covered once nothing holds it.
            _startTime = 0;
            return;
        }
        // Real time, so that a paused or slowed game still fades.
        double now = Time.RealtimeSinceStartup;
        if (_startTime == 0)
        {
            _startTime = now;
            return;
        }
        float elapsed = (float)(now - _startTime);
        if (_mode == Mode.FadeOut)
        {
            if (elapsed >= _fadeTime)
            {
                Paint(1f);
                _mode = Mode.Sleep;
                RunCallbacks(_onFadeOutCompleteList);
                return;
            }
            Paint(elapsed / _fadeTime);
        }
        else
        {
            if (elapsed >= _fadeTime)
            {
                Paint(0f);
                _mode = Mode.End;
                RunCallbacks(_onFadeInCompleteList);
                return;
            }
            Paint(1f - elapsed / _fadeTime);
        }
    }

    protected override void OnDestroy()
    {
        Destroy(_texture2D);
        // Torn down some other way (the application quitting): no longer a live fade either.
        Uncount();
    }

    private static Fade CreateInstance()
    {
        var root = GameObject.CreateUi(ObjectName);
        var fade = root.AddComponent<Fade>();
        fade.InitComponents();
        DontDestroyOnLoad(root);
        s_instanceCount++;
        fade._counted = true;
        return fade;
    }

    private void InitComponents()
    {
        var canvas = GameObject.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = SortingOrder;
        var imageObject = GameObject.CreateUi(ImageName, Transform);
        imageObject.RectTransform.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        _rawImage = imageObject.AddComponent<RawImage>();
        _texture2D = Texture.Create(1, 1);
        _texture2D.SetPixel(0, 0, Color.White);
        _texture2D.Apply();
        _rawImage.Texture = _texture2D;
        Paint(0f);
    }

    private void Paint(float alpha) => _rawImage.Color = _color.WithAlpha(alpha);

    private void RunCallbacks(List<Action<Fade>> callbacks)
    {
        // A callback may add more; those run in this pass too, as a list walked by index does.
        for (int i = 0; i < callbacks.Count; i++) callbacks[i](this);
    }

    private void Uncount()
    {
        if (!_counted) return;
        _counted = false;
        s_instanceCount--;
    }
}
