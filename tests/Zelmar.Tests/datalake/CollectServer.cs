/*
 * Plays the remote end for the data-lake tests, so uploads, retries and engage calls run over a
 * real connection. The constructor starts the host on a free port and publishes its address and a
 * client handler; a test then sets a fault or an answer, lets the SDK send, and reads the counters
 * and collections. Serve handles each request: it answers images and the redirect target first,
 * then checks the signature, then answers engage, and only then applies the fault or stores the
 * events. Requests run on other threads than the test, so counters change through Interlocked and
 * the collections are used under their own locks.
 */
using System.Net;
using System.Net.Http;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Zelmar.Tests.datalake;

/// <summary>What the collect server does with the next requests.</summary>
public enum CollectFault { None, Status500, Status400, CutConnection, Redirect302, Slow }

/// <summary>
/// A collect and engage host over HTTPS on 127.0.0.1, with a certificate made for the test and trusted only by
/// <see cref="Handler"/> (pinned by thumbprint). It recomputes each request's signature from the body and the
/// secret, and keeps the events it accepted by "eventUUID" (uploads are at least once).
/// </summary>
public sealed class CollectServer : IAsyncDisposable, IDisposable
{
    /// <summary>
    /// The rig puts this and EnvironmentKey into the SDK's configuration, and SignatureHolds checks
    /// against the same two; if they differ, collect and engage requests get 403.
    /// </summary>
    public const string Secret = "test-signing-secret";
    public const string EnvironmentKey = "test-env";

    private readonly WebApplication _app;
    private readonly X509Certificate2 _certificate;
    private readonly Dictionary<string, JsonElement> _events = new(StringComparer.Ordinal);
    private readonly List<string> _forgets = [];
    private int _batches, _badSignatures, _wrongContentType, _redirectLandings, _requests, _imageFetches;

