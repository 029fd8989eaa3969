using Heave.Platform.Core;
using Heave.Platform.Tweening;

namespace Heave.Game.UI;

public sealed partial class UiManager
{
    private static UiManager? s_kept;

    internal GameObject _canvas = null!;
    private MoneyGetEffect _moneyEffect = null!;

    /// <summary>
    /// The main scene's shell, built on the first visit and kept across side-scene visits: switched off while
    /// another scene stands and put back as a fresh build would show it on the next visit.
    /// </summary>
    public static UiManager TakeKept()
    {
        if (s_kept is { IsDestroyed: false } kept && !kept._canvas.IsDestroyed)
        {
            kept.Return();
            return kept;
        }
        s_kept = Build();
        DontDestroyOnLoad(s_kept._canvas);
        DontDestroyOnLoad(s_kept.GameObject);
        return s_kept;
    }

    internal static void ResetKept() => s_kept = null;

    /// <summary>Switches the kept shell off while the main scene is gone; nothing of it runs or draws meanwhile.</summary>
    public static void ParkKept()
    {
        if (s_kept is not { IsDestroyed: false } kept || kept._canvas.IsDestroyed) return;
        kept._canvas.SetActive(false);
        kept.GameObject.SetActive(false);
    }

    // What a build shows: panels closed, nothing moving, the values read from the saves again.
    private void Return()
    {
        // Whatever the side scene's changes started on the switched-off shell.
        Tweens.SettleUnder(_canvas.Transform);
        HideAll();
        _canvas.SetActive(true);
        GameObject.SetActive(true);
        _money.Refresh();
        _moneyEffect.Stop();
        _inGame.Refresh();
    }
}
