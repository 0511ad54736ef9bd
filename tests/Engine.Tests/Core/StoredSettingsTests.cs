/*
 * Checks that stored settings persist, survive damaged files and refuse values they cannot write.
 * Most tests go through the static StoredSettings of a running host; one uses StoredSettingsStore
 * directly on a folder of its own. To test reading, a host is started to learn the file's path,
 * shut down, the file is overwritten, and Restart brings up a host that reads it.
 */
using Engine.Testing;

namespace Engine.Tests.Core;

public sealed class StoredSettingsTests
{
    [Fact]
    public void ValuesSurviveARestartOfTheHost()
    {
        var host = TestHost.Start();
        StoredSettings.SetInt("count", 7);
        StoredSettings.SetFloat("volume", 0.25f);
        StoredSettings.SetString("name", "Ёлка");
        // No Save is called, so the values must reach the next host without one. Restart returns
        // the host to use from here on, which is why the using begins only afterwards.
        host = host.Restart();
        using (host)
        {
            Assert.Equal(7, StoredSettings.GetInt("count"));
            Assert.Equal(0.25f, StoredSettings.GetFloat("volume"));
            Assert.Equal("Ёлка", StoredSettings.GetString("name"));
            Assert.Equal(5, StoredSettings.GetInt("missing", 5));
            StoredSettings.DeleteKey("count");
            Assert.False(StoredSettings.HasKey("count"));
        }
    }

