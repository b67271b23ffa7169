/*
 * Checks JsonUtility in both directions: JSON into objects, JSON over an existing object, and
 * objects back into JSON. The nested types are the mapping targets, and their field names are the
 * JSON keys, so renaming a field changes what a test means. Their initial values matter too,
 * because several tests tell a filled field from an untouched one by comparing with them. Faults
 * are checked through the JSON path at the start of the exception message. The asset test also
 * writes a content folder and points the shared Resources.Root at it for a while.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Engine;
using Xunit;

namespace Engine.Tests;

public class JsonUtilityTests
{
    // The shape of a level file: a point is a shared, immutable object without a parameterless constructor.
    public sealed class GridPoint
    {
        public readonly int r;
        public readonly int c;

        /// <summary>
        /// The parameter names differ from the fields, so the keys r and c have to be mapped to the
        /// readonly fields and not to constructor arguments.
        /// </summary>
        public GridPoint(int row, int col)
        {
            r = row;
            c = col;
        }
    }

    public class Level
    {
        public int frows;
        public int fcols;
        public List<Row> rows = [];
        public List<Line> lines = [];

        public class Row
        {
            public int[] cols = [];
        }

        public class Line
        {
            public GridPoint[] pts = [];
        }
    }

    /// <summary>
    /// The byte base sets the numeric range: 9 fits although it names no member, while 300 is
    /// rejected.
    /// </summary>
    public enum Kind : byte
    {
        None,
        Open,
        Blocked,
    }

    public class Base
    {
        /// <summary>
        /// Private to the base class, so a mapper that looks only at the fields visible from
        /// Derived would miss it.
        /// </summary>
        private int m_secret = 1;
        protected string m_name = "base";

        /// <summary>
        /// A property without a setter; the key "Secret" must not reach it or the field behind it.
        /// </summary>
        public int Secret => m_secret;

        public string Name => m_name;
    }

    public class Derived : Base
    {
        private readonly float m_speed = 2.5f;
        private Kind m_kind = Kind.Open;
        /// <summary>
        /// Keeps the field out of both directions: input cannot change the 7, and output does not
        /// mention it.
        /// </summary>
        [NonSerialized]
        private int m_cache = 7;

        public float Speed => m_speed;

        public Kind KindValue => m_kind;

        public int Cache => m_cache;
    }

    public struct Tint
    {
        public Color color;
        public Vector3 offset;
        public int order;
    }

    /// <summary>
    /// One field for each kind of value the mapper handles, with values picked to show losses. Both
    /// the round trip and the fault tests use it, so changing an initial value can affect either.
    /// </summary>
    public class Everything
    {
        public bool flag;
        public sbyte i8 = -8;
        public byte u8 = 8;
        public short i16 = -16;
        public ushort u16 = 16;
        public int i32 = -32;
        public uint u32 = 32;
        /// <summary>
        /// This and the ulong below are at the ends of their ranges; ulong.MaxValue would not
        /// survive a detour through double.
        /// </summary>
        public long i64 = long.MinValue;
        public ulong u64 = ulong.MaxValue;
        public float f32 = 0.1f;
        public double f64 = 1.0 / 3.0;
        public decimal money = 12.34m;
        /// <summary>
        /// JSON numbers cannot express NaN or infinity, so these two need some other written form
        /// that reads back.
        /// </summary>
        public float nan = float.NaN;
        public double infinity = double.NegativeInfinity;
        public string? text = "Tiếng Việt, 한국어, \"quoted\"";
        public string? nothing;
        public Kind kind = Kind.Blocked;
        public Kind undefinedKind = (Kind)9;
        public Vector2 v2 = new(1, 2);
        public Vector4 v4 = new(1, 2, 3, 4);
        public Color hex = Color.FromBytes(255, 128, 0, 255);
        /// <summary>
        /// 0.5 is not a whole number of 255ths (127.5), so two hex digits per channel would lose
        /// it. This colour needs an exact form, unlike the one above.
        /// </summary>
        public Color exact = new(0.5f, 0.25f, 0.125f, 1f);
        public Tint tint = new() { color = Color.Red, offset = new Vector3(0, 1, 2), order = 3 };
        public int? maybe = 5;
        public int? maybeNot;
        public List<Tint> tints = [new Tint { order = 1 }];
        /// <summary>
        /// The space in the second key makes fault paths use the bracketed form, as in $.table['b
        /// c'][1].
        /// </summary>
        public Dictionary<string, int[]> table = new() { ["a"] = [1, 2], ["b c"] = [] };
        public List<List<string>> nested = [["x"], []];
        /// <summary>
        /// Delegates cannot be mapped: writing leaves the field out, and a key for it in the input
        /// is a fault.
        /// </summary>
        public Action? callback;
    }

    public class Node
    {
        public Node? next;
    }

    /// <summary>
    /// Builds a level whose cells are all 0 and whose points carry their own indices, r for the
    /// line and c for the position, so a point shows where it came from.
    /// </summary>
    private static string LevelJson(int rows, int cols, int lines, int pointsPerLine)
    {
        var json = new StringBuilder();
        // The doubled braces are literal ones in the interpolated string; the invariant culture
        // keeps the number format independent of the machine.
        json.Append(CultureInfo.InvariantCulture, $"{{\"frows\":{rows},\"fcols\":{cols},\"rows\":[");
        for (int r = 0; r < rows; r++)
        {
            json.Append(r > 0 ? ",{\"cols\":[" : "{\"cols\":[");
            json.Append(string.Join(",", Enumerable.Repeat("0", cols)));
            json.Append("]}");
        }

        json.Append("],\"lines\":[");
        for (int l = 0; l < lines; l++)
        {
            json.Append(l > 0 ? ",{\"pts\":[" : "{\"pts\":[");
            for (int p = 0; p < pointsPerLine; p++)
            {
                json.Append(CultureInfo.InvariantCulture, $"{(p > 0 ? "," : "")}{{\"r\":{l},\"c\":{p}}}");
            }

            json.Append("]}");
        }

        return json.Append("]}").ToString();
    }

    [Fact]
    public void Maps_a_level_with_lists_arrays_and_readonly_fields_of_objects_without_a_parameterless_constructor()
    {
        Level level = JsonUtility.FromJson<Level>(LevelJson(rows: 6, cols: 5, lines: 3, pointsPerLine: 4));

        Assert.Equal(6, level.frows);
        Assert.Equal(5, level.fcols);
        Assert.Equal(6, level.rows.Count);
        Assert.All(level.rows, row => Assert.Equal(new int[5], row.cols));
        Assert.Equal(3, level.lines.Count);
        // Third line, fourth point, so the generator gave it r = 2 and c = 3.
        GridPoint last = level.lines[2].pts[3];
        Assert.Equal((2, 3), (last.r, last.c));
    }

    [Fact]
    public void Fills_private_inherited_and_readonly_fields_and_ignores_unknown_keys()
    {
        // The text also holds a comment and trailing commas, which the reader has to accept, and
        // an unknown key whose nested value has to be skipped whole.
        var d = JsonUtility.FromJson<Derived>(
            """
            {
              // authored by hand
              "m_secret": 42, "m_name": "kim", "m_speed": 9.5, "m_kind": "Blocked",
              "m_cache": 99, "unknown": { "deep": [1, {"x": null}] }, "Secret": 5,
            }
            """);

        Assert.Equal(42, d.Secret);
        Assert.Equal("kim", d.Name);
        Assert.Equal(9.5f, d.Speed);
        Assert.Equal(Kind.Blocked, d.KindValue);
        Assert.Equal(7, d.Cache);
    }

    [Fact]
    public void Missing_keys_keep_the_values_of_the_constructor_and_of_an_overwritten_object()
    {
        var fresh = JsonUtility.FromJson<Derived>("""{ "m_name": "x" }""");
        Assert.Equal((1, "x", 2.5f, Kind.Open), (fresh.Secret, fresh.Name, fresh.Speed, fresh.KindValue));

        // 77 and "kept" differ from the initial values of the class, so the checks can tell an
        // untouched target from one rebuilt by its constructor.
        var target = new Everything { i32 = 77, text = "kept" };
        JsonUtility.FromJsonOverwrite("""{ "flag": true, "tint": { "order": 9 } }""", target);
        Assert.True(target.flag);
        Assert.Equal(77, target.i32);
        Assert.Equal("kept", target.text);

        // A nested struct is filled in, not replaced.
        Assert.Equal(9, target.tint.order);
        Assert.Equal(Color.Red, target.tint.color);
        Assert.Equal(new Vector3(0, 1, 2), target.tint.offset);
    }

    [Theory]
    [InlineData("\"Open\"", Kind.Open)]
    [InlineData("2", Kind.Blocked)]
    [InlineData("0", Kind.None)]
    public void Reads_enums_from_a_name_or_a_number(string value, Kind expected)
    {
        var d = JsonUtility.FromJson<Derived>($$"""{ "m_kind": {{value}} }""");
        Assert.Equal(expected, d.KindValue);
    }

    [Fact]
    public void Reads_colours_and_vectors_in_their_text_and_object_forms()
    {
        // The digits are red, green, blue, alpha, so 80 is an alpha of 128. The missing y stays at
        // 0, its value in a new struct.
        var t = JsonUtility.FromJson<Tint>("""{ "color": "#FF000080", "offset": { "x": 1, "z": 3 } }""");
        Assert.Equal(Color.FromBytes(255, 0, 0, 128), t.color);
        Assert.Equal(new Vector3(1, 0, 3), t.offset);

        // Six digits leave out alpha, which then means opaque.
        t = JsonUtility.FromJson<Tint>("""{ "color": "#00FF00" }""");
        Assert.Equal(Color.Green, t.color);

        t = JsonUtility.FromJson<Tint>("""{ "color": { "r": 0.5, "g": 0.25, "b": 1, "a": 1 } }""");
        Assert.Equal(new Color(0.5f, 0.25f, 1f, 1f), t.color);

        // v2 starts as (1, 2): x is replaced, y keeps its 2, and z is ignored as an unknown key.
        var e = JsonUtility.FromJson<Everything>("""{ "v2": { "x": 7, "z": 9 } }""");
        Assert.Equal(new Vector2(7, 2), e.v2);
    }

    [Fact]
    public void Reads_dictionaries_nullables_nested_lists_and_nulls()
    {
        var e = JsonUtility.FromJson<Everything>(
            """
            {
              "table": { "k": [3, 4] }, "maybe": null, "maybeNot": 8,
              "nested": [["a", "b"], [], null], "text": null, "tints": [ { "order": 2 }, {} ],
              "i32": 5.0, "u64": 18446744073709551615, "f32": 1e-3
            }
            """);

        // The initial keys "a" and "b c" are gone, so a dictionary in the input replaces the old
        // content instead of merging with it.
        Assert.Equal(["k"], e.table.Keys);
        Assert.Equal([3, 4], e.table["k"]);
        Assert.Null(e.maybe);
        Assert.Equal(8, e.maybeNot);
        Assert.Equal(3, e.nested.Count);
        Assert.Equal(["a", "b"], e.nested[0]);
        Assert.Null(e.nested[2]);
        Assert.Null(e.text);
        // The list is replaced as well, and its empty object becomes a new struct with order 0.
        Assert.Equal([2, 0], e.tints.Select(t => t.order));
        // Written as 5.0 in the input: a decimal point is fine for an int as long as the value is
        // whole.
        Assert.Equal(5, e.i32);
        Assert.Equal(ulong.MaxValue, e.u64);
        Assert.Equal(0.001f, e.f32);
    }

    /// <summary>
    /// Each row pairs a faulty text with the path the error must start with. For broken syntax that
    /// is the innermost container still open: a missing comma inside a point names pts[0], but text
    /// that stops after a closed point names pts. Extra text after the root value names $.
    /// </summary>
    [Theory]
    [InlineData("""{"lines":[{},{},{},{"pts":[{"r":"1","c":0}]}]}""", "$.lines[3].pts[0].r: expected a number")]
    [InlineData("""{"rows":[{"cols":[0,1,true]}]}""", "$.rows[0].cols[2]: expected a number")]
    [InlineData("""{"frows":3000000000}""", "$.frows: 3000000000 is out of the range of Int32")]
    [InlineData("""{"fcols":1.5}""", "$.fcols: expected a whole number")]
    [InlineData("""{"rows":{"cols":[]}}""", "$.rows: expected an array")]
    [InlineData("""{"lines":[5]}""", "$.lines[0]: expected an object")]
    [InlineData("""{"lines":[{"pts":[{"r":1 "c":2}]}]}""", "$.lines[0].pts[0]: malformed JSON")]
    [InlineData("""{"lines":[{"pts":[{"r":1}""", "$.lines[0].pts: malformed JSON")]
    [InlineData("""{"frows":1}}""", "$: malformed JSON")]
    [InlineData("""{"frows":1} {}""", "$: malformed JSON")]
    [InlineData("", "$: malformed JSON")]
    [InlineData("[1]", "$: expected an object")]
    public void A_fault_names_its_json_path(string json, string expectedStart)
    {
        var e = Assert.Throws<JsonMapException>(() => JsonUtility.FromJson<Level>(json));
        // Compares the start only, so the message may go on with further detail.
        Assert.StartsWith(expectedStart, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The same check for value kinds a level does not have. 300 fails because Kind is stored in a
    /// byte, and null fails for tint because a struct cannot be null.
    /// </summary>
    [Theory]
    [InlineData("""{"kind":"Closed"}""", "$.kind: \"Closed\" is not a member of Kind")]
    [InlineData("""{"kind":300}""", "$.kind: 300 is out of the range of Kind")]
    [InlineData("""{"flag":1}""", "$.flag: expected true or false")]
    [InlineData("""{"text":5}""", "$.text: expected a string")]
    [InlineData("""{"hex":"#12"}""", "$.hex: \"#12\" is not a colour")]
    [InlineData("""{"tint":{"color":{"g":"x"}}}""", "$.tint.color.g: expected a number")]
    [InlineData("""{"v4":{"w":[]}}""", "$.v4.w: expected a number")]
    [InlineData("""{"table":{"b c":[1,"2"]}}""", "$.table['b c'][1]: expected a number")]
    [InlineData("""{"tint":null}""", "$.tint: expected an object")]
    [InlineData("""{"callback":{}}""", "$.callback: System.Action cannot be mapped")]
    public void A_value_of_the_wrong_kind_names_its_path(string json, string expectedStart)
    {
        var e = Assert.Throws<JsonMapException>(() => JsonUtility.FromJson<Everything>(json));
        Assert.StartsWith(expectedStart, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Written_json_reads_back_to_the_same_values()
    {
        var original = new Everything();
        string json = JsonUtility.ToJson(original);
        Everything back = JsonUtility.FromJson<Everything>(json);

        // Everything has no value equality, so the two texts stand in for a field-by-field
        // comparison. The checks below catch a value that is lost in the same way on both passes.
        Assert.Equal(json, JsonUtility.ToJson(back));
        Assert.Equal(original.f64, back.f64);
        Assert.Equal(original.f32, back.f32);
        Assert.True(float.IsNaN(back.nan));
        Assert.Equal(double.NegativeInfinity, back.infinity);
        Assert.Equal(original.text, back.text);
        Assert.Equal(original.exact, back.exact);
        Assert.Equal((Kind)9, back.undefinedKind);
        Assert.Contains("\"kind\":\"Blocked\"", json, StringComparison.Ordinal);
        Assert.Contains("\"hex\":\"#FF8000FF\"", json, StringComparison.Ordinal);
        Assert.DoesNotContain("callback", json, StringComparison.Ordinal);

        string pretty = JsonUtility.ToJson(original, prettyPrint: true);
        Assert.Contains('\n', pretty);
        // Layout must not affect content: the indented text, read and written compactly, gives the
        // compact text again.
        Assert.Equal(json, JsonUtility.ToJson(JsonUtility.FromJson<Everything>(pretty)));
    }

    [Fact]
    public void Private_fields_round_trip_and_the_untyped_forms_agree()
    {
        object back = JsonUtility.FromJson(JsonUtility.ToJson(new Derived()), typeof(Derived))!;
        // Fixes the order as well: base class fields come first, then those of Derived as
        // declared, with m_cache absent.
        Assert.Equal("""{"m_secret":1,"m_name":"base","m_speed":2.5,"m_kind":"Open"}""", JsonUtility.ToJson(back));
        // A struct is passed as a copy, so the caller would never see the values filled in; the
        // call must refuse it.
        Assert.Throws<ArgumentException>(() => JsonUtility.FromJsonOverwrite("{}", new Tint()));
    }

    [Fact]
    public void A_cycle_is_reported_instead_of_overflowing_the_stack()
    {
        var node = new Node();
        // A node that is its own successor never ends. A depth limit has to stop it, since .NET
        // cannot catch a stack overflow and the process would die.
        node.next = node;
        var e = Assert.Throws<JsonMapException>(() => JsonUtility.ToJson(node));
        Assert.Contains("nesting deeper than", e.Message, StringComparison.Ordinal);
    }

    private sealed class WithAssets
    {
        public Template? m_cell;
        public List<Template> m_effects = [];
    }

    [Fact]
    public void Assets_are_loaded_by_content_path_and_a_missing_one_names_its_place()
    {
        string root = Path.Combine(Path.GetTempPath(), "tessa-json-assets-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "Prefabs"));
        // Assets are named by their path under the root with forward slashes and no extension, so
        // this file is "Prefabs/Cell".
        File.WriteAllText(Path.Combine(root, "Prefabs", "Cell.json"), """{ "root": { "name": "Cell" } }""");
        // Resources.Root is static and shared with other tests, so the old value is kept and put
        // back in the finally block.
        string previous = Resources.Root;
        try
        {
            Resources.Root = root;
            WithAssets mapped = JsonUtility.FromJson<WithAssets>("""{ "m_cell": "Prefabs/Cell", "m_effects": ["Prefabs/Cell"] }""");
            // The asset's name is its content path, not the "Cell" given to the root inside the
            // file.
            Assert.Equal("Prefabs/Cell", mapped.m_cell!.Name);
            // Two mentions of one path must give the same instance, not two loads.
            Assert.Same(mapped.m_cell, mapped.m_effects[0]);

            var e = Assert.Throws<JsonMapException>(() => JsonUtility.FromJson<WithAssets>("""{ "m_effects": ["Prefabs/Gone"] }"""));
            Assert.Contains("$.m_effects[0]", e.Message, StringComparison.Ordinal);
            Assert.Contains("missing Template asset 'Prefabs/Gone'", e.Message, StringComparison.Ordinal);
        }
        finally
        {
            Resources.Root = previous;
            Directory.Delete(root, recursive: true);
        }
    }
}
