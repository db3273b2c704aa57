/*
 * Answers each connection with one response looked up in Files, so tests can count downloads and
 * stage slow, failing or broken ones. The constructor starts listening and the accept loop; each
 * client is then served on its own task. Tests add answers and read hit counts from their own
 * thread while those tasks run, which is why both maps are concurrent.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Zelmar.Tests.online.WebCache;

/// <summary>
/// An HTTP server on 127.0.0.1 (ephemeral port) serving byte bodies by path: a status, a delay before
/// answering, and a cut (the length is declared whole but only half the body is sent before closing).
/// </summary>
internal sealed class FileServer : IDisposable
{
    public sealed record Answer(int Status, byte[] Body, TimeSpan Delay = default, bool Cut = false);

    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentDictionary<string, int> _hits = new();

    public FileServer()
    {
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public ConcurrentDictionary<string, Answer> Files { get; } = new();

    /// <summary>
    /// The path needs its leading slash, as it is appended directly to the port.
    /// </summary>
    public string Url(string path) => "http://127.0.0.1:" + ((IPEndPoint)_listener.LocalEndpoint).Port + path;

    public int Hits(string path) => _hits.GetValueOrDefault(path);

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling or stopping the listener ends the pending accept with an exception, which
            // is the loop's normal way out.
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            // Not awaited, so a delayed answer does not hold up other clients.
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var reader = new StreamReader(stream, Encoding.ASCII);
                var requestLine = await reader.ReadLineAsync(_stop.Token) ?? "";
                // Skips the request headers up to the blank line that ends them.
                while (!string.IsNullOrEmpty(await reader.ReadLineAsync(_stop.Token))) { }
                // The key is the unescaped request target, including any query string.
                var path = Uri.UnescapeDataString(requestLine.Split(' ') is { Length: > 1 } parts ? parts[1] : "/");
                // Counted before the lookup and the delay, so unknown paths and unfinished answers
                // count as hits too.
                _hits.AddOrUpdate(path, 1, static (_, n) => n + 1);
                var answer = Files.GetValueOrDefault(path) ?? new Answer(404, "missing"u8.ToArray());
                if (answer.Delay > TimeSpan.Zero) await Task.Delay(answer.Delay, _stop.Token);
                var head = "HTTP/1.1 " + answer.Status + " X\r\nContent-Type: application/octet-stream\r\nContent-Length: " + answer.Body.Length + "\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head), _stop.Token);
                await stream.WriteAsync(answer.Cut ? answer.Body.AsMemory(0, answer.Body.Length / 2) : answer.Body, _stop.Token);
                await stream.FlushAsync(_stop.Token);
                if (answer.Cut) client.Client.LingerState = new LingerOption(true, 0); // a reset, not a tidy close
            }
            catch (Exception) { /* the client went away or the server stopped */ }
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}
