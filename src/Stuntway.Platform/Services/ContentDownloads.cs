using System.Collections.Concurrent;
using System.Net;
using Stuntway.Platform.Core;

namespace Stuntway.Platform.Services;

/// <summary>
/// Downloads from the content host and other slow work, on worker threads, so that no frame ever waits for the
/// network or a disk. Each job writes its body to a file of the caller's and may go on with more work there (check
/// an archive, decode a picture); its answer is handed back on the main thread in the next frame. Jobs still
/// running when the engine stops are cancelled and their answers dropped.
/// </summary>
public sealed class ContentDownloads : IDisposable
{
    // Made at the first download: most runs download nothing, and making it costs start-up time.
    // Our own timeout per request (below); the client's would be fixed once the first request has gone.
    private readonly Lazy<HttpClient> _http = new(() =>
        new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = true, MaxAutomaticRedirections = 3 }) { Timeout = System.Threading.Timeout.InfiniteTimeSpan });
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentQueue<Action> _answers = new();
    private int _running;

    /// <summary>How long a download may take from the request to the last byte.</summary>
    public TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(20);

    /// <summary>Jobs started and not yet answered.</summary>
    public int Running => Volatile.Read(ref _running);

    /// <summary>True for an absolute http or https address.</summary>
    public static bool IsWebAddress(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>
    /// Fetches <paramref name="url"/> into <paramref name="file"/> (created anew; deleted again unless the download is
    /// whole), then, after a whole download, runs <paramref name="afterDownload"/> on the worker. <paramref name="done"/>
    /// gets both results on the main thread.
    /// </summary>
    public void Fetch<T>(string url, string file, long maxBytes, Func<string, T> afterDownload, Action<DownloadResult, T?> done)
    {
        if (!IsWebAddress(url))
        {
            Answer(() => done(new DownloadResult(DownloadOutcome.Refused, 0, $"'{url}' is not an http or https address"), default));
            return;
        }
        Interlocked.Increment(ref _running);
        var token = _stop.Token;
        _ = Task.Run(async () =>
        {
            var result = await DownloadAsync(url, file, maxBytes, token).ConfigureAwait(false);
            T? extra = default;
            if (result.Succeeded)
            {
                try { extra = afterDownload(file); }
                catch (Exception e) when (e is not OutOfMemoryException) { result = result with { Error = e.Message }; }
            }
            FinishJob(() => done(result, extra), token);
        });
    }

    /// <summary>Runs <paramref name="work"/> on a worker and hands its result to <paramref name="done"/> on the main thread.</summary>
    public void RunInBackground<T>(Func<T> work, Action<T?> done)
    {
        Interlocked.Increment(ref _running);
        var token = _stop.Token;
        _ = Task.Run(() =>
        {
            T? value = default;
            try { value = work(); }
            catch (Exception e) when (e is not OutOfMemoryException) { Log.Warn($"Background work failed: {e.Message}"); }
            FinishJob(() => done(value), token);
        });
    }

    private void FinishJob(Action answer, CancellationToken token)
    {
        if (!token.IsCancellationRequested) Answer(answer);
        Interlocked.Decrement(ref _running);
    }

    private void Answer(Action answer) => _answers.Enqueue(answer);

    private async Task<DownloadResult> DownloadAsync(string url, string file, long maxBytes, CancellationToken stop)
    {
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(stop);
        timeout.CancelAfter(Timeout);
        bool whole = false;
        try
        {
            using var response = await _http.Value.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
                return new DownloadResult(DownloadOutcome.ServerError, (int)response.StatusCode, $"the server answered {(int)response.StatusCode} {response.ReasonPhrase}");
            if (response.Content.Headers.ContentLength > maxBytes)
                return new DownloadResult(DownloadOutcome.TooLarge, (int)response.StatusCode, $"{response.Content.Headers.ContentLength} bytes is more than the {maxBytes} allowed");
            await using var body = await response.Content.ReadAsStreamAsync(timeout.Token).ConfigureAwait(false);
            await using var output = new FileStream(file, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            var buffer = new byte[81920];
            long total = 0;
            int read;
            while ((read = await body.ReadAsync(buffer, timeout.Token).ConfigureAwait(false)) > 0)
            {
                total += read;
                if (total > maxBytes)
                    return new DownloadResult(DownloadOutcome.TooLarge, (int)response.StatusCode, $"more than the {maxBytes} bytes allowed");
                await output.WriteAsync(buffer.AsMemory(0, read), timeout.Token).ConfigureAwait(false);
            }
            whole = true;
            return new DownloadResult(DownloadOutcome.Done, (int)response.StatusCode, null);
        }
        catch (OperationCanceledException) when (!stop.IsCancellationRequested)
        {
            return new DownloadResult(DownloadOutcome.NetworkError, 0, $"no answer within {Timeout.TotalSeconds:0.#} s");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or OperationCanceledException or UnauthorizedAccessException or WebException)
        {
            return new DownloadResult(DownloadOutcome.NetworkError, 0, e.Message);
        }
        finally
        {
            if (!whole) TryDelete(file);
        }
    }

    private static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Hands finished jobs' answers to their callers; the engine calls it once a frame.</summary>
    internal void Update()
    {
        // Only the answers already there: one that starts a new job waits for the next frame.
        for (int n = _answers.Count; n > 0 && _answers.TryDequeue(out var answer); n--)
        {
            try { answer(); }
            catch (Exception e) { Log.Error($"A download answer failed: {e}"); }
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        if (_http.IsValueCreated) _http.Value.Dispose();
    }
}
