/*
 * Pins down the binary form of saved values from several sides. Values make a round trip through
 * NrbfWriter and NrbfReader, the writer's output is decoded by the platform's NrbfDecoder, and
 * payloads from StandardLayout are compared with the writer's bytes or given to the reader. Input
 * that the reader cannot accept has to end in a SaveFormatException.
 */
using System.Formats.Nrbf;
using System.Text;
using Heave.Game.Progress;

namespace Heave.Game.Tests.Progress;

public class NrbfTests
{
    /// <summary>
    /// MicrosoftFormatterTests uses this list too, so a kind added here is also checked against
    /// BinaryFormatter.
    /// </summary>
    public static TheoryData<object> SavedKinds => new()
    {
        0,
        -7,
        int.MaxValue,
        true,
        false,
        long.MinValue,
        638_000_000_000_000_000L,
        new List<int>(),
        new List<int> { 3, -1, int.MaxValue },
        new List<string>(),
        new List<string> { "Default", "T-REX", "Ünïcödé" },
    };

    [Theory]
    [MemberData(nameof(SavedKinds))]
    public void Written_values_read_back_the_same(object value)
    {
        var bytes = NrbfWriter.Write(value);

        Assert.True(NrbfDecoder.StartsWithPayloadHeader(bytes));
        Assert.Equal(value, NrbfReader.Read(bytes));
        // Assert.Equal compares collections by their items, so the type needs a check of its own.
        Assert.Equal(value.GetType(), NrbfReader.Read(bytes).GetType());
    }

    [Fact]
    public void Decoder_sees_the_standard_class_names_and_members()
    {
        var ints = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(NrbfWriter.Write(new List<int> { 5, 6 })));
        Assert.True(ints.TypeNameMatches(typeof(List<int>)));
        // The payload must name the .NET Framework's core assembly, not the one in which the
        // running platform defines the list.
        Assert.Equal("mscorlib", ints.TypeName.AssemblyName?.Name);
        Assert.Equal(["_items", "_size", "_version"], ints.MemberNames);
        // Exactly two items: the writer stores no spare capacity.
        Assert.Equal([5, 6], ((SZArrayRecord<int>)ints.GetArrayRecord("_items")!).GetArray());

        var strings = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(NrbfWriter.Write(new List<string> { "a" })));
        Assert.True(strings.TypeNameMatches(typeof(List<string>)));
        Assert.Equal(1, strings.GetInt32("_size"));

        var boxed = NrbfDecoder.Decode(new MemoryStream(NrbfWriter.Write(42)));
        Assert.True(boxed.TypeNameMatches(typeof(int)));
        Assert.Equal(42, ((PrimitiveTypeRecord<int>)boxed).Value);
        Assert.True(((PrimitiveTypeRecord<bool>)NrbfDecoder.Decode(new MemoryStream(NrbfWriter.Write(true)))).Value);
        Assert.Equal(-9L, ((PrimitiveTypeRecord<long>)NrbfDecoder.Decode(new MemoryStream(NrbfWriter.Write(-9L)))).Value);
    }

    [Fact]
    public void Boxed_scalars_match_the_standard_layout_byte_for_byte()
    {
        Assert.Equal(StandardLayout.BoxedInt32(1234), NrbfWriter.Write(1234));
        Assert.Equal(StandardLayout.BoxedBoolean(true), NrbfWriter.Write(true));
        Assert.Equal(StandardLayout.BoxedInt64(-2), NrbfWriter.Write(-2L));
    }

    /// <summary>
    /// The stored size decides how many items are returned, not the array's length: [7, 8, 9, 0]
    /// with size 3 gives three items.
    /// </summary>
    [Fact]
    public void Reads_standard_lists_with_spare_capacity_and_null_records()
    {
        // A list of three built by adding items has room for four; the spare slot travels along.
        Assert.Equal(new List<int> { 7, 8, 9 }, NrbfReader.Read(StandardLayout.ListOfInt32([7, 8, 9, 0], size: 3)));

        // Two names, then six empty slots written as one run of nulls; one name referenced twice.
        var strings = StandardLayout.ListOfStringWithNullsAndReference();
        Assert.Equal(new List<string> { "Default", "Chef", "Default" }, NrbfReader.Read(strings));
    }

    /// <summary>
    /// Covers input that is empty, cut short, not in the format at all, inconsistent (size 3 over
    /// two items) or of a type outside the saved kinds.
    /// </summary>
    public static TheoryData<string, byte[]> Unreadable => new()
    {
        { "empty", [] },
        { "truncated", NrbfWriter.Write(new List<string> { "Default", "Chef" })[..40] },
        { "plain text", Encoding.UTF8.GetBytes("{\"Money\": 5}") },
        { "size past the items", StandardLayout.ListOfInt32([1, 2], size: 3) },
        { "another class", StandardLayout.BoxedOther("System.Double") },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void Anything_else_is_a_format_error(string what, byte[] bytes)
    {
        // Requires this exact exception type, so errors from the decoder underneath must be
        // converted and not leak out.
        var error = Assert.Throws<SaveFormatException>(() => NrbfReader.Read(bytes));
        Assert.False(string.IsNullOrEmpty(error.Message), what);
    }
}
