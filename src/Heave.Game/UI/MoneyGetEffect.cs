using System.Numerics;
using Heave.Platform.Core;
using Heave.Platform.Timing;
using Heave.Platform.Tweening;
using Heave.Platform.UI;

namespace Heave.Game.UI;

/// <summary>
/// A rising "+N" that fades out; a new amount restarts it from the start. It moves itself each frame rather
/// than through tweens, so that a shower of coins (a battle's falls) makes nothing to throw away.
/// </summary>
public sealed class MoneyGetEffect : Behaviour
{
    /// <summary>The screen counter's effect; 1 is the one above a battle unit.</summary>
    public const int AppearOnCounter = 0;
    private const float RiseDistance = 46f;
    private const float Seconds = 0.8f;

    internal Label _moneyText = null!;
    // Which way it moves while it fades: up by default, clear of whatever it rises from.
    internal Vector2 _drift = new(0, RiseDistance);
    // With a backing behind the text (for contrast over any picture): the group that moves and fades, text and backing together.
    internal CanvasGroup? _group;

    private Vector2 _rest;
    private Vector4 _color;
    private int _shownMoney = -1;
    // The running rise: from where, by how much, and how far through it (seconds); not running below 0.
    private Vector2 _to;
    private float _elapsed = -1;

    public int AppearType { get; private set; }

    public string Text => _moneyText.Text;

    private GameObject Moving => _group?.GameObject ?? _moneyText.GameObject;

    internal void Initialize()
    {
        _rest = Moving.RectTransform.AnchoredPosition;
        _color = _moneyText.Color;
        Moving.SetActive(false);
    }

    /// <summary>Canvas units at the left of the screen the drift keeps clear of (the paw counter's corner).</summary>
    internal float _keepClearLeft;

    /// <summary>The drift, shortened where a large UI scale leaves less room beside the counter than it needs.</summary>
    private Vector2 FreeDrift(RectTransform moving)
    {
        if (_keepClearLeft <= 0 || moving.Parent is not RectTransform counter || counter.Parent is not RectTransform screen) return _drift;
        float left = counter.LocalPosition.X + counter.Rect.XMin + _rest.X - moving.Rect.Width;
        float room = left - (screen.Rect.XMin + _keepClearLeft);
        return _drift.X < 0 ? _drift with { X = MathF.Max(_drift.X, -MathF.Max(room, 0)) } : _drift;
    }

    public void Play(int money, int appearType)
    {
        AppearType = appearType;
        var moving = Moving;
        var rect = moving.RectTransform;
        if (money != _shownMoney) _moneyText.SetNumber(money, "+");
        _shownMoney = money;
        moving.SetActive(true);
        rect.AnchoredPosition = _rest;
        _to = _rest + FreeDrift(rect);
        _elapsed = 0;
        Show(1f);
    }

    /// <summary>Ends a rise at once and puts the text back where a new one starts.</summary>
    internal void Stop()
    {
        _elapsed = -1;
        Moving.RectTransform.AnchoredPosition = _rest;
        Show(1f);
        Moving.SetActive(false);
    }

    protected override void Update()
    {
        if (_elapsed < 0) return;
        _elapsed += Time.DeltaTime;
        float t = Math.Clamp(_elapsed / Seconds, 0f, 1f);
        Moving.RectTransform.AnchoredPosition = Vector2.Lerp(_rest, _to, EaseCurves.Evaluate(Ease.OutQuad, t));
        Show(1f - t);
        if (t < 1f) return;
        _elapsed = -1;
        Moving.SetActive(false);
    }

    // Fully there for the first half, then fading out.
    private void Show(float left)
    {
        float shown = MathF.Min(1f, left * 2f);
        if (_group is { } g) g.Alpha = shown;
        else _moneyText.Color = _color.WithAlpha(shown);
    }
}
