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
    public void ADamagedFileIsSetAsideWithOneWarningAndDefaultsApply()
    {
        var host = TestHost.Start();
        StoredSettings.SetInt("count", 7);
        StoredSettings.Save();
        var path = host.Settings.FilePath;
        host.Shutdown();
        File.WriteAllText(path, "{ \"count\": 7, broken");
        host = host.Restart();
        using (host)
        {
            Assert.Equal(0, StoredSettings.GetInt("count"));
            Assert.Single(host.LogLines(LogLevel.Warning), w => w.Contains("damaged", StringComparison.Ordinal));
            var aside = Directory.GetFiles(Path.GetDirectoryName(path)!, "settings.json.damaged-*");
            Assert.Single(aside);
            Assert.Contains("broken", File.ReadAllText(aside[0]));

            StoredSettings.SetInt("count", 1);
            StoredSettings.Save();
            Assert.Equal(1, System.Text.Json.JsonDocument.Parse(File.ReadAllText(path)).RootElement.GetProperty("count").GetInt32());
        }
    }

    [Fact]
    public void SavingLeavesNoTemporaryFileBehind()
    {
        using var host = TestHost.Start();
        StoredSettings.SetString("k", "v");
        StoredSettings.Save();
        Assert.True(File.Exists(host.Settings.FilePath));
        Assert.False(File.Exists(host.Settings.FilePath + ".tmp"));
    }
}
