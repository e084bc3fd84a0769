/*
 * Feeds NrbfReader short streams whose declared lengths are far larger than their content, and
 * checks that it throws before reserving memory for them. Crafted builds each stream by writing a
 * small valid graph with Serializer, finding a length in the bytes and overwriting it, so the rest
 * stays well formed. The theory calls the reader directly and measures its allocations; the last
 * test sends one such stream through SaveController to see it open as a new game.
 */
using System.Buffers.Binary;
using System.Reflection;
using System.Runtime.Serialization;
using Kestrune.Engine;
using Kestrune.Testing;

namespace Kestrune.Tests;

// Small crafted streams that declare far more than they hold: refused with one error, in bounded memory.
[Collection("Measured")]
public class NrbfReaderTests
{
    /// <summary>
    /// This is 64 MiB. Room for 300 million references of 8 bytes would take 2.4 GB, so a reader
    /// that believes the declared length goes far over the bound.
    /// </summary>
    private const long MEMORY_BOUND = 64L * 1024 * 1024;

    public static TheoryData<string> CraftedStreams => new()
    {
        "300 million empty container slots",
        "2,147,483,591 empty container slots",
        "a 2 GB build id",
        "500 million numbers",
        "a 2 GB text in an array",
    };

    [Theory]
    [MemberData(nameof(CraftedStreams))]
    public void AStreamDeclaringMoreThanItCanHoldIsRefusedInBoundedMemory(string kind)
    {
        var (bytes, type) = Crafted(kind);
        Assert.True(bytes.Length < 4096, $"the crafted stream is {bytes.Length} bytes");

        // The counter covers this thread only and adds up all allocations, including memory
        // already collected. The read must therefore stay on this thread, and a garbage collection
        // cannot hide a large array.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var error = Assert.Throws<SerializationException>(() => NrbfReader.Read(new MemoryStream(bytes), type));
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated < MEMORY_BOUND, $"{kind}: {allocated / (1024 * 1024)} MiB allocated ({error.Message})");
    }

    [Fact]
    public void ACraftedSaveFileOpensAsANewGameWithOneError()
    {
        using var h = HeadlessHarness.CreateEngine();
        File.WriteAllBytes(Path.Combine(h.DataDirectory, SaveController.SAVE_FILE_NAME), Crafted("300 million empty container slots").Bytes);
        SaveController.Initialise(false, false, -1);
        Assert.Equal(1, h.Log.Count(LogLevel.Error));
        Assert.Empty(SaveController.GlobalSave!.SaveObjectsList!);
    }

    private static (byte[] Bytes, Type Type) Crafted(string kind)
    {
        switch (kind)
        {
            case "300 million empty container slots":
                return (EmptySlots(300_000_000), typeof(GlobalSave));
            case "2,147,483,591 empty container slots":
                return (EmptySlots(2_147_483_591), typeof(GlobalSave));
            case "a 2 GB build id":
                {
                    var save = new GlobalSave();
                    // The field is private, so reflection sets it. The marker text only has to be
                    // easy to find in the bytes afterwards.
                    typeof(GlobalSave).GetField("buildId", BindingFlags.NonPublic | BindingFlags.Instance)!.SetValue(save, "BUILDID");
                    return (HugeTextLength(Written(save), "BUILDID"), typeof(GlobalSave));
                }
            case "500 million numbers":
                {
                    var bytes = Written(new Fixtures.AllKinds { numbers = new[] { 1, 2, 77777 } });
                    // The array record: its id, then its length 3, then the element type Int32 (8).
                    var at = IndexOf(bytes, new byte[] { 3, 0, 0, 0, 8, 1, 0, 0, 0 });
                    // Overwrites just the four length bytes: the stream now declares 500 million
                    // numbers, about 2 GB, but holds three.
                    BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(at), 500_000_000);
                    return (bytes, typeof(Fixtures.AllKinds));
                }
            default:
                return (HugeTextLength(Written(new Fixtures.AllKinds { texts = new[] { "TEXTINARRAY" } }), "TEXTINARRAY"), typeof(Fixtures.AllKinds));
        }
    }

    // A root record whose container array is all nulls, written by our writer, then told it has many more.
    private static byte[] EmptySlots(int slots)
    {
        // The count must be too large for one byte, so that it is written as four bytes with room
        // for the new value. A run of nulls takes a single record, which keeps the stream small
        // despite 70,000 slots.
        const int written = 70_000;
        var save = new GlobalSave();
        typeof(GlobalSave).GetField("saveObjects", BindingFlags.NonPublic | BindingFlags.Instance)!.SetValue(save, new SavedDataContainer[written]);
        var bytes = Written(save);
        var count = new byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(count, written);
        // Twice: the array's length, then the count of the one null-run record that fills it.
        for (var i = 0; i < 2; i++)
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(IndexOf(bytes, count)), slots);
        return bytes;
    }

    // Replaces the one-byte length prefix of a short text by the longest 7-bit encoded length.
    private static byte[] HugeTextLength(byte[] bytes, string text)
    {
        // The text must be shorter than 128 bytes and plain ASCII, so that its length is a single
        // byte equal to text.Length.
        var pattern = new[] { (byte)text.Length }.Concat(System.Text.Encoding.UTF8.GetBytes(text)).ToArray();
        var at = IndexOf(bytes, pattern);
        // Four bytes of 0xFF carry 28 one bits and 0x07 adds three more, giving 2,147,483,647.
        // Skipping at + 1 drops only the old length byte; the text itself stays.
        return bytes.Take(at).Concat(new byte[] { 0xFF, 0xFF, 0xFF, 0xFF, 0x07 }).Concat(bytes.Skip(at + 1)).ToArray();
    }

    private static byte[] Written(object graph)
    {
        var stream = new MemoryStream();
        Serializer.WriteBinary(graph, stream);
        return stream.ToArray();
    }

    private static int IndexOf(byte[] bytes, byte[] pattern)
    {
        var at = bytes.AsSpan().IndexOf(pattern);
        // Stops with a clear message if the writer's layout changes and the bytes to alter are no
        // longer there.
        Assert.True(at >= 0, "the pattern is not in the stream");
        return at;
    }
}
