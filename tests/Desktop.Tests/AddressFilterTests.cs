/*
 * Pins down what AddressFilter.TryAccept lets through, in what normalized form, and what it
 * refuses, by calling it directly on tables of addresses with no state shared between rows.
 */
using CoachDrive.Desktop.Services;

namespace CoachDrive.Desktop.Tests;

public sealed class AddressFilterTests
{
    [Theory]
    [InlineData("https://example.org", "https://example.org/")]
    [InlineData("http://example.org/help?q=bus&lang=en", "http://example.org/help?q=bus&lang=en")]
    [InlineData("HTTPS://Example.org/Path", "https://example.org/Path")]
    [InlineData("https://example.org/a%20b", "https://example.org/a%20b")]
    public void Web_addresses_are_accepted(string address, string normalized)
    {
        Assert.True(AddressFilter.TryAccept(address, out var n, out _));
        Assert.Equal(normalized, n);
    }

    /// <summary>
    /// A leading space, a tab or a line break refuses the whole address; it is not trimmed or
    /// escaped into an acceptable one.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("file:///etc/passwd")]
    [InlineData("smb://server/share")]
    [InlineData("javascript:alert(1)")]
    [InlineData("data:text/html,<b>x</b>")]
    [InlineData("ftp://example.org/")]
    [InlineData("--help")]
    [InlineData("-https://example.org")]
    [InlineData("https://example.org/\"onload")]
    [InlineData("https://example.org/'x")]
    [InlineData("https://example.org/a b")]
    [InlineData(" https://example.org")]
    [InlineData("https://example.org/\nrm -rf")]
    [InlineData("https://example.org/\tx")]
    [InlineData("https://user:pw@example.org/")]
    [InlineData("https:///nohost")]
    [InlineData("example.org")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("https://example.org\\evil")]
    public void Everything_else_is_refused_with_a_reason(string? address)
    {
        Assert.False(AddressFilter.TryAccept(address, out var n, out var reason));
        // A refusal hands back an empty address, not null or the input.
        Assert.Equal("", n);
        Assert.NotEqual("", reason);
    }
}
