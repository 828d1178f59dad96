using System.Runtime.InteropServices;
using System.Text;

namespace Letterloom.Engine.Raylib;

/// <summary>
/// A connection to a Unix domain socket, made through the C library. The window is opened just
/// after: the runtime's own sockets would set up their event machinery first, which costs the
/// start-up more than the question.
/// </summary>
internal sealed partial class LocalSocket : IDisposable
{
    private const int AddressFamilyUnix = 1;
    private const int StreamSocket = 1;

    /// <summary>The length of sun_path in struct sockaddr_un on Linux.</summary>
    private const int PathRoom = 108;

    private int socket;

    private LocalSocket(int socket)
    {
        this.socket = socket;
    }

    /// <summary>Connects to the socket at <paramref name="path"/>; null when nothing listens there.</summary>
    /// <param name="isAbstract">The socket is in the abstract namespace (its name begins with a zero byte).</param>
    public static unsafe LocalSocket? Connect(string path, bool isAbstract)
    {
        var name = Encoding.UTF8.GetBytes(path);
        var offset = isAbstract ? 1 : 0;
        if (offset + name.Length >= PathRoom)
        {
            return null;
        }

        var address = stackalloc byte[2 + PathRoom];
        new Span<byte>(address, 2 + PathRoom).Clear();
        *(ushort*)address = AddressFamilyUnix;
        name.CopyTo(new Span<byte>(address + 2 + offset, name.Length));

        // A file socket's name ends in a zero byte; an abstract one's is exactly as long as given.
        var length = 2 + offset + name.Length + (isAbstract ? 0 : 1);
        var socket = OpenSocket(AddressFamilyUnix, StreamSocket, 0);
        if (socket < 0)
        {
            return null;
        }

        if (Connect(socket, address, length) != 0)
        {
            Close(socket);
            return null;
        }

        return new LocalSocket(socket);
    }

    public void Dispose()
    {
        if (socket >= 0)
        {
            Close(socket);
            socket = -1;
        }
    }

    [LibraryImport("libc", EntryPoint = "socket")]
    private static partial int OpenSocket(int domain, int type, int protocol);

    [LibraryImport("libc", EntryPoint = "connect")]
    private static unsafe partial int Connect(int socket, byte* address, int length);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
