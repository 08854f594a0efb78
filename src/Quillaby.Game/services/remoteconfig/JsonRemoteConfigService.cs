/*
 * Keeps remote values in three sets: defaults, fetched and active. FetchAsync reads and parses the
 * source on a pool thread and parks the result in _fetched; ActivateAsync then makes it the active
 * set, and GetValue looks there before the defaults. A fetched value therefore reaches readers
 * only after activation. _gate guards the sets and _info, since fetches run beside the callers. A
 * failed fetch notes its reason in _info and LastProblem and faults or cancels its task.
 */
using System.Net;
using System.Text.Json;
using Quillaby.Platform;

namespace GameComponents.RemoteConfiguration;

/// <summary>
/// Remote values read from a flat JSON object of whole numbers and true/false values, in a file or behind an address.
/// The read runs off the frame, gives up after <see cref="timeout"/> and refuses more than <see cref="MaxBytes"/>; an
/// answer 429 throttles further fetches until its Retry-After. Anything that goes wrong leaves the active values as
/// they were.
/// </summary>
public sealed class JsonRemoteConfigService : IRemoteConfigService, IDisposable
{
    public const int MaxBytes = 64 * 1024;
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(5);
    /// <summary>How long a 429 without a Retry-After throttles.</summary>
    public static readonly TimeSpan DefaultThrottle = TimeSpan.FromHours(1);

    public TimeSpan timeout = DefaultTimeout;
    readonly RemoteConfigAddress _address;
    readonly TimeProvider _clock;
    /// <summary>
    /// Null when the address has no Web part; Download runs only when it has one.
    /// </summary>
    readonly HttpClient? _http;
    readonly object _gate = new();
    Dictionary<string, RemoteValue> _defaults = new(StringComparer.Ordinal);
    Dictionary<string, RemoteValue> _active = new(StringComparer.Ordinal);
    Dictionary<string, RemoteValue>? _fetched;
    /// <summary>
    /// The status reads Success even before the first fetch; a FetchTime of MinValue shows that
    /// none has succeeded yet.
    /// </summary>
    ConfigInfo _info = new(LastFetchStatus.Success, FetchFailureReason.Invalid, DateTime.MinValue, DateTime.MinValue);
    readonly CancellationTokenSource _closing = new();

    public JsonRemoteConfigService(RemoteConfigAddress address, TimeProvider? clock = null, HttpMessageHandler? handler = null)
    {
        _address = address;
        _clock = clock ?? TimeProvider.System;
        // no redirects: an address that sends elsewhere could lead off this machine or off https
        if (address.Web is not null)
            _http = new HttpClient(handler ?? new SocketsHttpHandler { AllowAutoRedirect = false, UseProxy = false }) { Timeout = Timeout.InfiniteTimeSpan };
    }

    /// <summary>Why the last fetch failed, in words (for the log and tests).</summary>
    public string? LastProblem { get; private set; }

    public ConfigInfo Info { get { lock (_gate) return _info; } }

    public IReadOnlyCollection<string> Keys
    {
        get
        {
            lock (_gate)
            {
                // A new set is built under the lock, so callers can enumerate it while a fetch or
                // activation goes on.
                var keys = new HashSet<string>(_defaults.Keys, StringComparer.Ordinal);
                keys.UnionWith(_active.Keys);
                return keys;
            }
        }
    }

    public RemoteValue GetValue(string key)
    {
        lock (_gate)
        {
            // An active value hides the default of the same key; a key in neither set gives
            // RemoteValue.Other, not an exception.
            if (_active.TryGetValue(key, out var value) || _defaults.TryGetValue(key, out value)) return value;
            return RemoteValue.Other("");
        }
    }

    public Task SetDefaultsAsync(IReadOnlyDictionary<string, RemoteValue> defaults)
    {
        lock (_gate) _defaults = new Dictionary<string, RemoteValue>(defaults, StringComparer.Ordinal);
        return Task.CompletedTask;
    }

    public Task<bool> ActivateAsync()
    {
        lock (_gate)
        {
            if (_fetched is null) return Task.FromResult(false);
            // The whole set is replaced, not merged: a key missing from the new document falls
            // back to its default, not to its earlier active value. Clearing _fetched makes a
            // second call answer false.
            _active = _fetched;
            _fetched = null;
            return Task.FromResult(true);
        }
    }

    // the cache is always skipped: one fetch per start asks the source
    public Task FetchAsync(TimeSpan cacheExpiration) => Task.Run(FetchNow);

