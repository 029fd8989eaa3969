/*
 * Pops a target's scale and throws a ring of stars outwards. Initialize creates the stars once,
 * hidden, and must run before Play, which reuses them; _target must be set by then too. Play can
 * be called again while an earlier effect is still running.
 */
using System.Numerics;
using Heave.Platform.Core;
using Heave.Platform.Tweening;
using Heave.Platform.UI;

namespace Heave.Game.UI;

/// <summary>A card's level-up: the card pops and a ring of sparks flies out and fades.</summary>
public sealed class LevelUpEffect : Behaviour
{
    private const int SparkCount = 8;
    private const float SparkDistance = 90f;
    private const float Seconds = 0.45f;
    private const float PopScale = 1.12f;

    internal Transform _target = null!;
    private readonly Image[] _sparks = new Image[SparkCount];

    internal void Initialize()
    {
        for (int i = 0; i < SparkCount; i++)
        {
            _sparks[i] = UiBuild.Shape($"Spark{i}", Transform, UiBuild.Center, Vector2.Zero, new Vector2(22, 22), UiStyle.Gold, UiSprites.Star);
            _sparks[i].GameObject.SetActive(false);
        }
    }

    public void Play()
    {
        // A pop still under way is ended first and the scale set back to one, so quick repeats do
        // not build on an enlarged card.
        _target.DOKill(complete: true);
        _target.LocalScale = Vector3.One;
        // Two yoyo loops of 0.15 seconds each: up to 1.12, then back to one.
        _target.DOScale(PopScale, Seconds / 3).SetEase(Ease.OutQuad).SetLoops(2, LoopType.Yoyo).SetLink(_target.GameObject);
        for (int i = 0; i < SparkCount; i++)
        {
            var spark = _sparks[i];
            var rect = spark.RectTransform;
            rect.DOKill();
            spark.GameObject.SetActive(true);
            rect.AnchoredPosition = Vector2.Zero;
            spark.Color = UiStyle.Gold;
            // Eight sparks stand 45 degrees apart, the first pointing right.
            float angle = MathF.Tau * i / SparkCount;
            rect.DOAnchorPos(new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * SparkDistance, Seconds).SetEase(Ease.OutQuad).SetLink(spark.GameObject);
            Tweens.Float(1f, 0f, Seconds, alpha => spark.Color = UiStyle.Gold.WithAlpha(alpha))
                .SetLink(spark.GameObject)
                .OnComplete(() => spark.GameObject.SetActive(false));
        }
    }
}
