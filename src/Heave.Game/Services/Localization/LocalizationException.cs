namespace Heave.Game.Services.Localization;

/// <summary>A string table that cannot be used; the message names the file, the language and the key on one line.</summary>
public sealed class LocalizationException : Exception
{
    public LocalizationException(string message, Exception? inner = null)
        : base(message, inner)
    {
    }
}
