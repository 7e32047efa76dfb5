/*
 * Fixes the exact text that Json writes and what Json and Csv accept when reading. The JSON tests
 * compare output character by character, send floats through text and back, and check that
 * malformed input gives an error and the caller's fallback. The CSV tests read rows into a class
 * by column name and separate two kinds of failure: a bad cell loses its row, a broken structure
 * loses the table. Both switch the current culture to German for a while and restore it in a
 * finally block, since the setting would otherwise outlive the test on that thread.
 */
using System.Globalization;
using System.Numerics;
using Platform.Services.Data;

namespace Platform.Tests.Services;

public class JsonTests
{
    public sealed class AnimalData { public string Name; public bool IsTamed; }
    /// <summary>
    /// Field names go into the text exactly as spelled, "Bougth" included, so renaming a field
    /// changes the format.
    /// </summary>
    public sealed class SaveData { public bool Bougth; public bool Favorite; }
    public sealed class Nested { public Vector3 Position; public Quaternion Rotation; public Color Tint; }

    [Fact]
    public void Plain_values_are_written_with_exactly_their_members_in_order()
    {
        Assert.Equal("{\"r\":1,\"g\":0.5,\"b\":0,\"a\":1}", Json.Serialize(new Color(1, 0.5f, 0, 1)));
        Assert.Equal("{\"x\":1,\"y\":-2.5,\"z\":3}", Json.Serialize(new Vector3(1, -2.5f, 3)));
        Assert.Equal("{\"x\":0,\"y\":0,\"z\":0,\"w\":1}", Json.Serialize(Quaternion.Identity));
        Assert.Equal("{\"Bougth\":false,\"Favorite\":true}", Json.Serialize(new SaveData { Favorite = true }));
        Assert.Equal("[{\"Name\":\"Sam\",\"IsTamed\":true},{\"Name\":null,\"IsTamed\":false}]",
            Json.Serialize(new List<AnimalData> { new() { Name = "Sam", IsTamed = true }, new() }));
        Assert.Equal("[]", Json.Serialize(new List<AnimalData>()));
    }

    [Fact]
    public void Every_32_bit_float_reads_back_bit_for_bit()
    {
        var rng = new Random(7);
        // Edge cases come first: the smallest and largest magnitudes, negative zero, and 16777217,
        // which a float cannot hold and rounds to 16777216.
        var samples = new List<float> { float.Epsilon, -float.Epsilon, float.MaxValue, float.MinValue, 0.1f, 1f / 3f, -0f, 16777217f };
        for (int i = 0; i < 20000; i++)
        {
            float f = BitConverter.Int32BitsToSingle(rng.Next(int.MinValue, int.MaxValue));
            // Random bit patterns also produce NaN and infinities, which are written as strings
            // and have their own test.
            if (float.IsFinite(f)) samples.Add(f);
        }
        foreach (var f in samples)
        {
            // The fallback is NaN and f is finite, so a failed read cannot pass for a correct one.
            var back = Json.DeserializeOr(Json.Serialize(new Vector3(f, 0, 0)), new Vector3(float.NaN)).X;
            // Bits are compared because == treats -0 and 0 as equal and would miss a lost sign.
            Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits(back));
        }
    }

    [Fact]
    public void Values_json_numbers_cannot_hold_still_round_trip()
    {
        var v = new Vector3(float.NaN, float.PositiveInfinity, float.NegativeInfinity);
        var text = Json.Serialize(v);
        Assert.Equal("{\"x\":\"NaN\",\"y\":\"Infinity\",\"z\":\"-Infinity\"}", text);
        Assert.True(Json.TryDeserialize<Vector3>(text, out var back, out _));
        Assert.True(float.IsNaN(back.X));
        Assert.Equal(float.PositiveInfinity, back.Y);
        Assert.Equal(float.NegativeInfinity, back.Z);
    }

    [Fact]
    public void Reading_accepts_any_member_order_and_the_culture_never_matters()
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            // German writes 0.25 as "0,25", which would split one JSON number into two tokens.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.Equal("{\"x\":0.25,\"y\":0,\"z\":0}", Json.Serialize(new Vector3(0.25f, 0, 0)));
            // The unknown member "extra" is skipped together with its nested array, and the
            // missing order of r, g, b, a does no harm.
            Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1f), Json.DeserializeOr("{\"a\":1,\"b\":0.6,\"g\":0.4,\"r\":0.2,\"extra\":[1,2]}", Color.Clear));
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("{\"x\":1,")]
    [InlineData("{\"x\":\"one\"}")]
    [InlineData("[1,2,3]")]
    public void Malformed_text_is_an_error_never_an_exception(string text)
    {
        // A quoted "NaN" reads as a number but "one" does not, and an array is not taken for a
        // vector even with three numbers in it.
        Assert.False(Json.TryDeserialize<Vector3>(text, out _, out var error));
        Assert.False(string.IsNullOrEmpty(error));
        Assert.Equal(Vector3.One, Json.DeserializeOr(text, Vector3.One));
    }

    [Fact]
    public void Indented_text_for_logs_nests_plain_values()
    {
        var text = Json.SerializeIndented(new Nested { Position = Vector3.UnitY, Rotation = Quaternion.Identity, Tint = Color.White });
        Assert.Contains("\n", text);
        Assert.Contains("\"Position\": {", text);
        Assert.DoesNotContain("\"X\"", text);   // only the plain members, never the vector's own property names
    }
}

