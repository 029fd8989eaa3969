namespace Heave.Game.Progress;

/// <summary>
/// The class names the standard .NET and Mono binary formatters write for the five saved kinds, so
/// that save files move between implementations. System classes carry no library record: they
/// belong to "mscorlib".
/// </summary>
internal static class NrbfNames
{
    public const string Int32 = "System.Int32";
    public const string Boolean = "System.Boolean";
    public const string Int64 = "System.Int64";
    public const string BoxedValueMember = "m_value";

    private const string Mscorlib = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";
    public const string ListOfInt32 = "System.Collections.Generic.List`1[[System.Int32, " + Mscorlib + "]]";
    public const string ListOfString = "System.Collections.Generic.List`1[[System.String, " + Mscorlib + "]]";
    public const string ListItems = "_items";
    public const string ListSize = "_size";
    public const string ListVersion = "_version";
}
