/*
 * Pins down the JSON text that SaveJson writes for records and how it reads such text back. Record
 * and its helper types mix public, private and excluded members, so one expected string shows
 * which are saved and in what order. The remaining tests cover missing and unknown members,
 * infinity, unreadable text, and the overload that is given the previous text and returns that
 * same string object when nothing has changed.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Kestrune.Tests;

public class SaveJsonTests
{
    /// <summary>
    /// Grumpy's value differs from its position in the enum, so "mood":7 in the expected text shows
    /// that the underlying number is written, not a name or an index.
    /// </summary>
    public enum Mood
    {
        Calm = 0,
        Grumpy = 7,
    }

    [Serializable]
    public class Inner
    {
        public int level = 1;
        public Mood mood = Mood.Grumpy;
    }

    public class BaseRecord : ISaveObject
    {
        public int baseField = 10;

        public void Flush()
        {
        }
    }

    /// <summary>
    /// Public fields are saved, and so is the private field marked JsonInclude. Properties, the
    /// plain private field and the NonSerialized field are left out; Hidden and NotSerialized just
    /// let tests see private state.
    /// </summary>
    public class Record : BaseRecord
    {
        public string? name = "a";
        public int Ignored { get; set; } = 99;
        public float ratio = 0.5f;
        public Inner inner = new();
        public List<Inner> list = new() { new Inner { level = 2, mood = Mood.Calm } };
        public int[] numbers = { 3, 4 };

        [JsonInclude]
        private bool hidden = true;

        private int notSerialized = 5;

        [NonSerialized]
        public int runtimeOnly = 6;

        public bool Hidden => hidden;

        public int NotSerialized => notSerialized;
    }

    [Fact]
    public void FieldsByNameInDeclarationOrderBaseFirst()
    {
        Assert.Equal(
            "{\"baseField\":10,\"name\":\"a\",\"ratio\":0.5,\"inner\":{\"level\":1,\"mood\":7},\"list\":[{\"level\":2,\"mood\":0}],\"numbers\":[3,4],\"hidden\":true}",
            SaveJson.Serialize(new Record()));
        Assert.Equal("{\"value\":12}", SaveJson.Serialize(new SimpleIntSave { Value = 12 }));
        // A null string is written as null and not dropped.
        Assert.Equal("{\"value\":null}", SaveJson.Serialize(new SimpleStringSave()));
    }

    [Fact]
    public void MissingMembersKeepTheirDefaultsAndUnknownOnesAreIgnored()
    {
        var record = SaveJson.Deserialize<Record>("{\"name\":\"b\",\"hidden\":false,\"somethingElse\":[1],\"inner\":{\"mood\":0}}")!;
        Assert.Equal("b", record.name);
        Assert.False(record.Hidden);
        Assert.Equal(10, record.baseField);
        // The inner object in the text has a mood but no level, so defaults must survive in nested
        // objects too.
        Assert.Equal(1, record.inner.level);
        Assert.Equal(Mood.Calm, record.inner.mood);
        Assert.Equal(new[] { 3, 4 }, record.numbers);
    }

    [Fact]
    public void NonFiniteNumbersDoNotStopASave()
    {
        // JSON has no number for infinity, and System.Text.Json throws on it by default, so the
        // serializer needs a setting that both writes and reads it.
        var text = SaveJson.Serialize(new SimpleFloatSave { Value = float.PositiveInfinity });
        Assert.Equal(float.PositiveInfinity, SaveJson.Deserialize<SimpleFloatSave>(text)!.Value);
    }

    [Theory]
    [InlineData("{\"value\":")]
    [InlineData("{\"value\":\"text\"}")]
    [InlineData("[1,2]")]
    [InlineData("{\"value\":1.5}")]
    public void BadTextIsAJsonError(string json)
    {
        // ThrowsAny also accepts derived exceptions, which matters because cut-off text and a
        // wrong value type can raise different ones. The 1.5 must be refused for an integer, not
        // rounded.
        Assert.ThrowsAny<JsonException>(() => SaveJson.Deserialize<SimpleIntSave>(json));
    }

    [Theory]
    [InlineData("a")]
    [InlineData("Zoë's \"clinic\" <&> \u00e9\u4e2d\ud83d\ude00")]
    [InlineData("")]
    public void TheKeptBufferWritesTheSameTextAndHandsBackAnUnchangedOne(string name)
    {
        // Four hundred entries give roughly nine thousand characters, enough to make the reused
        // buffer grow.
        var record = new Record { name = name, list = Enumerable.Range(0, 400).Select(i => new Inner { level = i }).ToList() };
        var plain = SaveJson.Serialize(record);

        var first = SaveJson.Serialize(record, null);
        Assert.Equal(plain, first);
        // Nothing changed: the same string object, no new text.
        Assert.Same(first, SaveJson.Serialize(record, first));
        var copy = new string(first.AsSpan());
        // The copy has equal text but is another object, so getting it back shows that the
        // comparison is by content against the text passed in, not against a remembered result.
        Assert.Same(copy, SaveJson.Serialize(record, copy));

        record.ratio = 2f;
        var changed = SaveJson.Serialize(record, first);
        Assert.NotSame(first, changed);
        Assert.Equal(SaveJson.Serialize(record), changed);
        // A shorter record after a long one leaves nothing of the long one behind.
        var small = new Record { list = new() };
        Assert.Equal(SaveJson.Serialize(small), SaveJson.Serialize(small, changed));
    }
}
