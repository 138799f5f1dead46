using System.Globalization;
using System.Net.Sockets;

namespace Underhall.Engine.Raylib;

/// <summary>Whether an X server listens where a DISPLAY value points: ":N" and "unix:N" locally, "host:N" over TCP.</summary>
internal static class XDisplay
{
    private const int TcpBase = 6000;

    public static bool Answers(string display)
    {
        int colon = display.LastIndexOf(':');
        if (colon < 0)
        {
            return true;
        }

        var host = display[..colon];
        var rest = display[(colon + 1)..];
        int dot = rest.IndexOf('.');
        if (!int.TryParse(dot < 0 ? rest : rest[..dot], NumberStyles.None, CultureInfo.InvariantCulture, out int number))
        {
            // A form this check does not know: let the window library judge it.
            return true;
        }

        if (host.Length == 0 || host == "unix")
        {
            var path = "/tmp/.X11-unix/X" + number.ToString(CultureInfo.InvariantCulture);
            // The socket file, or the same name in the abstract namespace.
            return Connects(new UnixDomainSocketEndPoint(path)) || Connects(new UnixDomainSocketEndPoint("\0" + path));
        }

        try
        {
            using var tcp = new TcpClient();
            return tcp.ConnectAsync(host, TcpBase + number).Wait(TimeSpan.FromSeconds(3)) && tcp.Connected;
        }
        catch (Exception e) when (e is SocketException or AggregateException or ArgumentException)
        {
            return false;
        }
    }

    private static bool Connects(UnixDomainSocketEndPoint endPoint)
    {
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(endPoint);
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}
