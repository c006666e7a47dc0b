using System.Net.Sockets;

namespace DesertDrive;

/// <summary>
/// Whether an X display can be reached, asked before the window library is (which crashes the
/// process when there is none).
/// </summary>
internal static class DisplayCheck
{
    /// <returns>null when a display answers, else why not, in a few words.</returns>
    public static string? Problem(string? display, string? wayland)
    {
        if (string.IsNullOrEmpty(display))
            return string.IsNullOrEmpty(wayland) ? "DISPLAY is not set" : "DISPLAY is not set (a Wayland session needs XWayland)";
        // [host]:number[.screen]
        int colon = display.LastIndexOf(':');
        if (colon < 0) return $"DISPLAY '{display}' is not of the form :N";
        string host = display[..colon];
        string rest = display[(colon + 1)..];
        int dot = rest.IndexOf('.');
        if (dot >= 0) rest = rest[..dot];
        if (!int.TryParse(rest, out int number) || number < 0 || number > 65535 - 6000)
            return $"DISPLAY '{display}' is not of the form :N";
        try
        {
            if (host.Length == 0 || host == "unix")
            {
                using var s = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                s.Connect(new UnixDomainSocketEndPoint($"/tmp/.X11-unix/X{number}"));
                return null;
            }
            using var tcp = new TcpClient();
            if (!tcp.ConnectAsync(host, 6000 + number).Wait(2000)) return $"no X server answers at '{display}'";
            return null;
        }
        catch (Exception e) when (e is SocketException or AggregateException or IOException)
        {
            return $"no X server answers at '{display}'";
        }
    }
}
