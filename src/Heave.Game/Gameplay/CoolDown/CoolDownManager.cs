using Heave.Game.Monetisation.Ads;
using Heave.Game.Services.Localization;
using Heave.Platform.Animation;
using Heave.Platform.Async;
using Heave.Platform.Cameras;
using Heave.Platform.Core;
using Heave.Platform.Reactive;
using Heave.Platform.Timing;
using Heave.Platform.UI;
using R3;

namespace Heave.Game.Gameplay.CoolDown;
/// <summary>
/// The break offered once per attempt when stamina runs low: a bucket and a button with a time gauge
/// for a few seconds; a granted reward restores the character through <see cref="OnCoolDownAsObservable"/>.
/// </summary>
public sealed class CoolDownManager : Behaviour
{
    public const float CoolDownRate = 0.4f;
    public const float Duration = 4.0f;
    public const string LogName = "CoolDown";

    internal Animator? _bucketAnimator;
    internal Animator? _uiAnimator;
    [Copied] internal Canvas? _uiCanvas;
    [Copied] internal Image? _gaugeImage;
    [Copied] internal Button? _coolDownButton;
    // Shown while the offer is open where no animation drives them.
    [Copied] internal GameObject? _bucket;
    [Copied] internal GameObject? _panel;
    // Templates are built once; the caption is taken in the language of the moment the offer opens.
    [Copied] internal Label? _caption;

    // The rewarded-ad facade; tests put their own in.
    internal Func<bool> _isRewardReady = static () => AdManager.IsRewardReady;
    internal Action<string, Action<bool>> _showReward = static (logName, onClose) => AdManager.ShowReward(logName, onClose);

    private readonly Subject<Unit> _onCoolDown = new();
    private CancellationTokenSource? _cts;

    /// <summary>True while an offer is open (it was made and has not closed yet).</summary>
    public bool IsOpen { get; private set; }

    public Observable<Unit> OnCoolDownAsObservable() => _onCoolDown;

    public void Init() => _cts = null;

    public void Play(float playerStaminaRate, CancellationToken token)
    {
        if (playerStaminaRate >= CoolDownRate) return;
        if (_cts is not null || !_isRewardReady()) return;
        _cts = new CancellationTokenSource();
        var linked = CancellationTokenSource.CreateLinkedTokenSource(_cts.Token, token);
        Offer(_cts.Token, linked).Forget();
    }

    public void Hide() => _cts?.Cancel();

    /// <summary>Closes an offer left open by a run that went away, for the stage's next level.</summary>
    public void Rewind()
    {
        _cts?.Cancel();
        _cts = null;
        IsOpen = false;
    }

    /// <summary>The offer button was tapped.</summary>
    public void OnCoolDownButton() => _showReward(LogName, granted =>
    {
        if (!granted) return;
        _onCoolDown.OnNext(Unit.Default);
        _cts?.Cancel();
    });

    protected override void Start()
    {
        if (_uiCanvas is not null && Camera.Main is { } main) _uiCanvas.WorldCamera = main;
        _coolDownButton?.OnClickAsObservable().Subscribe(_ => OnCoolDownButton()).AddTo(this);
    }

    protected override void OnDestroy() => _onCoolDown.Dispose();

    private async ValueTask Offer(CancellationToken offerToken, CancellationTokenSource linked)
    {
        using var _ = linked;
        var t = linked.Token;
        IsOpen = true;
        if (_caption is not null) _caption.Text = LocalizationManager.Get(LocalizeKey.COOL_DOWN);
        _bucket?.SetActive(true);
        _panel?.SetActive(true);
        _bucketAnimator?.Play("Open");
        _uiAnimator?.Play("Open");
        if (_gaugeImage is not null) _gaugeImage.FillAmount = 0;
        if (_coolDownButton is not null) _coolDownButton.Interactable = true;
        float start = Time.GameTime;
        try
        {
            while (!t.IsCancellationRequested)
            {
                float elapsed = Time.GameTime - start;
                if (_gaugeImage is not null) _gaugeImage.FillAmount = Math.Clamp(elapsed / Duration, 0f, 1f);
                if (elapsed >= Duration) break;
                await Frames.NextFrame(t);
            }
        }
        catch (OperationCanceledException) when (offerToken.IsCancellationRequested)
        {
            // A granted break or a hide closes the offer normally.
        }
        finally
        {
            IsOpen = false;
        }
        // The run going away ends the offer without closing it; the scene takes it down.
        if (t.IsCancellationRequested && !offerToken.IsCancellationRequested) return;
        if (_coolDownButton is not null) _coolDownButton.Interactable = false;
        _bucketAnimator?.Play("Close");
        _uiAnimator?.Play("Close");
        _bucket?.SetActive(false);
        _panel?.SetActive(false);
    }
}
