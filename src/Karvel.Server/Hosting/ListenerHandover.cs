using System.Net;
using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Karvel.Server.Hosting;

/// <summary>
/// Hands a listening socket that holds the server's port over to the web server without letting the port go: the
/// server listens on a copy of the socket's descriptor, so closing the holder afterwards leaves the port bound.
/// </summary>
internal static class ListenerHandover
{
    private const int F_DUPFD_CLOEXEC = 1030;

    /// <summary>
    /// A close-on-exec copy of <paramref name="reservation"/>'s descriptor when it is a socket listening on exactly
    /// <paramref name="endPoint"/>; null where no copy can be made (other systems, another kind of reservation), and
    /// the server then binds the port itself after the reservation is closed. The web server owns the copy.
    /// </summary>
    public static ulong? TryDuplicate(IDisposable? reservation, IPEndPoint endPoint)
    {
        if (!OperatingSystem.IsLinux() || reservation is not Socket { LocalEndPoint: IPEndPoint held } socket || !held.Equals(endPoint))
        {
            return null;
        }
        // Close-on-exec, so a program the game starts (a browser for a link) never inherits the game's port.
        int copy = DuplicateDescriptor((int)socket.Handle, F_DUPFD_CLOEXEC, 0);
        return copy < 0 ? null : (ulong)copy;
    }

    /// <summary>Closes a copy that the web server never took over.</summary>
    public static void Close(ulong? copy)
    {
        if (copy is { } descriptor)
        {
            CloseDescriptor((int)descriptor);
        }
    }

    // Plain integers only, so the call needs no marshalling code (and the project no unsafe blocks).
#pragma warning disable SYSLIB1054
    [DllImport("libc", EntryPoint = "fcntl", SetLastError = true)]
    private static extern int DuplicateDescriptor(int descriptor, int command, int lowestNumber);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int CloseDescriptor(int descriptor);
#pragma warning restore SYSLIB1054
}
