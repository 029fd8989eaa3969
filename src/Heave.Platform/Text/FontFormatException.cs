namespace Heave.Platform.Text;

/// <summary>A font file that cannot be read: missing, truncated, or not a TrueType/OpenType font.</summary>
public sealed class FontFormatException : Exception
{
    public FontFormatException(string message)
        : base(message)
    {
    }

    public FontFormatException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
