using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Spoolwick.TestSupport;

/// <summary>
/// A server on 127.0.0.1 with an ephemeral port that answers every request with a 200 and a body of
/// <see cref="BodyBytes"/> bytes, streamed without a declared length (or with it, if asked), and counts
/// what it managed to send before the client went away.
/// </summary>
public sealed class StreamingHttpServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly TaskCompletionSource<long> _sent = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public StreamingHttpServer(long bodyBytes, bool declareLength, byte fill = (byte)' ')
    {
        BodyBytes = bodyBytes;
        DeclareLength = declareLength;
        Fill = fill;
        _listener.Start();
        _ = Task.Run(Serve);
    }

    public long BodyBytes { get; }

    public bool DeclareLength { get; }

    public byte Fill { get; }

    public string Url(string path) => "http://127.0.0.1:" + ((IPEndPoint)_listener.LocalEndpoint).Port + path;

    /// <summary>The bytes of body sent to the first client, known once it has them all or has gone.</summary>
    public Task<long> BodyBytesSent => _sent.Task;

    private async Task Serve()
    {
        long sent = 0;
        try
        {
            using var client = await _listener.AcceptTcpClientAsync(_stop.Token);
            var stream = client.GetStream();
            var reader = new StreamReader(stream, Encoding.ASCII);
            while (!string.IsNullOrEmpty(await reader.ReadLineAsync(_stop.Token))) { }
            var head = "HTTP/1.1 200 OK\r\nContent-Type: application/json\r\n"
                + (DeclareLength ? "Content-Length: " + BodyBytes + "\r\n" : "") + "Connection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head), _stop.Token);
            var chunk = new byte[64 * 1024];
            Array.Fill(chunk, Fill);
            while (sent < BodyBytes)
            {
                var n = (int)Math.Min(chunk.Length, BodyBytes - sent);
                await stream.WriteAsync(chunk.AsMemory(0, n), _stop.Token);
                sent += n;
            }
        }
        catch (Exception) { /* the client went away or the server stopped */ }
        _sent.TrySetResult(sent);
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}
