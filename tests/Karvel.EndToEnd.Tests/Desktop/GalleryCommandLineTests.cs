/*
 * Checks that --gallery is accepted only together with --debug, takes no value and stays off
 * unless it is asked for.
 */
using Karvel.Desktop.CommandLine;
using Xunit;

namespace Karvel.EndToEnd.Tests.Desktop;

public sealed class GalleryCommandLineTests
{
    [Fact]
    public void TheGalleryOpensOnlyInDevelopmentMode()
    {
        CommandLineParseResult ok = DesktopCommandLine.Parse(["--debug", "--gallery"]);
        Assert.True(ok.IsValid);
        Assert.True(ok.Options!.Gallery);

        CommandLineParseResult refused = DesktopCommandLine.Parse(["--gallery"]);
        Assert.False(refused.IsValid);
        // The message has to name the switch that is missing, so the user knows what to add.
        Assert.Contains("--debug", refused.Error);

        Assert.False(DesktopCommandLine.Parse(["--debug", "--gallery=yes"]).IsValid);
        Assert.False(DesktopCommandLine.Parse(["--debug"]).Options!.Gallery);
    }
}