    public CollectServer()
    {
        _certificate = MakeCertificate();
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        // Port 0 lets the system pick a free port, so servers can run side by side without
        // clashing.
        builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, 0, l => l.UseHttps(_certificate)));
        _app = builder.Build();
        _app.Run(Serve);
        _app.StartAsync().GetAwaiter().GetResult();
        // The chosen port is known only once the host has started, so this must follow StartAsync.
        var address = _app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        Base = address.Replace("0.0.0.0", "127.0.0.1", StringComparison.Ordinal).TrimEnd('/');
        // The certificate is self-signed, so normal chain validation would reject it; the handler
        // compares its SHA-256 hash instead and refuses any other certificate.
        var pinned = _certificate.GetCertHashString(HashAlgorithmName.SHA256);
        Handler = new SocketsHttpHandler
        {
            SslOptions = { RemoteCertificateValidationCallback = (_, cert, _, _) => cert is not null && cert.GetCertHashString(HashAlgorithmName.SHA256) == pinned },
        };
    }

    /// <summary>"https://127.0.0.1:port".</summary>
    public string Base { get; }

    public string CollectHost => Base + "/collect";

    public string EngageHost => Base + "/engage";

    /// <summary>The only network stack that trusts this server.</summary>
    public SocketsHttpHandler Handler { get; }

    /// <summary>
    /// Volatile because the test sets it while request threads read it.
    /// </summary>
    public volatile CollectFault Fault;

    /// <summary>How long a slow answer waits.</summary>
    public TimeSpan SlowFor = TimeSpan.FromSeconds(5);

    /// <summary>The answer of an engage request.</summary>
    public string EngageAnswer = "{\"parameters\":{}}";

    /// <summary>
    /// Counts accepted deliveries, not distinct ones: a batch sent twice adds 2 here, while Events
    /// keeps one entry per event.
    /// </summary>
    public int Batches => Volatile.Read(ref _batches);

    public int BadSignatures => Volatile.Read(ref _badSignatures);

    public int WrongContentType => Volatile.Read(ref _wrongContentType);

    public int RedirectLandings => Volatile.Read(ref _redirectLandings);

    /// <summary>Image requests, answered or not.</summary>
    public int ImageFetches => Volatile.Read(ref _imageFetches);

    /// <summary>The bytes served for an image path ending in ".png": its path, repeated to a kilobyte.</summary>
    public static byte[] Image(string path) => [.. Enumerable.Repeat(Encoding.UTF8.GetBytes(path), 1024 / path.Length + 1).SelectMany(b => b).Take(1024)];

    /// <summary>Requests to the collect host, answered or not.</summary>
    public int CollectRequests => Volatile.Read(ref _requests);

    /// <summary>The events accepted, one per "eventUUID".</summary>
    public IReadOnlyDictionary<string, JsonElement> Events
    {
        // Returns a copy made under the lock, so a test can enumerate it while requests are still
        // adding events.
        get { lock (_events) return new Dictionary<string, JsonElement>(_events); }
    }

    /// <summary>User ids of the forget requests accepted.</summary>
    public IReadOnlyList<string> Forgets
    {
        get { lock (_forgets) return [.. _forgets]; }
    }

    /// <summary>Forgets what came in and answers healthily again (one server serves a whole test class).</summary>
    public void Reset()
    {
        // Call it between tests, when no request is running; a late one would count towards the
        // new totals.
        Fault = CollectFault.None;
        SlowFor = TimeSpan.FromSeconds(5);
        EngageAnswer = "{\"parameters\":{}}";
        lock (_events) _events.Clear();
        lock (_forgets) _forgets.Clear();
        _batches = _badSignatures = _wrongContentType = _redirectLandings = _requests = _imageFetches = 0;
    }

    private async Task Serve(HttpContext context)
    {
        var request = context.Request;
        // Counted before the body is read or checked, so refused, faulted and aborted requests are
        // included.
        if (request.Path.StartsWithSegments("/collect")) Interlocked.Increment(ref _requests);
        using var buffer = new MemoryStream();
        await request.Body.CopyToAsync(buffer, context.RequestAborted);
        var body = Encoding.UTF8.GetString(buffer.ToArray());
        var path = request.Path.Value ?? "";
        if (path.StartsWith("/images/", StringComparison.Ordinal))
        {
            Interlocked.Increment(ref _imageFetches);
            // For "/images/a.png", 13 bytes, the path is repeated 1024 / 13 + 1 = 79 times, giving
            // 1027 bytes, and cut to 1024; the + 1 makes up for the integer division.
            if (path.EndsWith(".png", StringComparison.Ordinal)) await context.Response.Body.WriteAsync(Image(path));
            else context.Response.StatusCode = 404;
            return;
        }
        if (path == "/landing")
        {
            Interlocked.Increment(ref _redirectLandings);
            context.Response.StatusCode = 200;
            return;
        }
        // Only counted; the request goes on. The match is exact, so "application/json;
        // charset=utf-8" counts as wrong too.
        if (request.ContentType != "application/json") Interlocked.Increment(ref _wrongContentType);
        if (!SignatureHolds(path, body))
        {
            Interlocked.Increment(ref _badSignatures);
            context.Response.StatusCode = 403;
            return;
        }
        if (path.StartsWith("/engage/", StringComparison.Ordinal))
        {
            context.Response.ContentType = "application/json";
            await context.Response.WriteAsync(EngageAnswer);
            return;
        }
        // Reached only with a valid signature and never by engage, so a fault does not disturb
        // engage calls. Cases that return store nothing, so the sender still has to deliver those
        // events.
        switch (Fault)
        {
            case CollectFault.Status500: context.Response.StatusCode = 500; await context.Response.WriteAsync("down"); return;
            case CollectFault.Status400: context.Response.StatusCode = 400; await context.Response.WriteAsync("bad batch"); return;
            case CollectFault.CutConnection: context.Abort(); return;
            case CollectFault.Redirect302: context.Response.StatusCode = 302; context.Response.Headers.Location = Base + "/landing"; return;
            case CollectFault.Slow:
                // If the client gives up during the wait, the request ends with nothing stored; if
                // it holds out, the events are accepted as usual.
                try { await Task.Delay(SlowFor, context.RequestAborted); }
                catch (OperationCanceledException) { return; }
                break;
        }
        // Stores before answering, so a client that sees 200 can rely on the events being in
        // Events.
        Accept(path, body);
        context.Response.StatusCode = 200;
    }

    // "/collect/{env}/bulk/hash/{hash}" for batches, "/collect/{env}/hash/{hash}" for one event, "/engage/{env}/hash/{hash}".
    private static bool SignatureHolds(string path, string body)
    {
        // The leading slash gives an empty first part: "/collect/{env}/hash/{hash}" splits into 5,
        // with the key at index 2, and the bulk form into 6. Counting "hash" and its value from
        // the end fits both, and an unsigned address with too few parts fails before any index is
        // used.
        var parts = path.Split('/');
        if (parts.Length < 5 || parts[2] != EnvironmentKey || parts[^2] != "hash") return false;
        // The hex is upper case and compared exactly, so a lower-case hash is refused.
        var expected = Convert.ToHexString(MD5.HashData(Encoding.UTF8.GetBytes(body + Secret)));
        return parts[^1] == expected;
    }

    private void Accept(string path, string body)
    {
        using var document = JsonDocument.Parse(body);
        if (path.Contains("/bulk/", StringComparison.Ordinal))
        {
            Interlocked.Increment(ref _batches);
            // Storing by id makes a repeated upload overwrite its earlier entry. Clone is needed
            // because the elements must outlive the document, which is disposed on return.
            lock (_events)
                foreach (var e in document.RootElement.GetProperty("eventList").EnumerateArray())
                    _events[e.GetProperty("eventUUID").GetString()!] = e.Clone();
            return;
        }
        // A single event is answered with 200 whatever its name, but only a forget request leaves
        // a trace.
        var single = document.RootElement;
        if (single.GetProperty("eventName").GetString() == "zdlForgetMe")
            lock (_forgets) _forgets.Add(single.GetProperty("userID").GetString()!);
    }

    private static X509Certificate2 MakeCertificate()
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var request = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256);
        var names = new SubjectAlternativeNameBuilder();
        names.AddIpAddress(IPAddress.Loopback);
        request.CertificateExtensions.Add(names.Build());
        request.CertificateExtensions.Add(new X509EnhancedKeyUsageExtension([new Oid("1.3.6.1.5.5.7.3.1")], false));
        // Starts five minutes in the past, so a small clock difference does not make it not yet
        // valid.
        using var made = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddMinutes(-5), DateTimeOffset.UtcNow.AddDays(1));
        // The reloaded copy does not depend on key and made, which are disposed on return. The
        // trip through PFX also matters on Windows, where TLS does not accept a purely in-memory
        // key.
        return X509CertificateLoader.LoadPkcs12(made.Export(X509ContentType.Pfx), null);
    }

    public async ValueTask DisposeAsync()
    {
        // Waits at most two seconds for running requests, so a slow answer cannot hold up the end
        // of the tests. The certificate goes last, after the host that serves it.
        using (var stop = new CancellationTokenSource(TimeSpan.FromSeconds(2))) await _app.StopAsync(stop.Token);
        await _app.DisposeAsync();
        Handler.Dispose();
        _certificate.Dispose();
    }

    public void Dispose() => DisposeAsync().AsTask().GetAwaiter().GetResult();
}
