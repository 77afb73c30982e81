/*
 * Checks how Application vets and forwards addresses, and how it reports the data folder and
 * identity of the current world. The members under test are static, so each test first builds a
 * World for them to read from. The address tests also swap in their own UrlHandler and put the old
 * one back in a finally block, so a failed assertion can't leak a handler into later tests.
 */
using Xunit;

namespace Engine.Tests.Platform;

public class ApplicationTests
{
    [Theory]
    [InlineData("https://example.com/path?q=1", "https://example.com/path?q=1")]
    [InlineData("http://example.com", "http://example.com/")]
    [InlineData("HTTPS://Example.com/a b", "https://example.com/a%20b")]
    [InlineData("market://details?id=com.slicer.game", "https://play.google.com/store/apps/details?id=com.slicer.game")]
    [InlineData("market://details?id=Com_App.2", "https://play.google.com/store/apps/details?id=Com_App.2")]
    [InlineData("market://details?id=com.x&referrer=evil", null)]
    [InlineData("market://details?id=com.x%20y", null)]
    [InlineData("market://details?id=", null)]
    [InlineData("market://search?q=slicer", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("ftp://example.com/", null)]
    [InlineData("/usr/bin/xterm", null)]
    [InlineData("-https://example.com", null)]
    [InlineData("--help", null)]
    [InlineData("https://", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void Only_web_and_store_addresses_reach_the_handler(string? url, string? expected)
    {
        using var w = new World();
        var opened = new List<string>();
        var previous = Application.UrlHandler;
        Application.UrlHandler = a => { opened.Add(a); return true; };
        try
        {
            using var log = new LogCapture();
            bool ok = Application.OpenUrl(url);
            Assert.Equal(expected != null, ok);
            // Comparing the whole list also proves that the handler ran exactly once for an
            // accepted address and not at all for a refused one.
            Assert.Equal(expected == null ? Array.Empty<string>() : new[] { expected }, opened);
            if (expected == null)
            {
                var line = Assert.Single(log.Lines);
                Assert.Equal(LogType.Warning, line.type);
                Assert.DoesNotContain('\n', line.message);
            }
        }
        finally { Application.UrlHandler = previous; }
    }

    [Fact]
    public void Without_a_handler_the_address_is_logged_and_a_failing_handler_reports_false()
    {
        using var w = new World();
        var previous = Application.UrlHandler;
        try
        {
            // Having no handler still counts as success: the call returns true and logs the
            // rewritten https address, not the market link passed in.
            Application.UrlHandler = null;
            using (var log = new LogCapture())
            {
                Assert.True(Application.OpenUrl("market://details?id=com.slicer.game"));
                var line = Assert.Single(log.Lines);
                Assert.Contains("https://play.google.com/store/apps/details?id=com.slicer.game", line.message);
            }
            // The exception must stay inside OpenUrl and come out as false plus one logged error.
            Application.UrlHandler = _ => throw new InvalidOperationException("no browser");
            using (var log = new LogCapture())
            {
                Assert.False(Application.OpenUrl("https://example.com/"));
                Assert.Equal(LogType.Error, Assert.Single(log.Lines).type);
            }
            Application.UrlHandler = _ => false;
            Assert.False(Application.OpenUrl("https://example.com/"));
        }
        finally { Application.UrlHandler = previous; }
    }

    [Fact]
    public void Data_folder_is_the_worlds_and_is_created_on_demand()
    {
        using var temp = new TempFolder("slicer-app");
        var dir = temp.File("nested");
        using var w = new World(0, dir);
        Assert.Equal(dir, Application.DataPath);
        // Building the world only settles the path; the folder appears on disk with
        // EnsureDataFolder.
        Assert.False(Directory.Exists(dir));
        Assert.Equal(dir, Application.EnsureDataFolder());
        Assert.True(Directory.Exists(dir));
        Assert.Equal(Path.Combine(dir, "save.json"), Application.DataFile("save.json"));
    }

    [Fact]
    public void The_games_name_identifier_and_version_come_from_the_host()
    {
        // The named world is disposed before the next is built, so the empty Identifier below also
        // shows that nothing carries over.
        using (var named = new World(0, null, new AppIdentity("Bowlful", "com.example.bowlful", "2.3.4")))
        {
            Assert.Equal("com.example.bowlful", Application.Identifier);
            Assert.Equal("2.3.4", Application.Version);
            Assert.Equal("Bowlful", Path.GetFileName(named.DataFolder));
        }
        using var unnamed = new World();
        Assert.Equal("", Application.Identifier);
        Assert.Equal(AppIdentity.Unnamed.Name, Path.GetFileName(unnamed.DataFolder));
        // Identities differ only in the last folder of the path; the parent is shared.
        Assert.Equal(Path.GetDirectoryName(unnamed.DataFolder), Path.GetDirectoryName(new AppIdentity("Other", "", "1").DefaultDataFolder()));
    }
}
