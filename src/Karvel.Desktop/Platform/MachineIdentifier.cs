using System.Diagnostics;
using System.Security.Cryptography;
using System.Text;
using Microsoft.Win32;

namespace Karvel.Desktop.Platform;

/// <summary>
/// The system's own identifier of this machine, turned into a key of this application: the raw value is
/// meant to stay private to the machine, so only a keyed hash of it ever leaves this class.
/// </summary>
public static class MachineIdentifier
{
    /// <summary>Where freedesktop systems keep the machine id, in the order they are tried.</summary>
    public static readonly string[] LINUX_MACHINE_ID_FILES = { "/etc/machine-id", "/var/lib/dbus/machine-id" };

    /// <summary>Longest raw identifier accepted; anything longer is not what these sources hold.</summary>
    public const int MAX_RAW_LENGTH = 128;

    private const string APPLICATION_CONTEXT = "Karvel stored-value key";
    private const int IOREG_WAIT_MILLISECONDS = 2000;

    /// <summary>This machine's key, or absent when the system offers no identifier or it cannot be read.</summary>
    public static string? Read()
    {
        try
        {
            string? raw = ReadRaw();
            return raw is null ? null : ApplicationSpecific(raw);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or System.Security.SecurityException
            or InvalidOperationException or System.ComponentModel.Win32Exception or PlatformNotSupportedException)
        {
            return null;
        }
    }

    /// <summary>The first usable identifier among <paramref name="paths"/>: a file that exists and holds one.</summary>
    public static string? FirstMachineIdFile(IEnumerable<string> paths)
    {
        foreach (string path in paths)
        {
            if (!File.Exists(path))
            {
                continue;
            }

            string? id = Usable(ReadStart(path));
            if (id is not null)
            {
                return id;
            }
        }

        return null;
    }

    /// <summary>The "IOPlatformUUID" value of the output of <c>ioreg -rd1 -c IOPlatformExpertDevice</c>, or absent.</summary>
    public static string? ParseIoregPlatformUuid(string output)
    {
        const string KEY = "\"IOPlatformUUID\"";
        foreach (string line in output.Split('\n'))
        {
            int key = line.IndexOf(KEY, StringComparison.Ordinal);
            if (key < 0)
            {
                continue;
            }

            int equals = line.IndexOf('=', key + KEY.Length);
            int open = equals < 0 ? -1 : line.IndexOf('"', equals + 1);
            int close = open < 0 ? -1 : line.IndexOf('"', open + 1);
            return close > open ? Usable(line.Substring(open + 1, close - open - 1)) : null;
        }

        return null;
    }

    /// <summary>A keyed hash of the raw identifier: stable per machine, different per application, and not reversible.</summary>
    public static string ApplicationSpecific(string rawIdentifier)
    {
        byte[] hash = HMACSHA256.HashData(Encoding.UTF8.GetBytes(rawIdentifier), Encoding.UTF8.GetBytes(APPLICATION_CONTEXT));
        return Convert.ToHexStringLower(hash);
    }

    private static string? ReadRaw()
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            return FirstMachineIdFile(LINUX_MACHINE_ID_FILES);
        }

        if (OperatingSystem.IsWindows())
        {
            using RegistryKey machine = RegistryKey.OpenBaseKey(RegistryHive.LocalMachine, RegistryView.Registry64);
            using RegistryKey? cryptography = machine.OpenSubKey(@"SOFTWARE\Microsoft\Cryptography");
            return Usable(cryptography?.GetValue("MachineGuid") as string);
        }

        if (OperatingSystem.IsMacOS())
        {
            return ReadIoreg();
        }

        return null;
    }

    private static string? ReadIoreg()
    {
        var start = new ProcessStartInfo("/usr/sbin/ioreg", "-rd1 -c IOPlatformExpertDevice")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        using Process? process = Process.Start(start);
        if (process is null)
        {
            return null;
        }

        Task<string> output = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(IOREG_WAIT_MILLISECONDS))
        {
            // Start-up must not hang on a tool; without the identifier the fallback key serves.
            process.Kill();
            return null;
        }

        return ParseIoregPlatformUuid(output.GetAwaiter().GetResult());
    }

    private static string ReadStart(string path)
    {
        using var reader = new StreamReader(path, Encoding.UTF8);
        var buffer = new char[MAX_RAW_LENGTH + 2];
        int count = reader.ReadBlock(buffer, 0, buffer.Length);
        return new string(buffer, 0, count);
    }

    private static string? Usable(string? raw)
    {
        string? id = raw?.Trim();
        if (string.IsNullOrEmpty(id) || id.Length > MAX_RAW_LENGTH || id == "uninitialized")
        {
            return null;
        }

        return id.Any(char.IsControl) ? null : id;
    }
}