public class CsvTests
{
    /// <summary>
    /// Chance is the one field that needs converting from text, so it is where a cell can be bad.
    /// </summary>
    public sealed class CrossPromoRow { public string BundleID; public string Title; public string ImageURL; public string ShortURL; public float Chance; }

    [Fact]
    public void The_header_row_maps_columns_to_fields_by_name_with_invariant_numbers()
    {
        // The columns are out of field order and include one with no field. The rows cover a
        // quoted comma, doubled quotes, a blank line and a line break inside quotes.
        const string text = "Title,BundleID,Unused,ImageURL,ShortURL,Chance\r\n" +
                            "\"Farm, the game\",com.a,x,https://i/a.png,https://s/a,0.25\r\n" +
                            "\"Say \"\"hi\"\"\",com.b,,https://i/b.png,https://s/b,1\r\n" +
                            "\r\n" +
                            "\"Two\nlines\",com.c,,,,\r\n";
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");   // a device whose decimal separator is a comma
            var table = Csv.Read<CrossPromoRow>(text);
            Assert.True(table.Ok, table.Error);
            // The blank line yields no record and the quoted line break does not end its row, so
            // three records remain.
            Assert.Equal(3, table.Records.Count);
            var a = table.Records[0];
            Assert.Equal(("com.a", "Farm, the game", "https://i/a.png", "https://s/a", 0.25f), (a.BundleID, a.Title, a.ImageURL, a.ShortURL, a.Chance));
            Assert.Equal("Say \"hi\"", table.Records[1].Title);
            Assert.Equal(1f, table.Records[1].Chance);
            Assert.Equal("Two\nlines", table.Records[2].Title);
            Assert.Equal(0f, table.Records[2].Chance);   // empty cell keeps the default
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    [Fact]
    public void A_row_with_a_bad_number_is_skipped_and_the_rest_kept()
    {
        var table = Csv.Read<CrossPromoRow>("BundleID,Chance\na,0.5\nb,lots\nc,1\n");
        // A bad cell leaves Ok true; the loss shows in SkippedRows, whose message quotes the
        // offending text.
        Assert.True(table.Ok);
        Assert.Equal(new[] { "a", "c" }, table.Records.Select(r => r.BundleID));
        Assert.Single(table.SkippedRows);
        Assert.Contains("lots", table.SkippedRows[0]);
    }

    [Theory]
    [InlineData("")]
    [InlineData("BundleID,Chance\n\"never closed,0.5\nc,1\n")]
    [InlineData("BundleID,Chance\na\"b,0.5\n")]
    public void A_broken_table_is_an_error_with_no_records(string text)
    {
        // The three cases are no header at all, a quote that runs to the end of the text, and a
        // quote opening inside an unquoted cell. No rows are kept, not even those read before the
        // fault.
        var table = Csv.Read<CrossPromoRow>(text);
        Assert.False(table.Ok);
        Assert.Empty(table.Records);
    }
}
