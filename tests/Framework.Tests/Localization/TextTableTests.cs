/*
 * Checks how localization text becomes a table of keys and texts, and how lookups answer. The path
 * under test starts at CSVReader, which cuts lines into typed cells, runs through
 * LocalizationText.TryParse, which reads its content by TextFormat, and ends at the table's
 * indexer and LocalizationManager.GetString. Parsing has three outcomes that the tests keep apart:
 * a table, false with a null result, or an exception. Tests that read log lines start a host
 * first, while the plain parsing tests run without one.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using System.Xml;
using Engine;
using Engine.Testing;
using Orb.Localization;
using static Orb.Localization.Languages.Language;

namespace Framework.Tests.Localization;

public class TextTableTests
{
    /// <summary>
    /// The rows end in \r\n, \n, \r and \n\r, and a blank line closes the text, so none of these
    /// endings may produce an extra entry. The doubled backslash puts a backslash and the letter n
    /// into the cell, not a line break.
    /// </summary>
    private const string Csv =
        "Keys,English,Russian\r\n" +
        "greeting,\"Hello, world\",Привет\n" +
        ",ignored,пропуск\r" +
        "007,  Bond  ,Бонд\n\r" +
        "escaped,a\\nb \\\"c\\\",x\n" +
        "price,3.50,x\n" +
        "\n";

    /// <summary>
    /// The first document also carries the members "note" and "extra", which the table has to
    /// ignore without failing.
    /// </summary>
    public static TheoryData<TextFormat, string> Documents => new()
    {
        { TextFormat.JsonSingleRoot, """{ "data": [ { "key": "a", "text": "Один" }, { "key": "b", "text": "two", "note": 1 }, { "key": "a", "text": "later" } ], "extra": true }""" },
        { TextFormat.JsonSeveralRoot, """{ "data": [ { "key": "a", "text": "Один" }, { "key": "b", "text": "two" }, { "key": "a", "text": "later" } ] }""" },
        { TextFormat.XmlSingleRoot, """<?xml version="1.0" encoding="utf-8"?><LocalizationText><data><String key="a" text="Один" /><String key="b" text="two" /><String key="a" text="later" /></data></LocalizationText>""" },
        { TextFormat.XmlSeveralRoot, """<LocalizationText xmlns:xsd="http://www.w3.org/2001/XMLSchema"><data><String key="a" text="Один" /><String key="b" text="two" /><String key="a" text="later" /></data></LocalizationText>""" },
        { TextFormat.Obsolete, "Keys,Russian\na,Один\nb,two\na,later\n" },
    };

    private static TestHost Host() => LocalizationHost.StartWithoutStorage(LocalizationHost.Settings([English, Russian]));

    [Fact]
    public void CommaSeparatedRowsKeepQuotedCommasSkipEmptyKeysAndTurnNumbersIntoTheirDecimalText()
    {
        Assert.True(LocalizationText.TryParse(Csv, TextFormat.Obsolete, out var table, "English"));

        // Cells are converted before they become text: 007 is read as a number and comes back as
        // "7", and 3.50 as "3.5". Bond loses its outer spaces. The escaped cell loses its
        // backslashes and its closing quote but keeps the inner one.
        Assert.Equal(
            [("greeting", "Hello, world"), ("7", "Bond"), ("escaped", "anb \"c"), ("price", "3.5")],
            table!.data.Select(e => (e.key, e.text)));
        Assert.True(LocalizationText.TryParse(Csv, TextFormat.Obsolete, out var russian, "Russian"));
        Assert.Equal("Привет", russian!.data[0].text);
    }

    [Fact]
    public void TheReaderGivesTypedCellsUnderTheHeaderNamesAsTheyStand()
    {
        var rows = CSVReader.Read("Keys, \"English\",Keys\nk,1,second\nshort\n\"q\",2.5,\"x,y\"");

        // Header names are neither trimmed nor unquoted, so the second column is found only with
        // its leading space and quotes. "Keys" occurs twice and the later cell wins, replacing "k"
        // with "second". A short row has no entry for the columns it lacks.
        Assert.Equal(3, rows.Count);
        Assert.Equal("second", rows[0]["Keys"]);
        Assert.Equal(1, rows[0][" \"English\""]);
        Assert.Equal(["Keys"], rows[1].Keys);
        Assert.Equal(2.5f, rows[2][" \"English\""]);
        Assert.Equal("x,y", rows[2]["Keys"]);
        Assert.Empty(CSVReader.Read("Keys,English"));
    }

    /// <summary>
    /// Regex.Split with SPLIT_RE is the reference for the hand-written split. The cases cover
    /// commas inside quotes, a quote that is never closed, empty cells and an empty line, for which
    /// both must return one empty cell.
    /// </summary>
    [Theory]
    [InlineData("a,b,c")]
    [InlineData("\"a,b\",c")]
    [InlineData("\"a,b,c")]
    [InlineData(",\",\",\"\",")]
    [InlineData("")]
    public void TheCellSplitAgreesWithTheSplittingPattern(string line) =>
        Assert.Equal(Regex.Split(line, CSVReader.SPLIT_RE), CSVReader.SplitCells(line));

    [Fact]
    public void TheCellSplitAgreesWithTheSplittingPatternOnRandomLinesAndSplitsLongQuotedLines()
    {
        // The fixed seed repeats the same lines on each run, so a failure can be reproduced.
        // Lengths run from 0 to 23 characters, and quotes often stay unbalanced.
        var random = new Random(14);
        var alphabet = new[] { ',', '"', 'a', ' ' };
        for (var i = 0; i < 3000; i++)
        {
            var line = new string([.. Enumerable.Range(0, random.Next(24)).Select(_ => alphabet[random.Next(alphabet.Length)])]);
            Assert.Equal(Regex.Split(line, CSVReader.SPLIT_RE), CSVReader.SplitCells(line));
        }

        // This line has 149,999 characters: 50,000 quoted empty cells and 49,999 commas. The
        // result is checked against the known cells, not against the pattern.
        var cells = CSVReader.SplitCells(string.Join(',', Enumerable.Repeat("\"\"", 50_000)));
        Assert.Equal(50_000, cells.Length);
        Assert.All(cells, cell => Assert.Equal("\"\"", cell));
    }

    [Fact]
    public void ATableWithoutTheLanguageColumnIsAFailedParseAndAShortRowOrNoRowsAnError()
    {
        Assert.False(LocalizationText.TryParse(Csv, TextFormat.Obsolete, out var result, "German"));
        Assert.Null(result);

        // A missing column in the header returns false, but a row too short to reach an existing
        // column throws, and so does a header without rows. Callers have to handle both kinds of
        // failure.
        Assert.ThrowsAny<Exception>(() => LocalizationText.TryParse("Keys,English\na,b\nc\n", TextFormat.Obsolete, out _, "English"));
        Assert.ThrowsAny<Exception>(() => LocalizationText.TryParse("Keys,English\n", TextFormat.Obsolete, out _, "English"));
    }

    [Theory]
    [MemberData(nameof(Documents))]
    public void EveryFormatGivesTheEntriesInFileOrderAndTheFirstOfADuplicateKeyWins(TextFormat format, string content)
    {
        using var host = Host();

        Assert.True(LocalizationText.TryParse(content, format, out var table, "Russian"));

        // Parsing keeps duplicates in data; only the lookup settles them, by returning the first
        // match. Keys are case-sensitive, so "A" falls back to the default. Parsing also leaves
        // loaded_lang at None, although a language was passed in.
        Assert.Equal(["a", "b", "a"], table!.data.Select(e => e.key));
        Assert.Equal("Один", table["a", "default"]);
        Assert.Equal("two", table["b", null]);
        Assert.Equal("default", table["A", "default"]);
        Assert.Equal(None, table.loaded_lang);
        Assert.Empty(host.LogLines(LogLevel.Error));
    }

    [Theory]
    [InlineData(TextFormat.none)]
    [InlineData((TextFormat)6)]
    public void NoOrAnUnknownFormatIsAFailedParse(TextFormat format)
    {
        Assert.False(LocalizationText.TryParse("""{ "data": [] }""", format, out var result, "English"));
        Assert.Null(result);
    }

    [Fact]
    public void MalformedDocumentsRaiseTheirReadersErrors()
    {
        // The exception type depends on the format: JsonException for JSON,
        // InvalidOperationException for XML. The text null is well-formed JSON, yet it is refused
        // like truncated text instead of giving a null table.
        Assert.Throws<JsonException>(() => LocalizationText.TryParse("{ \"data\": [", TextFormat.JsonSingleRoot, out _, "English"));
        Assert.Throws<JsonException>(() => LocalizationText.TryParse("null", TextFormat.JsonSingleRoot, out _, "English"));
        Assert.Throws<InvalidOperationException>(() => LocalizationText.TryParse("<Other><data /></Other>", TextFormat.XmlSingleRoot, out _, "English"));
        Assert.Throws<InvalidOperationException>(() => LocalizationText.TryParse("<LocalizationText><data>", TextFormat.XmlSingleRoot, out _, "English"));
    }

    [Fact]
    public void AnXmlTableMayNotDeclareEntities()
    {
        // The file really exists and has content, so the expected error cannot come from an entity
        // whose target is missing.
        var secret = Path.GetTempFileName();
        File.WriteAllText(secret, "secret");
        try
        {
            var document = $"""<?xml version="1.0"?><!DOCTYPE LocalizationText [<!ENTITY s SYSTEM "file://{secret}">]><LocalizationText><data><String key="a" text="&s;" /></data></LocalizationText>""";

            var error = Assert.Throws<InvalidOperationException>(() => LocalizationText.TryParse(document, TextFormat.XmlSingleRoot, out _, "English"));
            // The inner XmlException shows that the XML reader refused the document, rather than
            // the table being rejected for its content.
            Assert.IsType<XmlException>(error.InnerException);
        }
        finally
        {
            File.Delete(secret);
        }
    }

    [Theory]
    [InlineData("""{ "other": 1 }""", TextFormat.JsonSingleRoot)]
    [InlineData("""{ "data": null }""", TextFormat.JsonSingleRoot)]
    [InlineData("""{ "data": [ null, { "key": "k" } ] }""", TextFormat.JsonSingleRoot)]
    [InlineData("<LocalizationText />", TextFormat.XmlSingleRoot)]
    public void DocumentsWithoutEntriesGiveTablesThatAnswerWithDefaults(string content, TextFormat format)
    {
        using var host = Host();

        Assert.True(LocalizationText.TryParse(content, format, out var table, "English"));

        Assert.Equal("fallback", table!["missing", "fallback"]);
        // Reading e.text would itself fail on a null element, so this also proves that the null
        // entry in the JSON array does not survive and that an absent text becomes non-null.
        Assert.All(table.data, e => Assert.NotNull(e.text));
    }

    [Fact]
    public void AMissingKeyGivesTheDefaultSilentlyOrTheEmptyMarkWithAnError()
    {
        using var host = Host();
        var table = new LocalizationText { data = [new LocalTextData { key = "k", text = "v" }] };

        Assert.Equal("fallback", table["missing", "fallback"]);
        Assert.Empty(host.LogLines(LogLevel.Error));

        // An empty default counts as no default, just like null: both give the mark and log one
        // error each, hence two lines below.
        Assert.Equal("####", table["missing", string.Empty]);
        Assert.Equal("####", table["missing", null]);
        Assert.Equal(
            ["LocalizationManager: Text with key 'missing'  does not exist .", "LocalizationManager: Text with key 'missing'  does not exist ."],
            host.LogLines(LogLevel.Error));
    }

    [Theory]
    [InlineData(TextFormat.none, false)]
    [InlineData(TextFormat.JsonSingleRoot, true)]
    [InlineData(TextFormat.Obsolete, true)]
    public void BeforeAnyTableLookupsGiveTheirDefaultsAndAreEarlyWhenTheProjectHasTables(TextFormat format, bool early)
    {
        using var host = LocalizationHost.StartWithoutStorage(LocalizationHost.Settings([English], format));

        Assert.Equal("fallback", LocalizationManager.GetString("title", "fallback"));
        Assert.Equal("####", LocalizationManager.GetString("title"));
        Assert.Null(LocalizationManager.localization_text);
        Assert.Equal(None, LocalizationManager.loaded_text_lang);

        // Unlike a lookup in a loaded table, an early lookup logs its error even when a default
        // was given, so the two calls above produce two lines. With TextFormat.none nothing is
        // logged.
        const string line = "LocalizationManager: You try to get the string [title] early. Resources are still being analyzed. Everything should be ready during the transition from the initialization scene.";
        Assert.Equal(early ? [line, line] : [], host.LogLines(LogLevel.Error));
    }
}
