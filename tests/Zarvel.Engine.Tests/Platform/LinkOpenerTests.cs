/*
 * Checks which addresses are handed to the system's browser and in what form. Open swaps the
 * launch step of a runtime for one that only records, so no browser starts while the checks before
 * it run as usual. Tests then compare three traces: the recorded start requests, the PassedOn list
 * and the warnings in the log. The last tests call LinkOpener.StartInfo directly.
 */
using System.Diagnostics;
using Zarvel.Engine.Platform;

namespace Zarvel.Engine.Tests.Platform;

public sealed class LinkOpenerTests
{
    private static (Runtime Runtime, List<ProcessStartInfo> Started) Open()
    {
        var runtime = new Runtime();
        var started = new List<ProcessStartInfo>();
        // Returns true as a successful start would. The caller owns the runtime and has to dispose
        // it.
        runtime.Links.Launch = s =>
        {
            started.Add(s);
            return true;
        };
        return (runtime, started);
    }

    /// <summary>
    /// The last row is trimmed, and its inner spaces and quote become %20 and %22, so the text
    /// stays one argument. A bare host gains a closing slash.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/privacy?a=1&b=2", "https://example.org/privacy?a=1&b=2")]
    [InlineData("http://example.org", "http://example.org/")]
    [InlineData("  https://example.org/a page\"; rm -rf ~  ", "https://example.org/a%20page%22;%20rm%20-rf%20~")]
    public void An_http_address_goes_to_the_browser_as_one_argument_without_a_shell(string url, string passed)
    {
        var (runtime, started) = Open();
        using var _ = runtime;
        Assert.True(runtime.Links.Open(url));
        var start = Assert.Single(started);
        Assert.Equal("xdg-open", start.FileName);
        Assert.False(start.UseShellExecute);
        Assert.Equal([passed], start.ArgumentList);
        Assert.Equal([passed], runtime.Links.PassedOn);
    }

    /// <summary>
    /// The list includes an address without a scheme and "--help", which an opener could take for
    /// an option. Null is refused like the rest and does not throw.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.org/x")]
    [InlineData("example.org/privacy")]
    [InlineData("--help")]
    [InlineData("")]
    [InlineData(null)]
    public void Anything_but_an_http_address_is_refused_and_logged(string? url)
    {
        var (runtime, started) = Open();
        using var _ = runtime;
        Assert.False(runtime.Links.Open(url));
        Assert.Empty(started);
        Assert.Empty(runtime.Links.PassedOn);
        // One refusal gives exactly one warning.
        Assert.Equal(1, runtime.Log.WarningCount);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void With_links_off_an_address_is_only_recorded(int openLinks, bool launched)
    {
        var (runtime, started) = Open();
        using var _ = runtime;
        runtime.Settings.SetInt(LinkOpener.OpenLinksKey, openLinks);
        // The answer is true in both rows, so a caller cannot tell from it whether a browser was
        // started.
        Assert.True(runtime.Links.Open("https://example.org/"));
        Assert.Equal(launched, started.Count == 1);
        Assert.Equal(["https://example.org/"], runtime.Links.PassedOn);
    }

    [Fact]
    public void A_browser_that_does_not_start_is_logged_and_the_answer_is_false()
    {
        using var runtime = new Runtime();
        // Stands for a program that fails to start. The address is valid, so the false answer and
        // the warning come from the launch alone.
        runtime.Links.Launch = _ => false;
        Assert.False(runtime.Links.Open("https://example.org/"));
        Assert.Equal(1, runtime.Log.WarningCount);
    }

    /// <summary>
    /// The system is passed in as two flags, so each form can be checked on any machine. With
    /// neither set, xdg-open is used.
    /// </summary>
    [Theory]
    [InlineData(false, true, "open")]
    [InlineData(false, false, "xdg-open")]
    public void Each_system_starts_its_own_opener_with_the_address_as_its_only_argument(bool windows, bool mac, string program)
    {
        var start = LinkOpener.StartInfo("https://example.org/", windows, mac);
        Assert.Equal(program, start.FileName);
        Assert.False(start.UseShellExecute);
        Assert.Equal(["https://example.org/"], start.ArgumentList);
    }

    [Fact]
    public void Windows_hands_the_address_to_the_shell_open_verb_not_to_a_command_line()
    {
        var start = LinkOpener.StartInfo("https://example.org/", windows: true, mac: false);
        // The address itself takes the place of the file name and the shell finds the program for
        // it, which is why both forms of arguments stay empty.
        Assert.Equal(("https://example.org/", "open", true), (start.FileName, start.Verb, start.UseShellExecute));
        Assert.Empty(start.ArgumentList);
        Assert.Equal("", start.Arguments);
    }
}
