/*
 * Fetches a size-limited JSON object and serves its members as loosely typed values. FetchAsync
 * reads the file or web source, Parse turns the text into a dictionary, and the result waits in a
 * staging field. GetValue keeps answering from the active dictionary until ActivateAsync swaps the
 * staged one in, so the order is fetch, activate, read. A failed fetch throws and also sets the
 * status, leaving both dictionaries as they were.
 */
using System.Globalization;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Zuvaloo.Services.RemoteConfig;

/// <summary>
/// Our own remote configuration service. The source is a JSON object of key to value, read from a
/// file (a relative path resolves in the data folder) or fetched from an http(s) address within a
/// timeout. Answers bigger than <see cref="MaxBytes"/>, that are not a JSON object, or slower than the
/// timeout fail the fetch and change nothing. Runs on any thread; values are read after activation.
/// </summary>
public sealed class LocalRemoteConfigService : IRemoteConfigService
{
    public const int MaxBytes = 64 * 1024;

    private readonly string source;
    private readonly TimeSpan timeout;
    private readonly string? dataDir;
    /// <summary>
    /// Null when nothing awaits activation.
    /// </summary>
    private volatile Dictionary<string, JsonNode?>? fetched;
    /// <summary>
    /// Replaced whole and not edited once published, so a reader on another thread sees either the
    /// old set or the new one, not a mixture.
    /// </summary>
    private volatile Dictionary<string, JsonNode?> active = new();
    private volatile int status = (int)LastFetchStatus.Pending;

    public LocalRemoteConfigService(string source, TimeSpan timeout, string? dataDir)
    {
        this.source = source;
        // A token source given zero would cancel at once, so zero and negative timeouts become 5
        // seconds.
        this.timeout = timeout <= TimeSpan.Zero ? TimeSpan.FromSeconds(5) : timeout;
        this.dataDir = dataDir;
    }

    public LastFetchStatus LastFetchStatus => (LastFetchStatus)status;

    /// <summary>True when the source is a web address rather than a file.</summary>
    public bool IsHttp => source.StartsWith("http://", StringComparison.OrdinalIgnoreCase) || source.StartsWith("https://", StringComparison.OrdinalIgnoreCase);

    public async Task FetchAsync(TimeSpan cacheExpiration)
    {
        status = (int)LastFetchStatus.Pending;
        try
        {
            var text = IsHttp ? await FetchHttpAsync().ConfigureAwait(false) : await ReadFileAsync().ConfigureAwait(false);
            // Assigned only once parsing succeeds, and before the status, so whoever sees Success
            // also finds the values staged.
            fetched = Parse(text);
            status = (int)LastFetchStatus.Success;
        }
        catch
        {
            status = (int)LastFetchStatus.Failure;
            throw;
        }
    }

    public Task<bool> ActivateAsync()
    {
        var values = fetched;
        // A second activation without a fetch in between returns false and keeps the active
        // values.
        if (values is null) return Task.FromResult(false);
        active = values;
        fetched = null;
        return Task.FromResult(true);
    }

    public ConfigValue GetValue(string key)
    {
        // A JSON null counts as missing, just like an absent key.
        if (!active.TryGetValue(key, out var node) || node is null) return ConfigValue.Missing;
        // Strings come without their quotes; other kinds as JSON text, so an array or object has
        // text but neither number nor switch.
        var text = node is JsonValue v && v.TryGetValue<string>(out var s) ? s : node.ToJsonString();
        double? number = null;
        bool? flag = null;
        if (node is JsonValue value)
        {
            if (value.TryGetValue<double>(out var d)) number = d;
            else if (value.TryGetValue<bool>(out var b)) flag = b;
            else if (value.TryGetValue<string>(out var str))
            {
                // Quoted values count too: "45.9" gives 45.9 in any locale and "true" gives a
                // switch, but "True" stays text only.
                if (double.TryParse(str, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed)) number = parsed;
                else if (str is "true" or "false") flag = str == "true";
            }
        }
        return new ConfigValue(true, text, number, flag);
    }

    private async Task<string> ReadFileAsync()
    {
        var path = Path.IsPathRooted(source) || dataDir is null ? source : Path.Combine(dataDir, source);
        var info = new FileInfo(path);
        if (!info.Exists) throw new RemoteConfigException($"no file {path}");
        if (info.Length > MaxBytes) throw new RemoteConfigException($"{path} holds {info.Length} bytes, more than {MaxBytes}");
        // Running out of time here ends the task as cancelled, not as a RemoteConfigException.
        using var cts = new CancellationTokenSource(timeout);
        return await File.ReadAllTextAsync(path, cts.Token).ConfigureAwait(false);
    }

    private async Task<string> FetchHttpAsync()
    {
        // The client's own timeout is off so that one token limits both the headers and the body.
        using var client = new HttpClient { Timeout = Timeout.InfiniteTimeSpan };
        using var cts = new CancellationTokenSource(timeout);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, source);
            request.Headers.Accept.Add(new MediaTypeWithQualityHeaderValue("application/json"));
            using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
                throw new RemoteConfigException($"the server answered {(int)response.StatusCode} {response.ReasonPhrase}");
            // The length is null when the server omits it, which makes this test false; the read
            // loop then enforces the limit.
            if (response.Content.Headers.ContentLength > MaxBytes)
                throw new RemoteConfigException($"the answer holds {response.Content.Headers.ContentLength} bytes, more than {MaxBytes}");
            await using var stream = await response.Content.ReadAsStreamAsync(cts.Token).ConfigureAwait(false);
            // The spare byte exposes oversized answers: 65536 bytes pass, a 65537th throws.
            // Without it a full buffer would read 0 and a cut-off answer would look complete.
            var buffer = new byte[MaxBytes + 1];
            var total = 0;
            int read;
            while ((read = await stream.ReadAsync(buffer.AsMemory(total), cts.Token).ConfigureAwait(false)) > 0)
            {
                total += read;
                if (total > MaxBytes) throw new RemoteConfigException($"the answer is longer than {MaxBytes} bytes");
            }
            return Encoding.UTF8.GetString(buffer, 0, total);
        }
        catch (OperationCanceledException) when (cts.IsCancellationRequested)
        {
            throw new RemoteConfigException($"no answer within {timeout.TotalSeconds.ToString(CultureInfo.InvariantCulture)} s");
        }
        catch (HttpRequestException e)
        {
            throw new RemoteConfigException(e.Message);
        }
    }

    private static Dictionary<string, JsonNode?> Parse(string text)
    {
        JsonNode? node;
        try
        {
            // Nesting deeper than 8 levels raises JsonException and so fails the fetch.
            node = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { MaxDepth = 8 });
        }
        catch (JsonException e)
        {
            throw new RemoteConfigException("the answer is not JSON: " + e.Message);
        }
        if (node is not JsonObject obj) throw new RemoteConfigException("the answer is not a JSON object");
        var values = new Dictionary<string, JsonNode?>(StringComparer.Ordinal);
        // Cloning detaches each value from the parsed tree.
        foreach (var (key, value) in obj) values[key] = value?.DeepClone();
        return values;
    }
}

/// <summary>Why a remote configuration fetch failed.</summary>
public sealed class RemoteConfigException(string message) : Exception(message);