    [Fact]
    public void AStoreSavedOrClearedBeforeAnyValueWasReadWorksOnTheFilesValues()
    {
        var folder = Path.Combine(Path.GetTempPath(), "engine-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllText(Path.Combine(folder, StoredSettingsStore.FileName), """{ "count": 7, "name": "Ёлка" }""");
            // Nothing has been read when the value is set and saved, so the store must take in the
            // file's values first; otherwise the save would drop count and name.
            var first = new StoredSettingsStore(folder);
            first.SetInt("added", 1);
            first.Save();

            var second = new StoredSettingsStore(folder);
            Assert.Equal((7, "Ёлка", 1), (second.GetInt("count"), second.GetString("name"), second.GetInt("added")));

            var third = new StoredSettingsStore(folder);
            // Clearing an unread store must also cover the values still in the file, or a later
            // read would bring them back.
            third.DeleteAll();
            Assert.False(third.HasKey("count"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Every row keeps count 7, volume 0.5 and the name recoverable, so one set of assertions
    /// serves them all. In the duplicate key row the last value wins: 7, not 3.
    /// </summary>
    public static TheoryData<string, string> DamagedFiles => new()
    {
        { "cut short", """{ "count": 7, "volume": 0.5, "name": "Ёлка", "broken": """ },
        { "syntax error", """{ "count": 7, "volume": 0.5, "name": "Ёлка", broken""" },
        { "duplicate key", """{ "count": 3, "volume": 0.5, "name": "Ёлка", "count": 7 }""" },
        { "lone surrogate", """{ "count": 7, "volume": 0.5, "name": "Ёлка", "title": "a\ud800b" }""" },
        { "object value", """{ "count": 7, "nested": { "a": [1, 2] }, "volume": 0.5, "name": "Ёлка" }""" },
        { "text after the object", """{ "count": 7, "volume": 0.5, "name": "Ёлка" } }""" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFileIsSetAsideWithOneWarningAndEveryGoodValueIsKept(string damage, string content)
    {
        var host = TestHost.Start();
        var path = host.Settings.FilePath;
        // Shut down before the file is replaced, so the first host is finished with it when the
        // damaged text goes in.
        host.Shutdown();
        File.WriteAllText(path, content);
        host = host.Restart();
        using (host)
        {
            Assert.Equal(7, StoredSettings.GetInt("count"));
            Assert.Equal(0.5f, StoredSettings.GetFloat("volume"));
            Assert.Equal("Ёлка", StoredSettings.GetString("name"));
            // Only the lone surrogate row has a title; its value is dropped while its neighbours
            // are kept.
            Assert.False(StoredSettings.HasKey("title"), damage);
            Assert.Single(host.LogLines(LogLevel.Warning), w => w.Contains("damaged", StringComparison.Ordinal));
            var aside = Directory.GetFiles(Path.GetDirectoryName(path)!, "settings.json.damaged-*");
            // The damaged text is kept whole under another name, so nothing that could not be read
            // is lost.
            Assert.Equal(content, File.ReadAllText(Assert.Single(aside)));

            StoredSettings.SetInt("count", 1);
            StoredSettings.Save();
            // Parsing strictly shows that the save wrote a well-formed file at the usual path,
            // with the recovered values and the new count.
            var saved = System.Text.Json.JsonDocument.Parse(File.ReadAllText(path)).RootElement;
            Assert.Equal(1, saved.GetProperty("count").GetInt32());
            Assert.Equal("Ёлка", saved.GetProperty("name").GetString());
        }
    }

    /// <summary>
    /// 1e999 is too large for either type and becomes the largest value of each. 1e12 fits a float
    /// but exceeds int's 2147483647, so only the int is clamped. For 2.5 the expected int equals
    /// the default of 3 passed to GetInt.
    /// </summary>
    [Theory]
    [InlineData("1e999", float.MaxValue, int.MaxValue)]
    [InlineData("-1e999", float.MinValue, int.MinValue)]
    [InlineData("1e12", 1e12f, int.MaxValue)]
    [InlineData("2.5", 2.5f, 3)]
    public void NumbersBeyondTheirTypeAreClampedAsTheyAreRead(string number, float asFloat, int asInt)
    {
        var host = TestHost.Start();
        var path = host.Settings.FilePath;
        host.Shutdown();
        File.WriteAllText(path, "{ \"n\": " + number + " }");
        host = host.Restart();
        using (host)
        {
            Assert.Equal(asFloat, StoredSettings.GetFloat("n"));
            Assert.Equal(asInt, StoredSettings.GetInt("n", 3));
            // JSON has no literal for infinity, so saving a number read from 1e999 works only if
            // it was clamped to a finite one.
            StoredSettings.Save();
            Assert.True(float.IsFinite(StoredSettings.GetFloat("n")));
        }
    }

    [Fact]
    public void ValuesThatCannotBeStoredAreRefusedWithAnErrorAndTheSaveStillWorks()
    {
        using var host = TestHost.Start();
        StoredSettings.SetFloat("volume", 0.5f);
        StoredSettings.SetString("name", "ok");

        // Four refusals follow: NaN, infinity, a value ending in half a surrogate pair and a key
        // made of the other half. Each logs one error, leaves the earlier value in place and does
        // not spoil the save.
        StoredSettings.SetFloat("volume", float.NaN);
        StoredSettings.SetFloat("volume", float.PositiveInfinity);
        StoredSettings.SetString("name", "a\ud800");
        StoredSettings.SetInt("\udc00", 1);
        StoredSettings.Save();

        Assert.Equal(4, host.LogLines(LogLevel.Error).Count(l => l.StartsWith("Stored settings refused", StringComparison.Ordinal)));
        Assert.Equal(0.5f, StoredSettings.GetFloat("volume"));
        Assert.Equal("ok", StoredSettings.GetString("name"));
        var saved = System.Text.Json.JsonDocument.Parse(File.ReadAllText(host.Settings.FilePath)).RootElement;
        Assert.Equal(0.5f, saved.GetProperty("volume").GetSingle());
    }

    [Fact]
    public void SavingLeavesNoTemporaryFileBehind()
    {
        using var host = TestHost.Start();
        StoredSettings.SetString("k", "v");
        StoredSettings.Save();
        Assert.True(File.Exists(host.Settings.FilePath));
        // A leftover with this suffix would mean that a save had not cleaned up after itself.
        Assert.False(File.Exists(host.Settings.FilePath + ".tmp"));
    }
}
