/*
 * Holds NrbfReader and NrbfWriter against BinaryFormatter in both directions, for the values
 * listed in NrbfTests.SavedKinds.
 */
#pragma warning disable SYSLIB0011 // BinaryFormatter: here only as the reference the save files must agree with
using System.Runtime.Serialization.Formatters.Binary;
using Heave.Game.Progress;

namespace Heave.Game.Tests.Progress;

/// <summary>Save payloads move both ways between Microsoft's binary formatter and the store.</summary>
public sealed class MicrosoftFormatterTests
{
    [Theory]
    [MemberData(nameof(NrbfTests.SavedKinds), MemberType = typeof(NrbfTests))]
    public void Payloads_written_by_either_read_back_in_the_other(object value)
    {
        var formatter = new BinaryFormatter();
        using var theirs = new MemoryStream();
        formatter.Serialize(theirs, value);

        // ToArray returns the whole buffer whatever the stream's position, so no rewind is needed
        // after Serialize.
        Assert.Equal(value, NrbfReader.Read(theirs.ToArray()));
        Assert.Equal(value, formatter.Deserialize(new MemoryStream(NrbfWriter.Write(value))));
    }
}
