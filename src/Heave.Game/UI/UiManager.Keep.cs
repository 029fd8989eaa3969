using Heave.Platform.Core;
using Heave.Platform.Tweening;

namespace Heave.Game.UI;

public sealed partial class UiManager
{
    private static UiManager? s_kept;
    private static IEnumerator<UiManager?>? s_ahead;

    internal GameObject _canvas = null!;
    private MoneyGetEffect _moneyEffect = null!;

    private static UiManager? Kept => s_kept is { IsDestroyed: false } kept && !kept._canvas.IsDestroyed ? kept : null;

    /// <summary>
    /// The main scene's shell, built once and kept across side-scene visits: switched off while another scene
    /// stands and put back as a fresh build would show it on the next visit.
    /// </summary>
    public static UiManager TakeKept()
    {
        if (Kept is { } kept)
        {
            WelcomeBack.WelcomeBackUI.Initialize();
            kept.Return();
            return kept;
        }
        return Keep(Build());
    }

    /// <summary>Builds the rest of the kept shell ahead, switched off, so that the main scene's first frame only takes it.</summary>
    public static void PrepareKept()
    {
        while (PrepareKeptStep()) { }
    }

    /// <summary>Builds the next piece of the kept shell ahead, switched off; false once it is all built.</summary>
    public static bool PrepareKeptStep()
    {
        if (Kept is not null) return false;
        s_ahead ??= BuildSteps(ahead: true).GetEnumerator();
        if (!s_ahead.MoveNext() || s_ahead.Current is not { } built) return true;
        s_ahead.Dispose();
        s_ahead = null;
        Keep(built).Park();
        return false;
    }

    internal static void ResetKept()
    {
        s_kept = null;
        s_ahead = null;
    }

    /// <summary>Switches the kept shell off while the main scene is gone: it neither draws nor takes presses; its watchers keep its values current.</summary>
    public static void ParkKept() => Kept?.Park();

    private static UiManager Keep(UiManager built)
    {
        s_kept = built;
        DontDestroyOnLoad(built._canvas);
        DontDestroyOnLoad(built.GameObject);
        return built;
    }

    private void Park()
    {
        _canvas.SetActive(false);
        GameObject.SetActive(false);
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
