/*
 * Shows an offer button that turns into a countdown while double coins run. Build stacks an Off
 * and an On picture on one face; Update polls DoubleCoinTimerManager and swaps them when its state
 * changes, so nothing has to tell the button that the timer started or ended. The tap is only
 * exposed as a stream, which DoubleCoinUi uses to open the dialog from Position.
 */
using System.Globalization;
using System.Numerics;
using Heave.Game.Economy;
using Heave.Game.Progress;
using Heave.Game.Progress.Remote;
using Heave.Platform.Core;
using Heave.Platform.UI;
using R3;

namespace Heave.Game.UI.DoubleCoin;

/// <summary>The top screen's double-coin button: tappable while the timer is idle, counting down while it runs.</summary>
public sealed class DoubleCoinTimerButton : UiBase
{
    public const string ButtonName = "DoubleCoinTimerButton";
    private const float Size = 96f;
    // Under the top screen's left column of side buttons, clear of the last one's caption.
    private static readonly Vector2 Place = new(62, -210 - 3 * 118 - 24);

    internal Button _button = null!;
    internal GameObject _on = null!;
    internal GameObject _off = null!;
    internal Label _timerLabel = null!;
    internal GameObject _timerBack = null!;
    /// <summary>
    /// Null until the first Update, so that pass differs from both true and false and sets up the
    /// pictures either way.
    /// </summary>
    private bool? _running;
    /// <summary>
    /// Starts at a value no countdown shows, so the first second is written too.
    /// </summary>
    private int _shownSeconds = -1;

    public Vector3 Position => _button.Transform.Position;

    public Observable<Unit> OnClickAsObservable() => _button.OnClickAsObservable();

    public static DoubleCoinTimerButton Build(Transform parent)
    {
        // Place works out to 62 across and 588 down from the parent's top left corner (210 + 3 ×
        // 118 + 24).
        var root = UiBuild.Node(ButtonName + "Root", parent, new Vector2(0, 1), Place, new Vector2(Size, Size + 30));
        var panel = root.AddComponent<DoubleCoinTimerButton>();
        panel._button = UiBuild.RaisedButton(ButtonName, root.Transform, new Vector2(0.5f, 1), new Vector2(0, -Size / 2), new Vector2(Size, Size), UiStyle.Gold, UiStyle.GoldDeep, UiSprites.PillShape);
        var face = UiBuild.FaceOf(panel._button);
        var off = UiBuild.Node("Off", face, UiBuild.Center, Vector2.Zero, new Vector2(Size, Size));
        UiBuild.Icon("Coins", off.Transform, UiBuild.Center, new Vector2(-8, -12), 42, UiSprites.CoinStack);
        UiBuild.Icon("AdIcon", off.Transform, new Vector2(1, 0), new Vector2(-24, 24), 30, UiSprites.Movie);
        var on = UiBuild.Node("On", face, UiBuild.Center, Vector2.Zero, new Vector2(Size, Size));
        UiBuild.Icon("Coins", on.Transform, UiBuild.Center, new Vector2(0, 10), 48, UiSprites.CoinStack);
        UiBuild.Text("Times", off.Transform, new Vector2(0.5f, 1), new Vector2(0, -26), new Vector2(48, 32), UiStyle.Body, UiStyle.TextOn(UiStyle.Gold)).Text = "×2";
        var timerBack = UiBuild.Node("TimerBack", root.Transform, new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(100, 30));
        UiBuild.Shape(timerBack, UiStyle.Pill, UiSprites.PillShape);
        panel._timerLabel = UiBuild.Text("Timer", timerBack.Transform, UiBuild.Center, Vector2.Zero, new Vector2(96, 30), UiStyle.Caption, UiStyle.White);
        panel._on = on;
        panel._off = off;
        panel._timerBack = timerBack;
        root.SetActive(false);
        return panel;
    }

    /// <summary>Appears from the second play on, and only while the feature is switched on.</summary>
    public override void Show()
    {
        // Build leaves the root inactive, and this return does not touch it.
        if (!RemoteConfigManager.IsDoubleCoinTimerEnabled) return;
        // A play count of 0 or 1 turns the button off; 2 is the first that shows it.
        if (SaveData.PlayCount > 1) base.Show();
        else GameObject.SetActive(false);
    }

    protected override void Update()
    {
        bool running = DoubleCoinTimerManager.IsEnabled;
        if (running != _running)
        {
            _running = running;
            // Taps are blocked during the countdown, so the offer cannot be opened from here until
            // the time is up.
            _button.Interactable = !running;
            _on.SetActive(running);
            _timerBack.SetActive(running);
            _off.SetActive(!running);
        }
        if (!running) return;
        // The text changes once a second, so it is made only then.
        int seconds = (int)DoubleCoinTimerManager.RestTime.TotalSeconds;
        // This cast and Format both drop the fraction, so 59.9 seconds counts as 59 and reads
        // 0:59.
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        _timerLabel.Text = Format(DoubleCoinTimerManager.RestTime);
    }

    /// <summary>Whole minutes, a colon, two-digit seconds: 1:59, 0:05.</summary>
    public static string Format(TimeSpan rest) => rest.ToString(@"m\:ss", CultureInfo.InvariantCulture);
}
