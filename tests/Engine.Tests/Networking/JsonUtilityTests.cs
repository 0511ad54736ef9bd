/*
 * Pins how JsonUtility turns public fields into JSON text and back, using small nested types as
 * samples. The tests cover a full round trip, absent and unknown names, indented output and input
 * that must throw.
 */
using System.Text.Json;

namespace Engine.Tests.Networking;

public sealed class JsonUtilityTests
{
    public enum Kind
    {
        Game,
        Tool,
    }

    public sealed class Entry
    {
        /// <summary>
        /// The defaults differ from null and zero, so a test can tell a field left alone from one
        /// that was cleared.
        /// </summary>
        public string name = "unnamed";
        public int weight = 1;
        public Kind kind;
        public List<string> tags = [];
    }

    public sealed class Document
    {
        public int version;
        public Entry[] items = [];
    }

    [Fact]
    public void PublicFieldsRoundTrip()
    {
        var doc = new Document
        {
            version = 17,
            items = [new Entry { name = "Песенка", weight = 5, kind = Kind.Tool, tags = ["a", "b"] }],
        };

        var json = JsonUtility.ToJson(doc);
        var back = JsonUtility.FromJson<Document>(json)!;

        Assert.Contains("\"name\":\"Песенка\"", json);
        // Enums are written as numbers: Tool is the second member, hence 1.
        Assert.Contains("\"kind\":1", json);
        Assert.Equal(17, back.version);
        var entry = Assert.Single(back.items);
        Assert.Equal(("Песенка", 5, Kind.Tool), (entry.name, entry.weight, entry.kind));
        Assert.Equal(["a", "b"], entry.tags);
    }

    [Fact]
    public void MissingNamesKeepDefaultsAndUnknownOnesAreSkipped()
    {
        // Names match by case, so "Name" counts as unknown and name keeps "unnamed".
        var entry = JsonUtility.FromJson<Entry>("{\"weight\":3,\"extra\":{\"deep\":[1,2]},\"Name\":\"wrong case\"}")!;

        Assert.Equal(3, entry.weight);
        Assert.Equal("unnamed", entry.name);
        Assert.Empty(entry.tags);
    }

    [Fact]
    public void PrettyOutputIsIndentedAndReadsBack()
    {
        var json = JsonUtility.ToJson(new Entry { name = "x" }, pretty: true);

        Assert.Contains("\n    \"name\": \"x\"", json);
        Assert.Equal("x", JsonUtility.FromJson<Entry>(json)!.name);
        Assert.Equal(string.Empty, JsonUtility.ToJson(null));
    }

    /// <summary>
    /// Cut off after the colon, text where a number belongs, and no JSON at all.
    /// </summary>
    [Theory]
    [InlineData("{\"weight\":")]
    [InlineData("{\"weight\":\"heavy\"}")]
    [InlineData("")]
    public void MalformedJsonThrows(string json)
    {
        Assert.Throws<JsonException>(() => JsonUtility.FromJson<Entry>(json));
    }
}
