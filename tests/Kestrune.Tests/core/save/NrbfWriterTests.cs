/*
 * Compares Serializer.WriteBinary with BinaryFormatter in both directions: byte for byte over the
 * same graph, by letting the reference read our bytes, and by letting Serializer.ReadBinary read
 * the reference's bytes. Ours and Reference each turn a graph into an array, and the sample
 * builders feed both the theory data and the read-back tests. AssertSameSave compares values,
 * while separate Assert.Same checks confirm that a container held by both collections comes back
 * as one object. Further cases cover a deep copy and the shapes the writer must refuse.
 */
#pragma warning disable SYSLIB0011, RS0030 // the reference writer is the independent check here, never used by the game
using System.Runtime.Serialization.Formatters.Binary;

namespace Kestrune.Tests;

public class NrbfWriterTests
{
    [Theory]
    [MemberData(nameof(Graphs))]
    public void WritesTheSameBytesAsTheReferenceWriter(string name, object graph)
    {
        var ours = Ours(graph);
        var reference = Reference(graph);
        // The message shows up to 48 bytes starting 24 before the difference: a mismatch at byte
        // 100 prints from byte 76, one at byte 10 prints from byte 0. It is built even when the
        // arrays match, so Max and Min must keep the window inside each array at both ends.
        Assert.True(reference.SequenceEqual(ours), $"{name}: first difference at byte {FirstDifference(ours, reference)} of {ours.Length}/{reference.Length}\nours {Convert.ToHexString(ours, Math.Max(0, FirstDifference(ours, reference) - 24), Math.Min(48, ours.Length - Math.Max(0, FirstDifference(ours, reference) - 24)))}\nref  {Convert.ToHexString(reference, Math.Max(0, FirstDifference(ours, reference) - 24), Math.Min(48, reference.Length - Math.Max(0, FirstDifference(ours, reference) - 24)))}");
    }

    [Fact]
    public void TheReferenceReadsOurFileBackIntoTheSameValues()
    {
        var save = SampleSave();
        var back = (GlobalSave)new BinaryFormatter().Deserialize(new MemoryStream(Ours(save)));
        AssertSameSave(save, back);
        // Equal values cannot tell one shared container from two copies, so identity is checked
        // apart from AssertSameSave.
        Assert.Same(back.SaveObjects![1], back.SaveObjectsList![1]);
    }

    [Fact]
    public void OurReaderReadsTheReferenceFile()
    {
        var save = SampleSave();
        var back = Serializer.ReadBinary<GlobalSave>(new MemoryStream(Reference(save)));
        AssertSameSave(save, back);
        Assert.Same(back.SaveObjects![0], back.SaveObjectsList![0]);
    }

    [Fact]
    public void EveryKindOfFieldRoundTrips()
    {
        var source = Fixtures.AllKinds.Sample();
        var copy = Serializer.DeepCopy(source);
        Assert.Equal(Fixtures.AllKinds.Describe(source), Fixtures.AllKinds.Describe(copy));
        Assert.Same(copy.Shared, copy.SharedAgain);
    }

    [Theory]
    [InlineData(typeof(Fixtures.WithInterface))]
    [InlineData(typeof(Fixtures.WithEnum))]
    [InlineData(typeof(Fixtures.NotMarked))]
    public void RefusesShapesItCannotReadBack(Type type)
    {
        // The refusal has to come while writing, before there is a file that cannot be read back.
        Assert.Throws<NotSupportedException>(() => Serializer.WriteBinary(Activator.CreateInstance(type)!, new MemoryStream()));
    }

    public static TheoryData<string, object> Graphs() => new()
    {
        { "empty save", EmptySave() },
        { "save with containers", SampleSave() },
        { "every kind of field", Fixtures.AllKinds.Sample() },
        { "nulls everywhere", new Fixtures.AllKinds() },
    };

    internal static GlobalSave EmptySave()
    {
        var save = new GlobalSave();
        save.Init(3f);
        save.Flush();
        return save;
    }

    /// <summary>
    /// The first three containers are flushed and so sit in both the array and the list; the fourth
    /// is in the list alone with null text. One graph thus covers shared references, collections of
    /// different length, a negative hash and a null string.
    /// </summary>
    internal static GlobalSave SampleSave()
    {
        var save = new GlobalSave { LevelId = 7 };
        save.Init(1.5f);
        save.Add(new SavedDataContainer(SaveController.GetHash("tutorial"), new SimpleIntSave { Value = 42 }));
        save.Add(new SavedDataContainer(SaveController.GetHash("name"), new SimpleStringSave { Value = "Kestrune \u00e9\u4e2d" }));
        save.Add(new SavedDataContainer(-5, new SimpleBoolSave { Value = true }));
        save.Time = 9.25f;
        save.Flush();
        // A container created after the flush: in the list only, with no text yet.
        save.Add(new SavedDataContainer(99, new SimpleFloatSave { Value = 0.5f }));
        return save;
    }

    internal static void AssertSameSave(GlobalSave expected, GlobalSave actual)
    {
        Assert.Equal(expected.LevelId, actual.LevelId);
        Assert.Equal(expected.BuildId, actual.BuildId);
        Assert.Equal(expected.GameTime, actual.GameTime);
        Assert.Equal(expected.LastExitTime, actual.LastExitTime);
        // DateTime equality compares ticks and ignores Kind, so a lost Kind would pass the line
        // above.
        Assert.Equal(expected.LastExitTime.Kind, actual.LastExitTime.Kind);
        Assert.Equal(expected.Time, actual.Time);
        Assert.Equal(Describe(expected.SaveObjects), Describe(actual.SaveObjects));
        Assert.Equal(Describe(expected.SaveObjectsList), Describe(actual.SaveObjectsList));
    }

    /// <summary>
    /// A null collection becomes "none" and an empty one becomes "", so the two stay distinct; a
    /// container without text shows as "99:null:" followed by its Restored flag.
    /// </summary>
    private static string Describe(IEnumerable<SavedDataContainer>? containers) =>
        containers == null ? "none" : string.Join("|", containers.Select(c => $"{c.Hash}:{c.Json ?? "null"}:{c.Restored}"));

    private static byte[] Ours(object graph)
    {
        var stream = new MemoryStream();
        Serializer.WriteBinary(graph, stream);
        return stream.ToArray();
    }

    private static byte[] Reference(object graph)
    {
        var stream = new MemoryStream();
        new BinaryFormatter().Serialize(stream, graph);
        return stream.ToArray();
    }

    /// <summary>
    /// When one array is a prefix of the other, the result is the shorter length: {1,2,3} against
    /// {1,2} gives 2. Equal arrays give their full length.
    /// </summary>
    private static int FirstDifference(byte[] a, byte[] b)
    {
        var n = Math.Min(a.Length, b.Length);
        for (var i = 0; i < n; i++)
        {
            if (a[i] != b[i])
                return i;
        }
        return n;
    }
}
