/*
 * Checks JsonUtility in both directions: the exact text it writes, what survives a round trip, how
 * it fills gaps and which input it refuses. Sample and its nested types hold one field of each
 * supported kind, plus members the writer must leave out. FromJson builds a new object, whereas
 * FromJsonOverwrite changes an existing one and keeps whatever the text does not mention.
 */
namespace Gravewatchers.Engine.Tests.Storage;

public class JsonUtilityTests
{
    public enum Mood { Calm = 0, Angry = 3 }

    public class BaseRecord
    {
        public int baseValue = 1;
    }

    public class Sample : BaseRecord
    {
        public string name = "walker";
        public float speed = 1.5f;
        public double precise = 0.1;
        public bool alive = true;
        /// <summary>
        /// 2 to the power of 40 does not fit in 32 bits, so a writer or reader that narrows to int
        /// would show.
        /// </summary>
        public long big = 1L << 40;
        public Mood mood = Mood.Angry;
        public int[] levels = [1, 2];
        public List<float> rates = [0.5f];
        public Inner inner = new();
        public Inner[] inners = [];
        public Point point;
        /// <summary>
        /// From here on come the members that must not reach the JSON: static, readonly, marked
        /// NonSerialized, a dictionary, a private field and a property. A new one of these leaves
        /// the expected texts below unchanged, but a new public field does not.
        /// </summary>
        public static int ignoredStatic = 9;
        public readonly int ignoredReadonly = 9;
        [NonSerialized] public int ignoredNonSerialized = 9;
        public Dictionary<string, int> ignoredDictionary = new() { ["a"] = 1 };
#pragma warning disable CS0414, IDE0051 // a private field, which the writer must leave out
        int hidden = 9;
#pragma warning restore CS0414, IDE0051
        public int Property { get; set; } = 9;
    }

    public class Inner
    {
        public int hp = 20;
        public string tag = "Enemy";
    }

    public struct Point
    {
        public int x;
        public int y;
    }

    [Fact]
    public void Pretty_print_writes_fields_in_declaration_order_base_first_one_per_line()
    {
        var s = new Sample { inners = [new Inner { hp = 5 }], point = new Point { x = 3, y = -4 } };
        var json = JsonUtility.ToJson(s, true);
        // The writer ends lines with "\n", while this literal takes its line ends from the source
        // file, so they are normalised before comparing. The enum appears as its number, 3.
        Assert.Equal("""
            {
                "baseValue": 1,
                "name": "walker",
                "speed": 1.5,
                "precise": 0.1,
                "alive": true,
                "big": 1099511627776,
                "mood": 3,
                "levels": [
                    1,
                    2
                ],
                "rates": [
                    0.5
                ],
                "inner": {
                    "hp": 20,
                    "tag": "Enemy"
                },
                "inners": [
                    {
                        "hp": 5,
                        "tag": "Enemy"
                    }
                ],
                "point": {
                    "x": 3,
                    "y": -4
                }
            }
            """.ReplaceLineEndings("\n"), json);
        Assert.Equal("""{"baseValue":1,"name":"walker","speed":1.5,"precise":0.1,"alive":true,"big":1099511627776,"mood":3,"levels":[1,2],"rates":[0.5],"inner":{"hp":20,"tag":"Enemy"},"inners":[{"hp":5,"tag":"Enemy"}],"point":{"x":3,"y":-4}}""",
            JsonUtility.ToJson(s, false));
    }

    [Fact]
    public void Round_trip_restores_every_field_and_floats_exactly()
    {
        var rng = new Random(11);
        var floats = new List<float> { 12.9f, 0.1f, -0f, float.Epsilon, float.MaxValue, float.MinValue, 1e-30f, float.NaN, float.PositiveInfinity, float.NegativeInfinity };
        // Next never returns a negative number, so these random bit patterns have a clear sign
        // bit; negative values come from the list above.
        for (int i = 0; i < 200; i++) floats.Add(BitConverter.Int32BitsToSingle(rng.Next()));
        var s = new Sample {
            baseValue = -7, name = "quote \" slash \\ tab \t ü ☠", speed = 1f / 3f, precise = Math.PI, alive = false,
            big = long.MinValue, mood = Mood.Calm, levels = [int.MaxValue, int.MinValue], rates = floats,
            inner = new Inner { hp = 230, tag = "" }, inners = [new Inner(), new Inner { hp = 1 }], point = new Point { x = 1, y = 2 },
        };
        var back = JsonUtility.FromJson<Sample>(JsonUtility.ToJson(s, true));
        // Equal texts alone would not show a value that was rounded the first time it was written,
        // so the checks below compare against the source object.
        Assert.Equal(JsonUtility.ToJson(s), JsonUtility.ToJson(back));
        Assert.Equal(s.name, back.name);
        Assert.Equal(BitConverter.SingleToInt32Bits(s.speed), BitConverter.SingleToInt32Bits(back.speed));
        Assert.Equal(s.precise, back.precise);
        Assert.Equal(s.rates.Count, back.rates.Count);
        // Bits are compared to catch a lost sign on -0f. Two NaN values count as equal whatever
        // their bits, since one NaN can have many patterns.
        for (int i = 0; i < s.rates.Count; i++)
            Assert.True(BitConverter.SingleToInt32Bits(s.rates[i]) == BitConverter.SingleToInt32Bits(back.rates[i]) || (float.IsNaN(s.rates[i]) && float.IsNaN(back.rates[i])), $"float {i}: {s.rates[i]:R}");
        Assert.Equal(new[] { 230, 1 }, new[] { back.inner.hp, back.inners[1].hp });
        Assert.Equal(2, back.point.y);
    }

