using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Quillaby.Tests.Services;

/// <summary>A tiny HTTP server on 127.0.0.1 for the remote configuration: it answers each request with a fixed
/// response, or holds the connection without a word. It stops with the test.</summary>
sealed class LoopbackServer : IDisposable
{
    readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource _stop = new();
    readonly List<TcpClient> _held = new();
    int _requests;

    /// <summary>The whole response; null holds the connection open and answers nothing.</summary>
    public byte[]? Response;

    public LoopbackServer(byte[]? response)
    {
        Response = response;
        _listener.Start();
        _ = Task.Run(Serve);
    }

    public int Requests => Volatile.Read(ref _requests);
    public Uri Address => new($"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/config.json");

    public static byte[] Answer(int status, string body, params string[] headers)
    {
        var text = new StringBuilder($"HTTP/1.1 {status} Status\r\nContent-Type: application/json\r\nConnection: close\r\n");
        foreach (var h in headers) text.Append(h).Append("\r\n");
        if (body.Length > 0 && !headers.Any(h => h.StartsWith("Transfer-Encoding", StringComparison.Ordinal)))
            text.Append($"Content-Length: {Encoding.UTF8.GetByteCount(body)}\r\n");
        return Encoding.UTF8.GetBytes(text.Append("\r\n").Append(body).ToString());
    }

    async Task Serve()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch { return; }
            Interlocked.Increment(ref _requests);
            var stream = client.GetStream();
            var seen = new StringBuilder();
            var buffer = new byte[1024];
            while (!seen.ToString().Contains("\r\n\r\n"))
            {
                int n;
                try { n = await stream.ReadAsync(buffer, _stop.Token); }
                catch { break; }
                if (n == 0) break;
                seen.Append(Encoding.ASCII.GetString(buffer, 0, n));
            }
            if (Response is null) { lock (_held) _held.Add(client); continue; }
            try { await stream.WriteAsync(Response, _stop.Token); }
            catch { }
            client.Dispose();
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        lock (_held) foreach (var c in _held) c.Dispose();
    }
}
