using Heave.Platform.Async;

namespace Heave.Game.Monetisation.Purchases.Store;

/// <summary>The purchase dialog with nobody in front of it: a frame later it buys or cancels as set.</summary>
public sealed class HeadlessPurchaseDialog(bool buy) : IPurchaseDialog
{
    public bool Buy { get; set; } = buy;

    public int Asked { get; private set; }

    public async ValueTask<bool> Confirm(IAPMetadata product, CancellationToken cancellationToken)
    {
        Asked++;
        await Frames.NextFrame(cancellationToken);
        return Buy;
    }
}
