/*
 * Checks which addresses UrlOpener accepts and how it hands them to another process. A recording
 * launcher stands in for the system one, so the tests can read the prepared start information
 * without opening a browser. One test uses the real launcher with a missing program to reach the
 * failure path, and the last goes through Platform.Device on a headless host.
 */
namespace Wavewarden.Platform.Tests.Device;

public class UrlOpenerTests
{
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("www.example.com")]
    [InlineData("/etc/passwd")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/game")]
    [InlineData("market://details?id=wavewarden")]
    [InlineData("--help")]
    [InlineData("http://")]
    public void Anything_but_an_absolute_web_address_is_refused(string? url)
    {
        var launcher = new RecordingProcessLauncher();
        var opener = new UrlOpener(launcher);
        using var log = TestLog.Capture();

        Assert.False(opener.Open(url));
        // The refusal has to come before the launcher is reached, not from a failed launch.
        Assert.Empty(launcher.Launches);
        Assert.Contains(log.Warnings, e => e.Message.Contains("Refused"));
    }

    /// <summary>
    /// The address is trimmed and normalised first: scheme and host become lower case, a space
    /// becomes %20 and a quote %22, while the semicolon stays.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/support", "https://example.com/support")]
    [InlineData("http://example.com/a b?q=1&r=\"x\";rm -rf ~", "http://example.com/a%20b?q=1&r=%22x%22;rm%20-rf%20~")]
    [InlineData("  HTTPS://Example.com/about  ", "https://example.com/about")]
    public void A_web_address_goes_to_the_opener_as_one_argument_without_a_shell(string url, string expected)
    {
        var launcher = new RecordingProcessLauncher();
        var opener = new UrlOpener(launcher, "xdg-open");

        Assert.True(opener.Open(url));
        var start = Assert.Single(launcher.Launches);
        Assert.Equal("xdg-open", start.FileName);
        Assert.False(start.UseShellExecute);
        // Arguments must be empty because ProcessStartInfo takes either that string or
        // ArgumentList; the list keeps the address one argument whatever characters it holds.
        Assert.Equal("", start.Arguments);
        Assert.Equal([expected], start.ArgumentList);
    }

    [Fact]
    public void An_opener_that_cannot_start_is_reported_not_thrown()
    {
        var opener = new UrlOpener(new SystemProcessLauncher(), "/nonexistent/wavewarden-no-such-opener");
        using var log = TestLog.Capture();

        Assert.False(opener.Open("https://example.com"));
        // The trailing slash shows that the log carries the normalised address, not the text
        // passed in.
        Assert.Contains(log.Errors, e => e.Message.Contains("https://example.com/"));
    }

    [Fact]
    public void A_headless_engine_opens_no_browser_and_has_no_vibrator()
    {
        using var host = new HeadlessHost();
        var launcher = Assert.IsType<RecordingProcessLauncher>(host.Engine.GetService<IProcessLauncher>());

        Assert.True(Platform.Device.OpenUrl("https://example.com/about"));
        Assert.False(Platform.Device.OpenUrl("file:///etc/passwd"));
        Assert.Equal(["https://example.com/about"], launcher.Launches.Select(l => l.ArgumentList.Single()));

        Assert.False(Platform.Device.HasVibrator);
        // With no vibrator present both calls must simply return.
        Platform.Device.Vibrate(25);
        Platform.Device.CancelVibration();
    }
}
