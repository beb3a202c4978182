/*
 * Checks which addresses UrlOpener passes on to the system and how it reports those it can't open:
 * with false and one warning, not an exception. Launcher is a static hook, so each test puts in
 * its own delegate, which starts no real program, and restores the earlier one in a finally block
 * in case an assertion fails.
 */
using System.Diagnostics;
using BladeVolley.Engine.Services;

namespace BladeVolley.Engine.Tests.Services;

public class UrlOpenerTests : TestEngine
{
    [Theory]
    [InlineData("https://example.org/privacy?a=1&b=2", true)]
    [InlineData("http://example.org", true)]
    [InlineData("mailto:someone@example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.org/privacy", false)]
    [InlineData("https://example.org/\nrm -rf", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_web_and_mail_addresses_reach_the_handler_as_one_argument(string? url, bool opens)
    {
        var started = new List<ProcessStartInfo>();
        var before = UrlOpener.Launcher;
        UrlOpener.Launcher = info => { started.Add(info); return true; };
        try
        {
            Assert.Equal(opens, UrlOpener.Open(url));
        }
        finally
        {
            UrlOpener.Launcher = before;
        }
        Assert.Equal(opens ? 1 : 0, started.Count);
        if (!opens) Assert.Single(Logged.Warnings);
        else if (!OperatingSystem.IsWindows()) Assert.Equal(new Uri(url!).AbsoluteUri, Assert.Single(started[0].ArgumentList));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_handler_that_fails_is_logged_never_thrown(bool throws)
    {
        var before = UrlOpener.Launcher;
        // Covers both ways a start can fail: an exception, as when the program doesn't exist, and
        // a plain false.
        UrlOpener.Launcher = _ => throws ? throw new System.ComponentModel.Win32Exception("no such program") : false;
        try
        {
            Assert.False(UrlOpener.Open("https://example.org"));
        }
        finally
        {
            UrlOpener.Launcher = before;
        }
        Assert.Contains("example.org", Assert.Single(Logged.Warnings), StringComparison.Ordinal);
    }
}
