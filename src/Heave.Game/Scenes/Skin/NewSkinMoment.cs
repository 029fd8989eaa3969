using System.Numerics;
using Heave.Game.Services.Audio;
using Heave.Game.Services.Localization;
using Heave.Game.UI;
using Heave.Platform.Core;
using Heave.Platform.Input;
using Heave.Platform.Particles;
using Heave.Platform.Timing;
using Heave.Platform.Tweening;
using Heave.Platform.UI;

namespace Heave.Game.Scenes.Skin;

/// <summary>
/// The short cheer for a bought skin: the title ribbon reads "New skin!" with a pop, the new figure
/// springs up on its stand in a burst of sparks, and a chime plays. It holds nothing back (every button
/// stays live) and the next press anywhere ends it early.
/// </summary>
public sealed class NewSkinMoment : Behaviour
{
    public const float Seconds = 1.6f;
    private const float PopSeconds = 0.35f;
    private const float PopFrom = 0.6f;

    internal RectTransform _ribbon = null!;
    internal Label _ribbonLabel = null!;
    internal Transform _figure = null!;
    internal ParticleSystem _sparks = null!;
    private string _title = "";
    private float _left;

    public bool IsPlaying { get; private set; }

    public void Play()
    {
        if (!IsPlaying) _title = _ribbonLabel.Text;
        IsPlaying = true;
        _left = Seconds;
        UiBuild.SetFitted(_ribbonLabel, LocalizationManager.Get(LocalizeKey.SHOP_NEW_SKIN), UiStyle.Title);
        Pop(_ribbon);
        Pop(_figure);
        _sparks.GameObject.SetActive(true);
        _sparks.Play();
        Sound.Play(SoundId.PetFound);
    }

    /// <summary>Puts the title back at once, as the end of the moment or a press does.</summary>
    public void End()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        _ribbon.DOKill(complete: true);
        _figure.DOKill(complete: true);
        UiBuild.SetFitted(_ribbonLabel, _title, UiStyle.Title);
    }

    protected override void Update()
    {
        if (!IsPlaying) return;
        _left -= Time.UnscaledDeltaTime;
        // A press after the one that bought the skin skips the rest.
        if (_left <= 0 || (Pointer.Down && _left < Seconds - PopSeconds)) End();
    }

    private static void Pop(Transform target)
    {
        target.DOKill();
        target.LocalScale = new Vector3(PopFrom, PopFrom, PopFrom);
        target.DOScale(1f, PopSeconds).SetEase(Ease.OutBack).SetLink(target.GameObject);
    }
}
