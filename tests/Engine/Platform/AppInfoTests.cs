/*
 * Checks the version text, the choice of data folder and the machine facts that AppInfo reports.
 * The path test changes an environment variable, so it resets AppInfo's state before reading and
 * puts the variable back afterwards.
 */
using Veltrax.Engine.Platform;

namespace Veltrax.Tests.Engine.Platform;

public sealed class AppInfoTests : EngineTestBase
{
    [Fact]
    public void Version_is_the_plain_build_version_without_a_source_hash()
    {
        // A suffix may follow the three numbers if it has no plus sign: 1.2.3-beta passes,
        // 1.2.3+abc fails.
        Assert.Matches(@"^\d+\.\d+\.\d+[^+]*$", AppInfo.Version);
    }

    [Theory]
    [InlineData("/tmp/xdg-data", "/tmp/xdg-data/Veltrax")]
    [InlineData("relative/dir", null)]
    [InlineData("", null)]
    public void Data_path_follows_XDG_DATA_HOME_only_when_it_is_absolute(string xdg, string? expected)
    {
        // The variable belongs to the whole process, so the finally block restores it even when an
        // assertion fails.
        string? saved = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
            AppInfo.ResetForTests();
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            // A null expectation stands for the fallback folder under the user's home.
            Assert.Equal(expected ?? Path.Combine(home, ".local", "share", "Veltrax"), AppInfo.PersistentDataPath);

            AppInfo.PersistentDataPath = "/data/override";
            Assert.Equal("/data/override", AppInfo.PersistentDataPath);
        }
        finally { Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved); }
    }

    [Fact]
    public void Machine_facts_have_usable_defaults()
    {
        Assert.False(AppInfo.IsAndroid || AppInfo.IsIOS);
        Assert.True(AppInfo.SystemMemoryMB > 0);
        Assert.True(AppInfo.InternetReachable);
        AppInfo.OpenUrl("mailto:someone@example.com");
        Assert.Contains(Log, l => l.Text.Contains("mailto:someone@example.com"));
    }
}