    async Task FetchNow()
    {
        var now = _clock.GetUtcNow().UtcDateTime;
        lock (_gate)
        {
            // After a 429 at 10:00 without Retry-After, a fetch at 10:30 fails here without asking
            // the source, and one at 11:00 goes through. Only the status changes, so the reason
            // and end time keep the throttle in force.
            if (_info.LastFetchFailureReason == FetchFailureReason.Throttled && now < _info.ThrottledEndTime)
            {
                _info = _info with { LastFetchStatus = LastFetchStatus.Failure };
                throw new InvalidOperationException(LastProblem = "throttled");
            }
            _info = _info with { LastFetchStatus = LastFetchStatus.Pending };
        }
        try
        {
            // A web address wins over a file; without one, FilePath must be set.
            byte[] bytes = _address.Web is { } web ? await Download(web).ConfigureAwait(false) : ReadFile(_address.FilePath!);
            var values = Parse(bytes);
            lock (_gate)
            {
                // Reached only after the whole document was parsed, so a bad answer leaves an
                // earlier, not yet activated result in place.
                _fetched = values;
                _info = new(LastFetchStatus.Success, FetchFailureReason.Invalid, DateTime.MinValue, _clock.GetUtcNow().UtcDateTime);
                LastProblem = null;
            }
        }
        catch (ThrottledException throttled)
        {
            lock (_gate)
            {
                _info = _info with { LastFetchStatus = LastFetchStatus.Failure, LastFetchFailureReason = FetchFailureReason.Throttled, ThrottledEndTime = throttled.Until };
                LastProblem = throttled.Message;
            }
            throw;
        }
        catch (Exception ex)
        {
            lock (_gate)
            {
                _info = _info with { LastFetchStatus = LastFetchStatus.Failure, LastFetchFailureReason = FetchFailureReason.Error };
                // A cancellation has two sources: the time limit, or Dispose through _closing.
                // Only the first is reported as a timeout; the second is rethrown as it is, and
                // the task ends cancelled.
                LastProblem = ex is OperationCanceledException && !_closing.IsCancellationRequested
                    ? $"no answer from {_address} within {timeout.TotalSeconds:0.###} s" : ex.Message;
            }
            if (ex is OperationCanceledException && !_closing.IsCancellationRequested) throw new TimeoutException(LastProblem, ex);
            throw;
        }
    }

    /// <summary>
    /// Carries the end of the throttle from Download to FetchNow, whose catch for it must stand
    /// before the general one.
    /// </summary>
    sealed class ThrottledException(DateTime until) : Exception($"throttled until {until:u}")
    {
        public DateTime Until { get; } = until;
    }

    async Task<byte[]> Download(Uri web)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(_closing.Token);
        // The limit spans headers and body together; the client's own timeout is switched off.
        limit.CancelAfter(timeout);
        // Returning at the headers lets an oversized answer be refused before its body is read.
        using var response = await _http!.GetAsync(web, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
        if (response.StatusCode == HttpStatusCode.TooManyRequests)
        {
            var now = _clock.GetUtcNow();
            var retry = response.Headers.RetryAfter;
            // At 10:00 a Retry-After of 120 seconds gives 10:02, a date is taken as it stands, and
            // neither gives 11:00.
            var until = retry?.Delta is { } delta ? now + delta : retry?.Date is { } date ? date : now + DefaultThrottle;
            throw new ThrottledException(until.UtcDateTime);
        }
        if (!response.IsSuccessStatusCode) throw new HttpRequestException($"{web} answered {(int)response.StatusCode} {response.ReasonPhrase}");
        // An answer may omit its length; null passes this test, and the count below then enforces
        // the limit.
        if (response.Content.Headers.ContentLength is > MaxBytes) throw new InvalidDataException($"{web} sends more than {MaxBytes / 1024} KiB");
        await using var body = await response.Content.ReadAsStreamAsync(limit.Token).ConfigureAwait(false);
        // One byte over the limit: 65,536 bytes are accepted, and a 65,537th proves the body too
        // long without reading the rest.
        var buffer = new byte[MaxBytes + 1];
        int length = 0;
        while (length < buffer.Length)
        {
            // A read may bring fewer bytes than asked for, so only 0 marks the end.
            int read = await body.ReadAsync(buffer.AsMemory(length), limit.Token).ConfigureAwait(false);
            if (read == 0) break;
            length += read;
        }
        if (length > MaxBytes) throw new InvalidDataException($"{web} sends more than {MaxBytes / 1024} KiB");
        return buffer.AsSpan(0, length).ToArray();
    }

    static byte[] ReadFile(string path)
    {
        // No log is passed, because the problem travels in the exception and ends up in
        // LastProblem.
        if (SafeFileRead.TryReadAllBytes(path, MaxBytes, null, out var bytes, out var problem)) return bytes;
        throw new IOException($"{path}: {(problem.IsMissing ? "there is no such file" : problem.Text)}");
    }

    /// <summary>The values of a flat JSON object; a document of another shape is refused whole.</summary>
    public static Dictionary<string, RemoteValue> Parse(ReadOnlySpan<byte> json)
    {
        var values = new Dictionary<string, RemoteValue>(StringComparer.Ordinal);
        try
        {
            // A repeated name or nesting deeper than 8 raises JsonException, which becomes
            // InvalidDataException below, so no partial set is returned.
            using var document = JsonDocument.Parse(json.ToArray(), new JsonDocumentOptions { MaxDepth = 8, AllowDuplicateProperties = false });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException($"the remote values are to be one JSON object, not {document.RootElement.ValueKind}");
            foreach (var property in document.RootElement.EnumerateObject())
            {
                var v = property.Value;
                // Text, null, nested values and numbers that do not fit a 64-bit integer, such as
                // 1.5, keep their key but become Other with their raw text; they do not fail the
                // document.
                values[property.Name] = v.ValueKind switch
                {
                    JsonValueKind.True => RemoteValue.Of(true),
                    JsonValueKind.False => RemoteValue.Of(false),
                    JsonValueKind.Number when v.TryGetInt64(out long n) => RemoteValue.Of(n),
                    _ => RemoteValue.Other(v.GetRawText()),
                };
            }
        }
        catch (JsonException ex) { throw new InvalidDataException("the remote values are not readable JSON: " + ex.Message, ex); }
        return values;
    }

    public void Dispose()
    {
        // Cancelled before the client is disposed, so that a download under way sees _closing set
        // and is not reported as a timeout.
        _closing.Cancel();
        _http?.Dispose();
    }
}
