/*
 * Supplies the object graphs that the save tests write, alter and read back. AllKinds.Sample fills
 * a graph with edge values, and AllKinds.Describe turns a graph into one line of text, so two
 * graphs can be compared as strings. Leaf and Impostor also serve as the wrong content of a save
 * file once their class name has been replaced. The field names and types end up in the stream, so
 * changing them changes what those tests feed to the reader.
 */
namespace Kestrune.Tests;

// Shapes for the binary writer tests: one of every kind of field the save format holds, and ones it refuses.
public static class Fixtures
{
    [Serializable]
    public class Leaf
    {
        public int number;
        public string? text;
    }

    [Serializable]
    public class AllKinds
    {
        public bool flag;
        public byte small;
        public sbyte signedSmall;
        public short shortValue;
        public ushort unsignedShort;
        public int integer;
        public uint unsignedInteger;
        public long longValue;
        public ulong unsignedLong;
        public float single;
        public double doubleValue;
        public DateTime utcDate;
        public DateTime localDate;
        public TimeSpan span;
        public string? text;
        public string? sameText;
        public int[]? numbers;
        public string?[]? texts;
        public Leaf? Shared;
        public Leaf? SharedAgain;
        public Leaf?[]? leaves;
        public List<Leaf>? leafList;
        public List<int>? numberList;
        public List<string>? emptyTexts;

        /// <summary>
        /// Left out of the stream by the attribute. Sample still sets it, so a reader can be
        /// checked for leaving it null, and Describe does not mention it.
        /// </summary>
        [NonSerialized]
        public object? notWritten;

        public static AllKinds Sample()
        {
            var shared = new Leaf { number = 3, text = "shared" };
            // One string instance goes into both text and sameText, just as one Leaf goes into
            // several places, so the graph contains repeated references and not only equal values.
            var text = "same instance twice";
            // The capacity of 8 for two items makes the list's inner array longer than its count,
            // so the unused slots must not come back as items.
            var leafList = new List<Leaf>(8) { shared, new Leaf { number = -1 } };
            // The values sit at or near the limits of their types. The leaves array has 3 + 300
            // entries, and its closing run of 300 nulls is too long for a count kept in one byte,
            // which ends at 255.
            return new AllKinds
            {
                flag = true,
                small = 200,
                signedSmall = -100,
                shortValue = -30000,
                unsignedShort = 60000,
                integer = int.MinValue,
                unsignedInteger = uint.MaxValue,
                longValue = long.MinValue + 1,
                unsignedLong = ulong.MaxValue - 1,
                single = float.NaN,
                doubleValue = -0.0,
                utcDate = new DateTime(2026, 12, 22, 21, 0, 0, DateTimeKind.Utc),
                localDate = new DateTime(2026, 6, 1, 8, 30, 0, DateTimeKind.Local),
                span = TimeSpan.FromMilliseconds(-1234.5),
                text = text,
                sameText = text,
                numbers = new[] { 1, -2, 3 },
                texts = new string?[] { "a", null, null, "a", null },
                Shared = shared,
                SharedAgain = shared,
                leaves = new Leaf?[] { shared, null, new Leaf { number = 9, text = "" } }.Concat(new Leaf?[300]).ToArray(),
                leafList = leafList,
                numberList = new List<int> { 5, 6, 7 },
                emptyTexts = new List<string>(),
                notWritten = new object(),
            };
        }

        /// <summary>
        /// Comparing text lets NaN match NaN, which a comparison of the floats would not. The
        /// double goes in as bits to keep the sign of -0.0. Equal text does not show that Shared
        /// and SharedAgain are still the same instance; that needs a check of its own.
        /// </summary>
        public static string Describe(AllKinds a) => string.Join(";", new object?[]
        {
            a.flag, a.small, a.signedSmall, a.shortValue, a.unsignedShort, a.integer, a.unsignedInteger, a.longValue, a.unsignedLong,
            a.single, BitConverter.DoubleToInt64Bits(a.doubleValue), a.utcDate.ToBinary(), a.localDate.Ticks, a.localDate.Kind, a.span, a.text, a.sameText,
            a.numbers == null ? "none" : string.Join(",", a.numbers),
            a.texts == null ? "none" : string.Join(",", a.texts.Select(t => t ?? "null")),
            Leaf(a.Shared), Leaf(a.SharedAgain),
            a.leaves == null ? "none" : string.Join(",", a.leaves.Select(Leaf)),
            a.leafList == null ? "none" : string.Join(",", a.leafList.Select(Leaf)),
            a.numberList == null ? "none" : string.Join(",", a.numberList),
            a.emptyTexts?.Count,
        }.Select(v => v?.ToString() ?? "null"));

        /// <summary>
        /// Keeps null and empty apart: a null leaf gives "null", a leaf without text "-1/null", and
        /// one with empty text "9/".
        /// </summary>
        private static string Leaf(Leaf? l) => l == null ? "null" : $"{l.number}/{l.text ?? "null"}";
    }

    // Member names of the root record, with other types.
    [Serializable]
    public class Impostor
    {
        /// <summary>
        /// In GlobalSave, buildId holds a text and saveObjects an array of SavedDataContainer, so
        /// int and int[] clash with them under the same names.
        /// </summary>
        public int buildId = 5;
        public string levelId = "one";
        public int[] saveObjects = { 1 };
        public List<int> saveObjectsList = new() { 2 };
        public float gameTime;
        public DateTime lastExitTime;
        public float lastFlushTime;
    }

    [Serializable]
    public class WithInterface
    {
        /// <summary>
        /// The declared type is an interface, so the field alone does not tell which class its
        /// value would have.
        /// </summary>
        public IDisposable? handle;
    }

    [Serializable]
    public class WithEnum
    {
        public DayOfWeek day;
    }

    /// <summary>
    /// Lacks the Serializable attribute, although its only field is a plain int that AllKinds
    /// covers too.
    /// </summary>
    public class NotMarked
    {
        public int value;
    }
}
