using Heave.Platform.Core;

namespace Heave.Game.Battle;

/// <summary>Coins paid for a fallen enemy, to be shown rising as "+" and the amount at <see cref="Anchor"/>.</summary>
public readonly record struct MoneyGet(BattleUnit Unit, Transform Anchor, int Money);
