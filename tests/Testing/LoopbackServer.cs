/*
 * Serves a test's HTTP requests from a background loop, one at a time, passing each path to the
 * delegate given at construction. The loop runs until Dispose closes the listener.
 */
using System.Net;
using System.Net.Sockets;

namespace Testing;

/// <summary>An HTTP server on 127.0.0.1 for one test; answers by path, and counts requests.</summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly Func<string, (byte[] body, string type)> _answer;
    private int _requests;

    public LoopbackServer(Func<string, (byte[] body, string type)> answer)
    {
        _answer = answer;
        // Port 0 lets the system pick a free port; the probe must release it before the listener
        // can bind that number.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        Url = $"http://127.0.0.1:{port}/";
        _listener.Prefixes.Add(Url);
        _listener.Start();
        _ = Task.Run(Serve);
    }

    public string Url { get; }
    public int Requests => Volatile.Read(ref _requests);

    private async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext ctx;
            // Closing the listener makes the pending wait throw, which is how the loop ends.
            try { ctx = await _listener.GetContextAsync(); }
            catch (Exception) { return; }
            Interlocked.Increment(ref _requests);
            // The query string is part of the key, as in "/a?b=1"; a null body becomes a 404,
            // already counted as a request.
            var (body, type) = _answer(ctx.Request.Url!.PathAndQuery);
            if (body == null) ctx.Response.StatusCode = 404;
            else
            {
                ctx.Response.ContentType = type;
                ctx.Response.ContentLength64 = body.Length;
                await ctx.Response.OutputStream.WriteAsync(body);
            }
            ctx.Response.Close();
        }
    }

    public void Dispose() => _listener.Close();
}
