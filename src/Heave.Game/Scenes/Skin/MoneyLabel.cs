/*
 * Watches the saved coin balance and writes it as culture-independent digits to a label, which
 * must be assigned before Start, until this behaviour is destroyed.
 */
using System.Globalization;
using Heave.Game.Progress;
using Heave.Platform.Core;
using Heave.Platform.Reactive;
using Heave.Platform.UI;
using R3;

namespace Heave.Game.Scenes.Skin;

/// <summary>The coins held, as digits, kept up to date.</summary>
public sealed class MoneyLabel : Behaviour
{
    internal Label _label = null!;

    protected override void Start() =>
        Watch.Value(static () => SaveData.Money).Subscribe(_label, static (money, label) => label.Text = money.ToString(CultureInfo.InvariantCulture)).AddTo(this);
}
