using System.Diagnostics;
using Karvel.Engine.Platform;

namespace Karvel.Desktop.Platform;

/// <summary>
/// Opens addresses with the system's opener (xdg-open, open, the Windows shell). The address is
/// one argument of its own, never parsed by a shell, and only web and mail addresses are opened:
/// a text from elsewhere must not start local programs or files.
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    private static readonly string[] ALLOWED_SCHEMES = [Uri.UriSchemeHttp, Uri.UriSchemeHttps, Uri.UriSchemeMailto];

    private readonly Func<ProcessStartInfo, bool> start;
    private readonly Action<string> warn;
    private readonly DesktopOS platform;

    /// <summary>Creates the opener for this machine, warnings to standard error.</summary>
    public SystemUrlOpener()
        : this(StartProcess, message => Console.Error.WriteLine(message), CurrentPlatform())
    {
    }

    /// <summary>Creates an opener that starts processes through <paramref name="start"/>.</summary>
    public SystemUrlOpener(Func<ProcessStartInfo, bool> start, Action<string> warn, DesktopOS platform)
    {
        this.start = start;
        this.warn = warn;
        this.platform = platform;
    }

    /// <inheritdoc />
    public void OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || !ALLOWED_SCHEMES.Contains(uri.Scheme))
        {
            warn($"Not opening \"{url}\": only http, https and mailto addresses are opened.");
            return;
        }
        var info = platform switch
        {
            DesktopOS.Windows => new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true },
            DesktopOS.MacOS => WithArgument("open", uri.AbsoluteUri),
            _ => WithArgument("xdg-open", uri.AbsoluteUri),
        };
        try
        {
            if (!start(info))
            {
                warn($"The system opener did not start for \"{uri.AbsoluteUri}\".");
            }
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            warn($"Cannot open \"{uri.AbsoluteUri}\": {ex.Message}");
        }
    }

    private static ProcessStartInfo WithArgument(string program, string argument)
    {
        var info = new ProcessStartInfo(program) { UseShellExecute = false };
        info.ArgumentList.Add(argument);
        return info;
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        return process is not null || info.UseShellExecute;
    }

    private static DesktopOS CurrentPlatform() =>
        OperatingSystem.IsWindows() ? DesktopOS.Windows : OperatingSystem.IsMacOS() ? DesktopOS.MacOS : DesktopOS.Linux;
}
