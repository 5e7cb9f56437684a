using System.Net;
using System.Net.Sockets;

namespace Sprinkle.Desktop.Tests.Art;

/// <summary>A local web address that counts every connection made to it: art must never make one.</summary>
public sealed class ListeningPost : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private int _connections;

    public ListeningPost()
    {
        _listener.Start();
        Host = "127.0.0.1:" + ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = CountAsync();
    }

    public string Host { get; }

    /// <summary>The connections so far, after a moment for any late one to arrive.</summary>
    public int Connections()
    {
        Thread.Sleep(200);
        return Volatile.Read(ref _connections);
    }

    public void Dispose() => _listener.Stop();

    private async Task CountAsync()
    {
        try
        {
            while (true)
            {
                using var client = await _listener.AcceptTcpClientAsync();
                Interlocked.Increment(ref _connections);
            }
        }
        catch (Exception ex) when (ex is SocketException or ObjectDisposedException)
        {
            // Stopped.
        }
    }
}
