/*
 * Checks the JSON reader and writer through private sample types: exact round trips at the limits
 * of the number types, the names and order of written fields, tolerance for unknown or absent
 * keys, and errors that name the field. Tune mixes many kinds of field, mostly with starting
 * values that differ from the type's default, so that a reader which cleared absent fields would
 * be noticed. Extremes holds just the numbers needed for the range tests.
 */
using System.Text.Json;

namespace Tavrin.Tests.Storage;

public sealed class JsonTests
{
    /// <summary>
    /// The gaps in the values make a number written from the member's position, such as 2 for All,
    /// differ from the right one, 200.
    /// </summary>
    enum Drive
    {
        Front,
        Rear = 5,
        All = 200,
    }

    /// <summary>
    /// The default width lets a test leave Width out of the JSON and expect the constructor's 0.2.
    /// </summary>
    sealed record Wheel(float Radius, float Width = 0.2f);

    sealed class Tune
    {
        public string Name = "stock";
        public float Mass = 1200f;
        public int Gears = 5;
        public uint Seed;
        public ulong Id;
        public long Debt;
        public double Precise;
        public Drive Drive = Drive.Rear;
        public bool Turbo;
        public int? Limit;
        public Vector3 Centre = new(0f, 0.4f, 0.1f);
        public List<float> Ratios = [3.5f, 2f];
        public Wheel[] Wheels = [];
        public Wheel? Spare;
        public Dictionary<string, int> Marks = [];

        /// <summary>
        /// The sole property. It is declared last and expected last in the written order, after the
        /// fields.
        /// </summary>
        public float Grip { get; set; } = 0.8f;
    }

    sealed class Extremes
    {
        public float Single;
        public double Double;
        public ulong Unsigned;
        public uint Small;
        public long Signed;
    }

    /// <summary>
    /// 16777217 does not fit a float and becomes 16777216. The list also holds the smallest
    /// subnormal, the smallest normal value, negative zero and the three values that plain JSON
    /// numbers cannot express.
    /// </summary>
    public static TheoryData<float> Floats =>
    [
        float.MaxValue, float.Epsilon, -float.MaxValue, 0.1f, 1f / 3f, 16777217f, -0f, float.NaN,
        float.PositiveInfinity, float.NegativeInfinity, 1.17549435E-38f,
    ];

    [Theory]
    [MemberData(nameof(Floats))]
    public void Floats_round_trip_to_the_same_bits(float value)
    {
        var back = Json.Read<Extremes>(Json.Write(new Extremes { Single = value, Double = value }));
        // Bits are compared because ordinary equality takes -0 and 0 as the same. The double field
        // receives the widened float, so it is tested with the same cases.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back.Single));
        Assert.Equal(BitConverter.DoubleToInt64Bits(value), BitConverter.DoubleToInt64Bits(back.Double));
    }

    [Fact]
    public void The_whole_unsigned_and_signed_ranges_round_trip_as_plain_numbers()
    {
        var extremes = new Extremes { Unsigned = ulong.MaxValue, Small = uint.MaxValue, Signed = long.MinValue };
        var text = Json.Write(extremes);
        // Values above 2^53 lose digits when passed through a double, so the text itself is
        // checked as well as the value read back.
        Assert.Contains("\"Unsigned\": 18446744073709551615", text);
        Assert.Contains("\"Small\": 4294967295", text);
        var back = Json.Read<Extremes>(text);
        Assert.Equal(ulong.MaxValue, back.Unsigned);
        Assert.Equal(uint.MaxValue, back.Small);
        Assert.Equal(long.MinValue, back.Signed);
    }

    [Fact]
    public void Unknown_keys_are_skipped_and_absent_fields_keep_their_constructed_values()
    {
        // "gears" differs from the field only in case and must be skipped, or Gears would end as
        // 9. The nested "Colour" value has to be passed over whole, and the trailing comma
        // accepted.
        const string text = """
            {
              "Gears": 6,
              "Colour": { "deep": [1, 2, { "x": null }] },
              "gears": 9,
              "Wheels": [ { "Radius": 0.3 }, { "Radius": 0.35, "Width": 0.25 } ],
            }
            """;
        var tune = Json.Read<Tune>(text);
        Assert.Equal(6, tune.Gears);
        Assert.Equal("stock", tune.Name);
        Assert.Equal(1200f, tune.Mass);
        Assert.Equal(0.8f, tune.Grip);
        Assert.Equal([3.5f, 2f], tune.Ratios);
        Assert.Equal(new Vector3(0f, 0.4f, 0.1f), tune.Centre);
        Assert.Equal([new Wheel(0.3f), new Wheel(0.35f, 0.25f)], tune.Wheels);
    }

    [Fact]
    public void Fields_are_written_by_exact_name_in_declaration_order_and_enums_as_numbers()
    {
        using var document = JsonDocument.Parse(Json.Write(new Tune { Drive = Drive.All }));
        var names = document.RootElement.EnumerateObject().Select(property => property.Name);
        Assert.Equal(
            ["Name", "Mass", "Gears", "Seed", "Id", "Debt", "Precise", "Drive", "Turbo", "Limit", "Centre", "Ratios",
                "Wheels", "Spare", "Marks", "Grip"],
            names);
        Assert.Equal(200, document.RootElement.GetProperty("Drive").GetInt32());
        // Enums are written as numbers, but a member's name is accepted on reading.
        Assert.Equal(Drive.All, Json.Read<Tune>("""{ "Drive": "All" }""").Drive);
    }

    [Fact]
    public void A_full_object_reads_back_as_it_was_written()
    {
        var tune = new Tune
        {
            Name = "rally \"blue\" ü",
            Seed = 7,
            Id = 9,
            Debt = -4,
            Precise = 0.1,
            Turbo = true,
            Limit = 180,
            Drive = Drive.Front,
            Ratios = [4f, 2.5f, 1f],
            Wheels = [new Wheel(0.31f, 0.22f)],
            Spare = new Wheel(0.3f),
            Marks = new() { ["lap"] = 3, ["best"] = -1 },
            Grip = 1.1f,
        };
        var text = Json.Write(tune);
        var back = Json.Read<Tune>(text);
        // Tune has no value equality, so the two objects are compared through their text. The
        // checks after it would catch a field lost in both texts.
        Assert.Equal(text, Json.Write(back));
        Assert.Equal(180, back.Limit);
        Assert.Equal(new Wheel(0.3f), back.Spare);
        Assert.Equal(3, back.Marks["lap"]);
        // Line ends must be the same on all platforms, so Windows line ends are ruled out.
        Assert.DoesNotContain("\r", text);
    }

    [Theory]
    [InlineData("""{ "Gears": "six" }""", "Gears")]
    [InlineData("""{ "Gears": 5.5 }""", "Gears")]
    [InlineData("""{ "Seed": -1 }""", "Seed")]
    [InlineData("""{ "Drive": "Sideways" }""", "Drive")]
    [InlineData("""{ "Wheels": [ { "Radius": true } ] }""", "Radius")]
    [InlineData("""{ "Gears": 5 """, "")]
    public void A_value_of_the_wrong_kind_is_an_error_that_names_the_field(string text, string field)
    {
        // ThrowsAny also accepts types derived from JsonException. For the bad wheel the message
        // must name the inner field, Radius, and a fraction or a negative number must be refused,
        // not rounded or wrapped.
        var error = Assert.ThrowsAny<JsonException>(() => Json.Read<Tune>(text));
        Assert.Contains(field, error.Message);
    }
}
