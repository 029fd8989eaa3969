/*
 * Copies the coin template, scatters the copies over a disc, then shrinks each into the icon and
 * destroys it; the await in Play covers the whole group.
 */
using System.Numerics;
using Heave.Game.Services.Audio;
using Heave.Platform.Core;
using Heave.Platform.Random;
using Heave.Platform.Tweening;

namespace Heave.Game.UI;

/// <summary>Coins that burst from a point and then fly into the coin counter's icon.</summary>
public sealed class GaveCoinEffect
{
    internal Transform _parent = null!;
    internal Transform _icon = null!;
    internal GameObject _coinTemplate = null!;
    internal int _coinNum = 14;
    internal float _explodeRadius = 150f;
    internal float _explodeDuration = 0.45f;
    internal float _adsorbDuration = 0.5f;

    /// <summary>
    /// Varies each burst either way, 0.35 to 0.55 s at the default duration, so coins leave for the
    /// icon at different moments; keep it below _explodeDuration.
    /// </summary>
    private const float JitterSeconds = 0.1f;

    public async ValueTask Play(CancellationToken cancellationToken)
    {
        Sound.Play(SoundId.CoinBurst);
        var group = Tweens.Sequence();
        for (int i = 0; i < _coinNum; i++)
        {
            var coin = EngineObject.Instantiate(_coinTemplate, _parent);
            coin.SetActive(true);
            var p = coin.Transform.LocalPosition;
            // The square root spreads coins evenly by area: 0.25 becomes half the radius, which
            // encloses a quarter of the disc. A plain random value would crowd the centre.
            float r = MathF.Sqrt(GameRandom.Value);
            float theta = GameRandom.Range(-MathF.PI, MathF.PI);
            var burst = new Vector3(p.X + r * _explodeRadius * MathF.Cos(theta), p.Y + r * _explodeRadius * MathF.Sin(theta), p.Z);
            // The icon's position is read here, before the burst, so later movement isn't
            // followed.
            var flight = Tweens.Sequence()
                .Append(coin.Transform.DOLocalMove(burst, _explodeDuration + GameRandom.Range(-JitterSeconds, JitterSeconds)).SetEase(Ease.OutExpo))
                .Append(coin.Transform.DOMove(_icon.Position, _adsorbDuration).SetEase(Ease.InQuad))
                .Join(coin.Transform.DOScale(new Vector3(0.5f, 0.5f, 1f), _adsorbDuration).SetEase(Ease.InQuad))
                .OnComplete(() => EngineObject.Destroy(coin));
            _ = flight.SetLink(coin);
            // Inserting at zero runs the flights side by side; appending would play them one by
            // one.
            _ = group.Insert(0, flight);
        }
        await group.AwaitForCompletion(cancellationToken, TweenCancelBehaviour.Complete);
    }
}
