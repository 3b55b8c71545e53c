/*
 * Checks which addresses SystemUrlOpener hands to the operating system and how. The process
 * starter and the warning sink are passed in as delegates that fill two lists, so no program is
 * launched and each test reads the lists afterwards. An address ends up either as one recorded
 * start or as one warning.
 */
using System.Diagnostics;
using Karvel.Desktop.Platform;
using Xunit;

namespace Karvel.EndToEnd.Tests.Desktop;

public sealed class SystemUrlOpenerTests
{
    private readonly List<ProcessStartInfo> started = [];
    private readonly List<string> warnings = [];

    /// <summary>
    /// Returning true tells the opener that the program started.
    /// </summary>
    private SystemUrlOpener Opener(DesktopOS os) => new(info => { started.Add(info); return true; }, warnings.Add, os);

    [Theory]
    [InlineData(DesktopOS.Linux, "xdg-open")]
    [InlineData(DesktopOS.MacOS, "open")]
    public void The_address_is_passed_as_one_argument_without_a_shell(DesktopOS os, string program)
    {
        // The spaces and shell characters would split the text or run commands if a shell read it.
        Opener(os).OpenUrl("https://example.org/a b?q=1;rm -rf ~&x=$(id)");

        var info = Assert.Single(started);
        Assert.Equal(program, info.FileName);
        Assert.False(info.UseShellExecute);
        // One list element means one argument for the program. Spaces become %20, while ;, & and
        // $( ) remain as they were, harmless without a shell to interpret them.
        Assert.Equal(["https://example.org/a%20b?q=1;rm%20-rf%20~&x=$(id)"], info.ArgumentList);
        Assert.Empty(warnings);
    }

    [Theory]
    [InlineData("mailto:support@example.org?subject=Hiba")]
    [InlineData("http://example.org/")]
    public void Web_and_mail_addresses_are_opened(string url)
    {
        Opener(DesktopOS.Linux).OpenUrl(url);

        Assert.Single(started);
    }

    /// <summary>
    /// Only the web and mail schemes get through. A text such as "--help" would otherwise reach the
    /// system's program as an option instead of an address.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("--help")]
    [InlineData("javascript:alert(1)")]
    [InlineData("")]
    public void Other_texts_are_refused_with_a_warning(string url)
    {
        Opener(DesktopOS.Linux).OpenUrl(url);

        Assert.Empty(started);
        Assert.Single(warnings);
    }

    [Fact]
    public void A_missing_system_opener_is_a_warning_not_a_crash()
    {
        // Process.Start throws this exception type when the program can't be found, so the fake
        // starter imitates a system without xdg-open.
        var opener = new SystemUrlOpener(_ => throw new System.ComponentModel.Win32Exception("No such file"), warnings.Add, DesktopOS.Linux);

        opener.OpenUrl("https://example.org/");

        Assert.Contains("No such file", Assert.Single(warnings));
    }
}
