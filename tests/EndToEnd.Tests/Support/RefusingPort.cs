using System.Net;
using System.Net.Sockets;

namespace EndToEnd.Tests.Support;

/// <summary>A loopback port that refuses every connect for the rest of the run.</summary>
/// <remarks>
/// A port probed and released can be taken by another test's server a moment later, so a connect meant to fail
/// succeeds now and then under load. A socket bound but never listening holds the port and answers a connect
/// with a reset.
/// </remarks>
public static class RefusingPort
{
    private static readonly List<Socket> held = [];

    public static int Take()
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        lock (held) held.Add(socket);
        return ((IPEndPoint)socket.LocalEndPoint!).Port;
    }
}
