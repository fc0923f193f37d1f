using System.Net;
using System.Net.Sockets;
using Engine.Core;

namespace LocalServer;

/// <summary>
/// The stand-in game server. Listens on a loopback address only and keeps one session per client.
/// </summary>
public sealed class GameServer : IDisposable
{
    private readonly TcpListener listener;
    private readonly CancellationTokenSource stopping = new();
    private readonly List<TcpClient> clients = [];
    private Task? acceptLoop;

    public IPEndPoint EndPoint => (IPEndPoint)listener.LocalEndpoint;
    public int ConnectionCount { get { lock (clients) return clients.Count; } }
    public int AcceptedTotal { get; private set; }

    public GameServer(IPEndPoint endPoint)
    {
        if (!IPAddress.IsLoopback(endPoint.Address))
            throw new ArgumentException("the local server binds loopback addresses only", nameof(endPoint));
        listener = new TcpListener(endPoint);
    }

    /// <summary>A server on 127.0.0.1 with a free port.</summary>
    public static GameServer OnFreePort() => new(new IPEndPoint(IPAddress.Loopback, 0));

    public void Start()
    {
        listener.Start();
        acceptLoop = Task.Run(AcceptLoop);
    }

    private async Task AcceptLoop()
    {
        while (!stopping.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stopping.Token).ConfigureAwait(false); }
            catch (OperationCanceledException) { return; }
            catch (ObjectDisposedException) { return; }
            catch (SocketException e) { EngineLog.Warning("local server accept failed: " + e.Message); continue; }
            lock (clients) clients.Add(client);
            AcceptedTotal++;
            EngineLog.Info("local server: client connected from " + client.Client.RemoteEndPoint);
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        var buffer = new byte[4096];
        try
        {
            var stream = client.GetStream();
            while (!stopping.IsCancellationRequested)
            {
                int n = await stream.ReadAsync(buffer, stopping.Token).ConfigureAwait(false);
                if (n == 0) break;
            }
        }
        catch (Exception e) when (e is IOException or OperationCanceledException or ObjectDisposedException or SocketException) { }
        finally
        {
            lock (clients) clients.Remove(client);
            client.Dispose();
            EngineLog.Info("local server: client disconnected");
        }
    }

    public void Dispose()
    {
        stopping.Cancel();
        listener.Stop();
        lock (clients)
        {
            foreach (var c in clients) c.Dispose();
            clients.Clear();
        }
        try { acceptLoop?.Wait(TimeSpan.FromSeconds(2)); } catch (AggregateException) { }
        stopping.Dispose();
    }
}
