namespace Heave.Game.Progress.MasterData;

/// <summary>A designer table that cannot be used; the message names the file, the row and the field on one line.</summary>
public sealed class MasterDataException : Exception
{
    public MasterDataException(string message, Exception? inner = null)
        : base(message, inner)
    {
    }
}
