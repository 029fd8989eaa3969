namespace Heave.Game.Progress;

/// <summary>A save file whose bytes do not hold a value of the expected kind.</summary>
public sealed class SaveFormatException : Exception
{
    public SaveFormatException(string message, Exception? inner = null)
        : base(message, inner)
    {
    }
}
