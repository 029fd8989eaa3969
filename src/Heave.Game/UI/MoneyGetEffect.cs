using System.Globalization;
using System.Numerics;
using Heave.Platform.Core;
using Heave.Platform.Tweening;
using Heave.Platform.UI;

namespace Heave.Game.UI;

/// <summary>A rising "+N" that fades out; a new amount restarts it from the start.</summary>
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
    private Tween? _fade;
    private Vector4 _color;

    public int AppearType { get; private set; }

    public string Text => _moneyText.Text;

    private GameObject Moving => _group?.GameObject ?? _moneyText.GameObject;

    internal void Initialize()
    {
        _rest = Moving.RectTransform.AnchoredPosition;
        _color = _moneyText.Color;
        Moving.SetActive(false);
    }

    public void Play(int money, int appearType)
    {
        AppearType = appearType;
        var moving = Moving;
        var rect = moving.RectTransform;
        rect.DOKill();
        _fade?.Kill();
        _moneyText.Text = "+" + money.ToString(CultureInfo.InvariantCulture);
        moving.SetActive(true);
        rect.AnchoredPosition = _rest;
        _moneyText.Color = _color;
        if (_group is { } group) group.Alpha = 1;
        rect.DOAnchorPos(_rest + _drift, Seconds).SetEase(Ease.OutQuad).SetLink(moving);
        var label = _moneyText;
        var color = _color;
        _fade = Tweens.Float(1f, 0f, Seconds, alpha =>
            {
                float shown = MathF.Min(1f, alpha * 2f);
                if (_group is { } g) g.Alpha = shown;
                else label.Color = color.WithAlpha(shown);
            })
            .SetLink(moving)
            .OnComplete(() => moving.SetActive(false));
    }
}
