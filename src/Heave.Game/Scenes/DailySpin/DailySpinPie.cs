using Heave.Platform.Core;
using Heave.Platform.UI;

namespace Heave.Game.Scenes.DailySpin;

/// <summary>One slot's drawing on the wheel: its coloured wedge, its icon and its reward text.</summary>
public sealed class DailySpinPie : Behaviour
{
    internal Image _background = null!;
    /// <summary>The wedge's nested bands, the outer one first (it is <see cref="_background"/>).</summary>
    internal Image[] _bands = [];
    internal Image _icon = null!;
    internal Label _rewardLabel = null!;
}
