/*
 * Follows a web address from raw text to the operating system's opener without starting a process.
 * TryNormalize accepts absolute http and https addresses and returns them escaped, CreateStartInfo
 * describes the process for one platform, and Open joins the two and hands the result to the
 * launcher. The tests replace that launcher to inspect what it receives.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Velorun.Engine.Services;

namespace Velorun.Engine.Tests.Services;

public class WebLinkTests
{
    /// <summary>
    /// Outer spaces are trimmed, scheme and host become lower case while the path keeps its case,
    /// an empty path becomes a slash, and inner spaces become %20.
    /// </summary>
    [Theory]
    [InlineData("https://example.com", "https://example.com/")]
    [InlineData("http://example.com/a b?q=1&r=2", "http://example.com/a%20b?q=1&r=2")]
    [InlineData("  https://example.com/path  ", "https://example.com/path")]
    [InlineData("HTTPS://Example.COM/X", "https://example.com/X")]
    public void Absolute_web_addresses_are_accepted_in_escaped_form(string url, string expected)
    {
        Assert.True(OsWebLinkService.TryNormalize(url, out string? address));
        Assert.Equal(expected, address);
    }

    /// <summary>
    /// A web scheme alone is not enough: a user name and password, or a line break inside the
    /// address, also lead to refusal.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(null)]
    [InlineData("example.com")]
    [InlineData("/etc/passwd")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("https://user:pw@example.com")]
    [InlineData("https://example.com/\nrm -rf")]
    [InlineData("-https://example.com")]
    public void Anything_else_is_refused(string? url)
    {
        Assert.False(OsWebLinkService.TryNormalize(url, out _));
        // Throwing here means no process can start, even if a refused address got this far.
        var service = new OsWebLinkService { launcher = _ => throw new InvalidOperationException("must not launch") };
        Assert.False(service.Open(url!));
    }

    [Theory]
    [InlineData("LINUX", "xdg-open")]
    [InlineData("OSX", "open")]
    [InlineData("WINDOWS", "explorer.exe")]
    public void The_os_opener_gets_the_address_as_one_argument_without_a_shell(string os, string opener)
    {
        // Holds characters a shell would interpret, so it has to arrive whole as one ArgumentList
        // entry. Arguments stays empty because Process.Start rejects a start info that fills both.
        const string address = "https://example.com/?a=1;touch%20x&b=$(id)";
        ProcessStartInfo psi = OsWebLinkService.CreateStartInfo(address, OSPlatform.Create(os));
        Assert.Equal(opener, psi.FileName);
        Assert.False(psi.UseShellExecute);
        Assert.Equal([address], psi.ArgumentList);
        Assert.Equal("", psi.Arguments);
    }

    [Fact]
    public void Open_passes_the_normalised_address_to_the_launcher()
    {
        ProcessStartInfo? seen = null;
        var service = new OsWebLinkService { launcher = p => { seen = p; return true; } };
        Assert.True(service.Open("https://velorun.example/credits"));
        Assert.Equal(["https://velorun.example/credits"], seen!.ArgumentList);
    }
}
