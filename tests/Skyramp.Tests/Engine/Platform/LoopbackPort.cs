using System.Net;
using System.Net.Sockets;

namespace Skyramp.Tests.Engine.Platform;

/// <summary>
/// Opens an HTTP listener on a free loopback port. HttpListener cannot ask the system for port 0, so a free port is
/// found with a probe socket first; another process on a busy machine can take it between the probe and the bind,
/// so a failed bind tries again on a fresh port.
/// </summary>
public static class LoopbackPort
{
    private const int Attempts = 20;

    /// <summary>Calls <paramref name="open"/> with free ports until one binds; returns what it opened.</summary>
    public static T Open<T>(Func<int, T> open)
    {
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                return open(Probe());
            }
            catch (HttpListenerException) when (attempt < Attempts)
            {
            }
        }
    }

    private static int Probe()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