    [Fact]
    public void Missing_members_keep_defaults_and_unknown_members_are_skipped()
    {
        // The unknown members contain nested objects and arrays, so the reader must skip a whole
        // value correctly to reach "inner" after them.
        var s = JsonUtility.FromJson<Sample>("""{"name":"runner","unknown":{"deep":[1,{"x":[]}]},"alsoUnknown":[null,true],"inner":{"hp":99}}""");
        Assert.Equal("runner", s.name);
        Assert.Equal(1.5f, s.speed);
        Assert.Equal(new[] { 1, 2 }, s.levels);
        Assert.Equal(99, s.inner.hp);
        Assert.Equal("Enemy", s.inner.tag);

        var target = new Sample { speed = 4f, inner = new Inner { hp = 1, tag = "keep" } };
        JsonUtility.FromJsonOverwrite("""{"alive":false,"inner":{"hp":2},"levels":[]}""", target);
        Assert.Equal(4f, target.speed);
        Assert.False(target.alive);
        // A nested object is filled in place: hp becomes 2 and tag stays. An array is replaced as
        // a whole, so [] leaves levels empty.
        Assert.Equal("keep", target.inner.tag);
        Assert.Equal(2, target.inner.hp);
        Assert.Empty(target.levels);

        // Point is a struct, so the box is held in a variable: passing a Point directly would fill
        // a temporary box and the result would be lost.
        object boxed = new Point { x = 1 };
        JsonUtility.FromJsonOverwrite("""{"y":5}""", boxed);
        Assert.Equal(new Point { x = 1, y = 5 }, (Point)boxed);
    }

    /// <summary>
    /// Text that is not valid JSON is told apart from valid JSON of the wrong kind. The latter's
    /// message names the place, such as Sample.levels[1] for the second element, and 3000000000 is
    /// refused because an int ends at 2147483647.
    /// </summary>
    [Theory]
    [InlineData("", "Malformed JSON")]
    [InlineData("   ", "Malformed JSON")]
    [InlineData("{\"name\":\"runner\",\"levels\":[1,2", "Malformed JSON")]
    [InlineData("{\"name\":\"runner\"", "Malformed JSON")]
    [InlineData("{\"name\":\"runn", "Malformed JSON")]
    [InlineData("{\"name\" \"x\"}", "Malformed JSON")]
    [InlineData("{\"name\":\"x\",}", "Malformed JSON")]
    [InlineData("{} trailing", "Malformed JSON")]
    [InlineData("\u0000\u0001garbage", "Malformed JSON")]
    [InlineData("[1,2]", "expected an object")]
    [InlineData("{\"baseValue\":\"7\"}", "Sample.baseValue: expected a 32-bit integer")]
    [InlineData("{\"baseValue\":1.5}", "expected a 32-bit integer")]
    [InlineData("{\"baseValue\":3000000000}", "expected a 32-bit integer")]
    [InlineData("{\"alive\":1}", "expected true or false")]
    [InlineData("{\"levels\":[1,\"two\"]}", "Sample.levels[1]")]
    [InlineData("{\"inner\":[]}", "Sample.inner: expected an object")]
    [InlineData("{\"speed\":\"fast\"}", "expected a number")]
    public void Malformed_or_mistyped_text_throws_a_clear_FormatException(string json, string expected)
    {
        var e = Assert.Throws<FormatException>(() => JsonUtility.FromJson<Sample>(json));
        Assert.Contains(expected, e.Message);
        var target = new Sample();
        Assert.Throws<FormatException>(() => JsonUtility.FromJsonOverwrite(json, target));
    }

    [Fact]
    public void Whole_numbers_written_with_a_fraction_and_enum_names_are_accepted()
    {
        // 3.0 is accepted for an int because its fraction is zero, unlike the 1.5 refused above.
        // Enum names can be read although the writer produces numbers.
        var s = JsonUtility.FromJson<Sample>("""{"baseValue":3.0,"mood":"Angry","speed":2}""");
        Assert.Equal(3, s.baseValue);
        Assert.Equal(Mood.Angry, s.mood);
        Assert.Equal(2f, s.speed);
    }

    /// <summary>
    /// The field of its own type allows both a chain ending in null and a loop.
    /// </summary>
    public class Node { public int value; public Node next; }

    [Fact]
    public void Null_nested_record_round_trips_and_a_reference_cycle_is_refused()
    {
        var n = new Node { value = 1 };
        Assert.Equal("""{"value":1,"next":null}""", JsonUtility.ToJson(n));
        Assert.Null(JsonUtility.FromJson<Node>("""{"value":1,"next":null}""").next);
        // A node that points to itself would have no end when written out, so the writer must
        // detect the loop and throw.
        n.next = n;
        Assert.Throws<InvalidOperationException>(() => JsonUtility.ToJson(n));
        // A null root gives empty text, unlike a null field, which is written as null. FromJson
        // refuses that text as malformed, so a null root does not round-trip.
        Assert.Equal("", JsonUtility.ToJson(null));
    }
}
