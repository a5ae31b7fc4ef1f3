/*
 * Listens on a loopback port and answers each request by looking up its path in a table of routes,
 * which tests fill through Serve, Fail, CutHalfWay and NeverAnswer. The constructor starts an
 * accept loop that counts each request and hands it to Respond on a task of its own, so a route
 * that hangs does not hold up the others. Routes may be added or replaced while the server runs,
 * as the table is locked for both reads and writes. Dispose ends the loop and releases the hanging
 * answers.
 */
using System.Net;
using System.Net.Sockets;

namespace Stuntway.Tests.Support;

/// <summary>
/// A real HTTP server on 127.0.0.1 and a free port, for the length of a test. Each path answers as its route
/// says: a body, an error status, a body cut off half way, or no answer at all until the server stops.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    public enum Answer { Body, Status, CutHalfWay, Never }

    private sealed record Route(Answer Answer, byte[] Body, int Status);

    private readonly HttpListener _listener = new();
    private readonly Dictionary<string, Route> _routes = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;
    private int _requests;

    public LoopbackServer()
    {
        // The prefix needs a definite port number, so one is chosen before the listener starts.
        int port = FreePort();
        Address = $"http://127.0.0.1:{port}";
        _listener.Prefixes.Add(Address + "/");
        _listener.Start();
        _loop = Task.Run(Serve);
    }

    /// <summary>The server's address, without a trailing slash.</summary>
    public string Address { get; }

    /// <summary>How many requests have come in so far.</summary>
    public int Requests => Volatile.Read(ref _requests);

    public void Serve(string path, byte[] body) => Set(path, new Route(Answer.Body, body, 200));
    public void Fail(string path, int status) => Set(path, new Route(Answer.Status, null, status));
    public void CutHalfWay(string path, byte[] body) => Set(path, new Route(Answer.CutHalfWay, body, 200));
    public void NeverAnswer(string path) => Set(path, new Route(Answer.Never, null, 0));

    private void Set(string path, Route route)
    {
        // The last route set for a path wins, from the next lookup on.
        lock (_routes) _routes[path] = route;
    }

    private static int FreePort()
    {
        // Port 0 asks the system to pick an unused port, which is then read back from the bound
        // endpoint.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task Serve()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            // Stopping the listener makes this pending call throw, which is how the loop ends
            // while idle.
            try { context = await _listener.GetContextAsync(); }
            catch (Exception) { return; }
            // Counted before the answer begins, so a client that has its answer is already
            // included in Requests.
            Interlocked.Increment(ref _requests);
            _ = Task.Run(() => Respond(context));
        }
    }

    private async Task Respond(HttpListenerContext context)
    {
        Route route;
        // AbsolutePath carries no query string, so "/a?x=1" finds the route "/a"; a path without a
        // route gets 404.
        lock (_routes) _routes.TryGetValue(context.Request.Url!.AbsolutePath, out route);
        route ??= new Route(Answer.Status, null, 404);
        var response = context.Response;
        try
        {
            switch (route.Answer)
            {
                case Answer.Status:
                    response.StatusCode = route.Status;
                    response.Close();
                    break;
                case Answer.Body:
                    response.ContentLength64 = route.Body.Length;
                    await response.OutputStream.WriteAsync(route.Body);
                    response.Close();
                    break;
                case Answer.CutHalfWay:
                    // Promises the full length but sends half: for a 101-byte body, 50 bytes are
                    // flushed before the abort, so the client sees the body end early.
                    response.ContentLength64 = route.Body.Length;
                    await response.OutputStream.WriteAsync(route.Body.AsMemory(0, route.Body.Length / 2));
                    await response.OutputStream.FlushAsync();
                    response.Abort();
                    break;
                case Answer.Never:
                    // Cancelling _stop throws here, and the catch below then aborts the response.
                    await Task.Delay(Timeout.Infinite, _stop.Token);
                    break;
            }
        }
        catch (Exception)
        {
            // The client went away or the server is stopping.
            try { response.Abort(); } catch (Exception) { }
        }
    }

    public void Dispose()
    {
        // Cancelled first to free the hanging answers; the wait for the loop is capped at 5
        // seconds.
        _stop.Cancel();
        try { _listener.Stop(); _listener.Close(); } catch (Exception) { }
        _loop.Wait(TimeSpan.FromSeconds(5));
    }
}
