using System;
using System.Runtime.InteropServices;
using System.Text;

namespace Deepcrew.Desktop.Window;

/// <summary>
/// Tries a local stream socket through the C library on Linux, where the check must be quick:
/// it runs before the window opens, and the runtime's own sockets cost more to load than the
/// connection itself.
/// </summary>
internal static unsafe partial class UnixSocket
{
    private const int AF_UNIX = 1;
    private const int SOCK_STREAM = 1;
    private const int SOCK_CLOEXEC = 0x80000;

    // sockaddr_un: the address family (two bytes), then up to 108 bytes of path.
    private const int PATH_OFFSET = 2;
    private const int PATH_LENGTH = 108;

    /// <summary>
    /// True when something accepts a connection at <paramref name="path"/> (a leading NUL names
    /// an abstract socket); false when nothing listens, the path is too long, or the call is missing.
    /// </summary>
    public static bool Accepts(string path)
    {
        byte[] name = Encoding.UTF8.GetBytes(path);
        bool isAbstract = name.Length > 0 && name[0] == 0;

        // A path ends with a NUL; an abstract name is exactly as long as it is.
        int length = name.Length + (isAbstract ? 0 : 1);
        if (name.Length == 0 || length > PATH_LENGTH)
        {
            return false;
        }

        byte* address = stackalloc byte[PATH_OFFSET + PATH_LENGTH];
        new Span<byte>(address, PATH_OFFSET + PATH_LENGTH).Clear();
        *(ushort*)address = AF_UNIX;
        name.CopyTo(new Span<byte>(address + PATH_OFFSET, PATH_LENGTH));
        try
        {
            int socket = Open(AF_UNIX, SOCK_STREAM | SOCK_CLOEXEC, 0);
            if (socket < 0)
            {
                return false;
            }

            try
            {
                return Connect(socket, address, PATH_OFFSET + length) == 0;
            }
            finally
            {
                _ = Close(socket);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "socket")]
    private static partial int Open(int domain, int type, int protocol);

    [LibraryImport("libc", EntryPoint = "connect")]
    private static partial int Connect(int socket, byte* address, int length);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int socket);
}
