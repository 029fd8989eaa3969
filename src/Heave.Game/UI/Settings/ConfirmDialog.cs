/*
 * Puts a two-button question on a card and hands the answer back as an awaitable bool. Build makes
 * the card once and leaves it inactive; Ask fills in the texts, shows it and waits on a completion
 * source. Both buttons, Cancel and OnDestroy end in Answer, which hides the card and releases the
 * waiting caller. One question can be open at a time, and the same dialog can ask again after an
 * answer.
 */
using System.Numerics;
using Heave.Platform.Async;
using Heave.Platform.Core;
using Heave.Platform.Reactive;
using Heave.Platform.UI;
using R3;

namespace Heave.Game.UI.Settings;

/// <summary>A two-button question over a dialog: answers true for the confirm button, false for cancel, once.</summary>
public sealed class ConfirmDialog : Behaviour
{
    public const string ConfirmButtonName = "ConfirmYesButton";
    public const string CancelButtonName = "ConfirmNoButton";

    internal Label _title = null!;
    internal Label _message = null!;
    internal Button _confirm = null!;
    internal Button _cancel = null!;
    internal Label _confirmText = null!;
    internal Label _cancelText = null!;
    internal RectTransform _card = null!;
    /// <summary>
    /// Non-null only while a question is open: Ask sets it, Answer clears it, and both check it
    /// first.
    /// </summary>
    private AwaitableCompletionSource<bool>? _pending;

    public bool IsAsking => _pending is not null;

    private const float CardWidth = 420;
    private const float CardHeight = 300;
    // Without a message the card closes up under the title.
    private const float MessageRow = 80;

    public static ConfirmDialog Build(Transform parent)
    {
        var root = UiBuild.Fill("ConfirmDialog", parent);
        var dialog = root.AddComponent<ConfirmDialog>();
        UiBuild.Backdrop(root.Transform, UiStyle.Dim);
        var card = UiBuild.Card("Card", root.Transform, UiBuild.Center, Vector2.Zero, new Vector2(CardWidth, CardHeight));
        dialog._card = card.RectTransform;
        var top = new Vector2(0.5f, 1);
        dialog._title = UiBuild.Text("Title", card.Transform, top, new Vector2(0, -64), new Vector2(380, 80), UiStyle.Heading, UiStyle.Ink);
        dialog._message = UiBuild.Text("Message", card.Transform, top, new Vector2(0, -130), new Vector2(380, 40), UiStyle.Caption, UiStyle.InkSoft);
        dialog._confirm = UiBuild.RaisedButton(ConfirmButtonName, card.Transform, new Vector2(0.5f, 0), new Vector2(96, 64), new Vector2(170, 76), UiStyle.Go, UiStyle.GoDeep, haptic: false);
        dialog._confirmText = UiBuild.FittedText(UiBuild.FaceOf(dialog._confirm), "", UiStyle.Heading, UiStyle.White);
        dialog._cancel = UiBuild.RaisedButton(CancelButtonName, card.Transform, new Vector2(0.5f, 0), new Vector2(-96, 64), new Vector2(170, 76), UiStyle.CardEdge, UiStyle.InkSoft, haptic: false);
        dialog._cancelText = UiBuild.FittedText(UiBuild.FaceOf(dialog._cancel), "", UiStyle.Heading, UiStyle.Ink);
        // The clicks are connected here and not in Ask, so a dialog asked many times still has one
        // handler on each button.
        dialog._confirm.OnClickAsObservable().Subscribe(dialog, static (_, self) => self.Answer(true)).AddTo(dialog);
        dialog._cancel.OnClickAsObservable().Subscribe(dialog, static (_, self) => self.Answer(false)).AddTo(dialog);
        UiKeys.Main(dialog._confirm);
        UiKeys.Back(dialog._cancel);
        root.SetActive(false);
        return dialog;
    }

    /// <summary>
    /// A call made while another question is open returns false at once and leaves that question as
    /// it is. The caller cannot tell this from a cancel, but can check IsAsking beforehand.
    /// </summary>
    public async ValueTask<bool> Ask(string title, string message, string confirm, string cancel)
    {
        if (_pending is not null) return false;
        var pending = new AwaitableCompletionSource<bool>();
        _pending = pending;
        _title.Text = title;
        _message.Text = message;
        _message.GameObject.SetActive(message.Length > 0);
        // With an empty message the card is 300 - 80 = 220 high. The title hangs from the top and
        // the buttons stand on the bottom edge, so they close up without being moved.
        _card.SizeDelta = new Vector2(CardWidth, message.Length > 0 ? CardHeight : CardHeight - MessageRow);
        UiBuild.SetFitted(_confirmText, confirm, UiStyle.Heading);
        UiBuild.SetFitted(_cancelText, cancel, UiStyle.Heading);
        GameObject.SetActive(true);
        return await pending;
    }

    /// <summary>Answers cancel, as the back key does.</summary>
    public void Cancel() => Answer(false);

    /// <summary>
    /// Without this, a caller still awaiting Ask would wait forever once the dialog is gone.
    /// </summary>
    protected override void OnDestroy() => Answer(false);

    private void Answer(bool confirmed)
    {
        // A second tap, or a Cancel with no question open, ends here without effect.
        if (_pending is not { } pending) return;
        // Clearing the field and hiding the card come before the result is set, because the caller
        // may resume inside TrySetResult and call Ask again. With the old order, that Ask would be
        // refused or its card hidden.
        _pending = null;
        // On the way from OnDestroy the object may already count as destroyed; hiding is then
        // skipped, but the answer still goes out.
        if (!IsDestroyed) GameObject.SetActive(false);
        pending.TrySetResult(confirmed);
    }
}
