/*
 * Answers HTTP requests from background tasks until disposed. The constructor starts AcceptLoop,
 * which hands each connection to its own Serve task, so a delayed answer does not hold up others.
 * Those tasks share the request counter, the Respond function and the stop token, which ends
 * waiting reads, writes and delays.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Spoolwick.TestSupport;

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1 with an ephemeral port, for tests of code that talks to servers.
/// Each request gets the answer of <see cref="Respond"/>: a status, a body and an optional delay before answering.
/// </summary>
public sealed class LocalHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so servers can run side by side.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private int _requests;

    public LocalHttpServer(Func<string, (int Status, string Body, TimeSpan Delay)> respond)
    {
        // Set before the listener starts, so no request can find it missing.
        Respond = respond;
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    /// <summary>
    /// Runs on background tasks, possibly several at once. A replacement applies to requests that
    /// have not yet reached the call.
    /// </summary>
    public Func<string, (int Status, string Body, TimeSpan Delay)> Respond { get; set; }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    public int Requests => Volatile.Read(ref _requests);

    /// <summary>
    /// The path must bring its own leading slash.
    /// </summary>
    public string Url(string path) => "http://127.0.0.1:" + Port + path;

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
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
                // Skips the headers up to the blank line or the end of the stream; a request body
                // is not read.
                while (!string.IsNullOrEmpty(await reader.ReadLineAsync(_stop.Token))) { }
                // Counted before the answer and its delay, so a request still waiting is already
                // included.
                Interlocked.Increment(ref _requests);
                var path = requestLine.Split(' ').Length > 1 ? requestLine.Split(' ')[1] : "/";
                var (status, body, delay) = Respond(path);
                if (delay > TimeSpan.Zero) await Task.Delay(delay, _stop.Token);
                var bytes = Encoding.UTF8.GetBytes(body);
                // Content-Length counts UTF-8 bytes, not characters: "é" is 2.
                var head = "HTTP/1.1 " + status + " X\r\nContent-Type: application/json\r\nContent-Length: " + bytes.Length + "\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head), _stop.Token);
                await stream.WriteAsync(bytes, _stop.Token);
            }
            catch (Exception) { /* the client went away or the server stopped */ }
        }
    }

    public void Dispose()
    {
        // Cancelling ends the accept loop and pending delays; Dispose does not wait for running
        // Serve tasks.
        _stop.Cancel();
        _listener.Stop();
    }
}
