using Heave.Platform.Core;
using Heave.Platform.UI;

namespace Heave.Game.Scenes.DailySpin;

/// <summary>One slot's drawing on the wheel: its coloured wedge, its icon and its reward text.</summary>
public sealed class DailySpinPie : Behaviour
{
    [Copied] internal Image _background = null!;
    /// <summary>The wedge's nested bands, the outer one first (it is <see cref="_background"/>).</summary>
    [Copied] internal Image[] _bands = [];
    [Copied] internal Image _icon = null!;
    [Copied] internal Label _rewardLabel = null!;
}
