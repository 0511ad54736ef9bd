/*
 * Pins down the exact results of the general helpers: hashing, text clean-up, enum lookup, list
 * handling, exception logging, stored time stamps and the typed buffer. The pure helpers are
 * called directly. Tests that touch the log, the calendar, the stored settings or the buffer start
 * a host first. Time stamps take two steps, as SetCurrentTimeToPref writes the value at once but
 * leaves the save to the next frame, and HasTimePassed later compares the stored value with the
 * host's calendar.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Orb;
using Orb.Utility;

namespace Framework.Tests.Basement;

public class UtilsTests
{
    /// <summary>
    /// None doubles as the fallback passed to ToEnum, so a result of None in the rows below means
    /// that no name matched.
    /// </summary>
    private enum Screens
    {
        None,
        MainMenu,
        RateMeScene,
    }

    /// <summary>
    /// The empty text still has a digest, that of zero bytes. The Cyrillic row depends on the
    /// encoding, so it would fail for anything but UTF-8.
    /// </summary>
    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72")]
    [InlineData("The quick brown fox jumps over the lazy dog", "9e107d9d372bb6826bd81d3542a419d6")]
    [InlineData("Привет", "8a669e9418750c81ab90ae159a8ec410")]
    public void Md5SumIsThirtyTwoLowerCaseHexDigitsOfTheUtf8Bytes(string text, string expected)
    {
        Assert.Equal(expected, Utils.Md5Sum(text));
    }

    [Fact]
    public void Md5SumKeepsTheLeadingZeroOfSmallBytes()
    {
        // "jk8ssl" hashes to a digest that starts with a zero byte
        Assert.Equal("0000000018e6137ac2caab16074784a6", Utils.Md5Sum("jk8ssl"));
    }

    /// <summary>
    /// References are removed, not decoded: "a&amp;#39;b" becomes "ab", without an apostrophe. One
    /// that lacks its semicolon stays, as does a named one such as &amp;amp;. In "&amp;&amp;#35;;"
    /// the inner "&amp;#35;" goes and the outer "&amp;" and ";" remain.
    /// </summary>
    [Theory]
    [InlineData("a&#39;b", "ab")]
    [InlineData("plain text", "plain text")]
    [InlineData("&#1;&#22;x&#333;", "x")]
    [InlineData("a&#39;b&#40 rest", "ab&#40 rest")]
    [InlineData("&&#35;;", "&;")]
    [InlineData("fish &amp; chips", "fish &amp; chips")]
    public void UnencodeHtmlCutsNumericReferences(string input, string expected)
    {
        Assert.Equal(expected, Utils.UnencodeHtml(input));
    }

    /// <summary>
    /// Enum.TryParse would accept "1" as MainMenu and would also combine the comma-separated names.
    /// ToEnum must match a single member name, so both rows give the fallback.
    /// </summary>
    [Theory]
    [InlineData("mainmenu", Screens.MainMenu)]
    [InlineData("RATEMESCENE", Screens.RateMeScene)]
    [InlineData("Nowhere", Screens.None)]
    [InlineData("", Screens.None)]
    [InlineData(null, Screens.None)]
    [InlineData("1", Screens.None)]
    [InlineData("MainMenu,RateMeScene", Screens.None)]
    public void ToEnumFindsMemberNamesIgnoringCase(string? name, object expected)
    {
        Assert.Equal((Screens)expected, Utils.ToEnum(name, Screens.None));
    }

    [Fact]
    public void ListHelpers()
    {
        // Null counts as an empty list. The result is a new collection, so the source must still
        // hold its two elements afterwards.
        Assert.Equal([7], Utils.CopyAndAddToEnd(null, 7));
        Assert.Equal([7], Utils.CopyAndAddToEnd([], 7));
        var source = new[] { 1, 2 };
        Assert.Equal([1, 2, 3], Utils.CopyAndAddToEnd(source, 3));
        Assert.Equal([1, 2], source);

        // A null element keeps its index and tab but prints no text.
        Assert.Equal("Length = 2\n0:\tx\n1:\t\n", Utils.ConvertToString(new[] { "x", null }));

        var names = new HashSet<string>();
        Utils.Add(names, Screens.MainMenu);
        Utils.Add(names, Screens.MainMenu);
        Assert.Equal(["MainMenu"], names);
    }

    [Fact]
    public void ShuffleKeepsEveryElement()
    {
        var list = Enumerable.Range(0, 50).ToList();

        Utils.ShuffleThis(list);

        // Sorting both sides away makes the check independent of the random order while still
        // catching a lost or doubled element.
        Assert.Equal(Enumerable.Range(0, 50), list.Order());
    }

    [Fact]
    public void MultipliersAreDistancePerSecond()
    {
        // The distance |3 - 2| over 2 seconds gives 0.5. A time of zero gives 0 instead of a
        // division by zero. For vectors the distance is the length, here 5 for (3, 4, 0), so 5 / 2
        // = 2.5.
        Assert.Equal(0.5f, Utils.CalcMultiplier(3f, 2f, 2f));
        Assert.Equal(0f, Utils.CalcMultiplier(3f, 2f, 0f));
        Assert.Equal(2.5f, Utils.CalcMultiplier(Vector3.Zero, new Vector3(3, 4, 0), 2f));
        Assert.Equal(0f, Utils.CalcMultiplier(Vector3.Zero, Vector3.One, 0f));
    }

    [Fact]
    public void CaughtFailureIsLoggedAsPrefixTypeAndMessageWithACleanTrace()
    {
        using var host = FrameworkHost.Start();
        Exception caught;
        try
        {
            // It is really thrown, because an exception gets its stack trace only on the way to a
            // catch, and the trace is checked below for this method's name.
            throw new InvalidDataException("bad bytes");
        }
        catch (InvalidDataException e)
        {
            caught = e;
        }

        Utils.LogException(caught, "Read texture");

        var entry = Assert.Single(host.Logs.Entries, e => e.Level == LogLevel.Exception);
        Assert.Equal("Read texture InvalidDataException - bad bytes", entry.Message);
        Assert.EndsWith("\n^^^", entry.StackTrace, StringComparison.Ordinal);
        Assert.Contains(nameof(CaughtFailureIsLoggedAsPrefixTypeAndMessageWithACleanTrace), entry.StackTrace, StringComparison.Ordinal);
        Assert.Same(caught, ((CatchedException)entry.Exception!).e);
    }

    [Fact]
    public void TraceLosesUnknownLocationsAndAFailureWithoutTraceHasNone()
    {
        var unthrown = new CatchedException("p", new InvalidOperationException("m"));
        // An exception that was never thrown has a null trace. The wrapper turns that into an
        // empty string and leaves out the closing "^^^" line.
        Assert.Equal(string.Empty, unthrown.StackTrace);
        Assert.Equal("p InvalidOperationException - m", unthrown.Message);

        // Only the bracketed location is cut from the first line; the method name before it stays,
        // and so does the line break.
        var withNoise = new CatchedException("p", new TracedException("  at Game.Run () (at <00000000000000000000000000000000>:0)\n  at Game.Main ()"));
        Assert.Equal("  at Game.Run ()\n  at Game.Main ()\n^^^", withNoise.StackTrace);
    }

    /// <summary>
    /// StackTrace is virtual, so the override can supply a fixed trace that no real throw would
    /// produce.
    /// </summary>
    private sealed class TracedException(string trace) : Exception("traced")
    {
        public override string StackTrace => trace;
    }

    [Fact]
    public void StoredTimeIsTheSignedPackedLocalDate()
    {
        using var host = FrameworkHost.Start();
        var now = new DateTime(2024, 3, 5, 14, 30, 15, DateTimeKind.Local);
        host.SetCalendar(now);

        Utils.SetCurrentTimeToPref("stamp");

        var text = StoredSettings.GetString("stamp");
        var packed = long.Parse(text, CultureInfo.InvariantCulture);
        // DateTime.ToBinary keeps the kind in the top two bits and the ticks in the lower 62.
        // Local time is marked 10, which sets the sign bit and makes the number negative, and its
        // ticks are stored as UTC. The mask 0x3FFF_FFFF_FFFF_FFFF strips the two kind bits.
        Assert.True(packed < 0);
        Assert.Equal(0b10UL, (ulong)packed >> 62);
        Assert.Equal(now.ToUniversalTime().Ticks, packed & 0x3FFF_FFFF_FFFF_FFFF);
        Assert.Equal(now, DateTime.FromBinary(packed));
        // The write to disk is only queued here; a frame has to run before the stamp is saved.
        Assert.True(NextFrameCall.Contains(StoredSettings.Save));
    }

    [Fact]
    public void TimePassesAcrossARealRestartOfTheHost()
    {
        var start = new DateTime(2024, 6, 1, 9, 0, 0, DateTimeKind.Local);
        var host = FrameworkHost.Start();
        host.SetCalendar(start);
        // With no stamp stored yet, the answer is simply the default that the caller passes.
        Assert.True(Utils.HasTimePassed("dateVersLastCheck", 1, true));
        Assert.False(Utils.HasTimePassed("dateVersLastCheck", 1, false));

        Utils.SetCurrentTimeToPref("dateVersLastCheck");
        // Runs the queued save, so that the stamp is stored before the restart below.
        host.RunFrames(1);
        Assert.False(Utils.HasTimePassed("dateVersLastCheck", 1, true));

        host = host.Restart();
        using (host)
        {
            host.SetCalendar(start.AddHours(23));
            // The defaults are chosen opposite to the expected answers, so a stamp lost in the
            // restart would show. 23 hours are less than the 1 day asked for but more than 22
            // hours.
            Assert.False(Utils.HasTimePassed("dateVersLastCheck", 1, true));
            Assert.True(Utils.HasTimePassed("dateVersLastCheck", TimeSpan.FromHours(22), false));

            host.SetCalendar(start.AddDays(1).AddSeconds(1));
            Assert.True(Utils.HasTimePassed("dateVersLastCheck", 1, false));
            // Adding TimeSpan.MaxValue to the stamp would overflow DateTime, yet the answer must
            // be a plain false.
            Assert.False(Utils.HasTimePassed("dateVersLastCheck", TimeSpan.MaxValue, true));
        }
    }

    /// <summary>
    /// A word, a fraction and a whole number too large for a long, whose maximum is about 9.2 *
    /// 10^18. Each must lead to the default instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("yesterday")]
    [InlineData("12.5")]
    [InlineData("99999999999999999999")]
    public void StoredTimeThatDoesNotParseGivesTheDefault(string stored)
    {
        using var host = FrameworkHost.Start();
        StoredSettings.SetString("stamp", stored);

        Assert.True(Utils.HasTimePassed("stamp", 1, true));
        Assert.False(Utils.HasTimePassed("stamp", 1, false));
    }

    [Fact]
    public void BufferKeepsTypedValuesAndDropsItsTableWhenEmpty()
    {
        using var host = FrameworkHost.Start();

        BufferManager.SetVar("level", 3);
        BufferManager.SetVar(typeof(UtilsTests), "text");

        Assert.Equal(3, BufferManager.GetVar<int>("level"));
        // The key exists but holds an int, so asking for a string gives the fallback rather than a
        // failed cast.
        Assert.Equal("fallback", BufferManager.GetVar("level", "fallback"));
        Assert.Equal("text", BufferManager.GetVar<string>(typeof(UtilsTests)));
        Assert.Null(BufferManager.GetVar<string>("missing"));

        BufferManager.RemoveVar("level");
        BufferManager.RemoveVar(typeof(UtilsTests));
        Assert.Equal(-1, BufferManager.GetVar("level", -1));
        // Both entries are gone by now, so storing must work again from an empty buffer.
        BufferManager.SetVar("again", 1.5f);
        Assert.Equal(1.5f, BufferManager.GetVar<float>("again"));
    }
}
