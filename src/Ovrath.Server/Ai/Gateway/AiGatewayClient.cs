/*
 * Sends chat requests over HTTP and sorts each outcome into a reply with text or a reason code.
 * ChatAsync counts the call and runs the retry loop; each pass goes through SendOnceAsync, which
 * builds a new message, applies the time limit and turns exceptions into reason codes, while
 * Interpret reads a response that arrived. Only a 429 with a short wait is sent again. Overlapping
 * calls share the HttpClient and the AiStatus, so LastError holds whichever error was set last,
 * not necessarily that of a given call.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Ovrath.Core.Text;
using Ovrath.Server.Ai.Settings;

namespace Ovrath.Server.Ai.Gateway;

/// <summary>
/// Asks the configured chat-completions endpoint and turns whatever happens into an <see cref="AiReply"/>. Calls may overlap;
/// disposing the client ends those in flight.
/// </summary>
public sealed class AiGatewayClient : IDisposable
{
    /// <summary>
    /// A longer wait is not shortened to this limit but ends the call: Retry-After 5 is waited out,
    /// 6 returns the 429 at once.
    /// </summary>
    public const double MaxRetryAfterSeconds = 5;

    /// <summary>Counted after decompression.</summary>
    public const int MaxResponseBytes = 1 << 20;

    private const int TooManyRequests = 429;
    /// <summary>
    /// Caps the configured number, so one ChatAsync call sends three times at the most.
    /// </summary>
    private const int MostRetries = 2;
    /// <summary>
    /// Used when a 429 carries no Retry-After, or one that comes to zero, such as a date already
    /// past.
    /// </summary>
    private const double DefaultRetrySeconds = 1;

    // A timer takes no more than some weeks, and the settings file takes any number.
    private const float LongestTimeoutSeconds = 86400;

    // An error may quote whatever the endpoint sent, and it must fit into a chat message.
    private const int MaxDescriptionChars = 1000;

    // Anything shorter is a stand-in for a server that wants no key, and may well be a word of an honest answer.
    private const int ShortestRealKey = 8;

    private readonly AiConfig config;
    private readonly string apiKey;
    private readonly AiStatus status;
    private readonly TimeProvider clock;
    private readonly HttpClient http;

    public AiGatewayClient(AiConfig config, string apiKey, AiStatus status, TimeProvider clock, HttpMessageHandler? handler = null)
    {
        (this.config, this.apiKey, this.status, this.clock) = (config.EnsureDefaults(), apiKey, status, clock);
        // Must be set before the handler is built, because UseProxy reads it: a loopback address
        // is reached directly, not through a system proxy.
        IsLocalEndpoint = IsLocalUrl(config.ApiUrl);
        handler ??= new SocketsHttpHandler
        {
            AutomaticDecompression = DecompressionMethods.GZip | DecompressionMethods.Deflate,
            UseCookies = false,
            UseProxy = !IsLocalEndpoint,
        };
        // HttpClient's own timeout is off because SendOnceAsync sets one that runs on the injected
        // clock. A body above the buffer limit makes SendAsync throw HttpRequestException, which
        // ends as "network". Disposing this client also disposes a handler passed in.
        http = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan, MaxResponseContentBufferSize = MaxResponseBytes };
    }

    public bool HasKey => apiKey.Length > 0;
    public bool IsLocalEndpoint { get; }
    public bool CanCall => HasKey || IsLocalEndpoint;

    public static bool IsLocalUrl(string url) => Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Host == "localhost" || (IPAddress.TryParse(uri.Host, out var address) && IPAddress.IsLoopback(address)));

    /// <summary>
    /// Counts one request however often it sends, but a 429 for each send. With two retries and
    /// three 429 answers the status gains 1 request, 3 http429, 1 failure and 1 fallback.
    /// </summary>
    public async Task<AiReply> ChatAsync(AiRequest request)
    {
        status.MarkRequest();
        if (!CanCall)
        {
            // Nothing was sent, so this counts as a fallback but not as a failure.
            status.MarkFallback();
            return Fail("no_key");
        }

        var retriesLeft = config.RateLimit.RetryAfter429 ? Math.Clamp(config.RateLimit.MaxRetries, 0, MostRetries) : 0;
        while (true)
        {
            var reply = await SendOnceAsync(request).ConfigureAwait(false);
            if (reply.Ok)
            {
                status.MarkSuccess();
                return reply;
            }

            if (reply.StatusCode == TooManyRequests)
                status.MarkHttp429();
            // The left side is tested first, so only a retryable reply uses up a retry. With one
            // left, the first 429 sees 1 and goes on, the second sees 0 and is returned.
            if (!IsWorthRetrying(reply) || retriesLeft-- == 0)
            {
                status.MarkFailure();
                status.MarkFallback();
                return reply;
            }

            var wait = reply.RetryAfterSeconds > 0 ? reply.RetryAfterSeconds : DefaultRetrySeconds;
            // Dispose does not cut this wait short; the send that follows it then finds the client
            // disposed and ends as "cancelled".
            await Task.Delay(TimeSpan.FromSeconds(wait), clock).ConfigureAwait(false);
        }
    }

    public void Dispose() => http.Dispose();

    /// <summary>
    /// A spent free quota is also a 429, but it is left out here and so is returned at once.
    /// </summary>
    private static bool IsWorthRetrying(AiReply reply) =>
        reply is { StatusCode: TooManyRequests, Reason: not ChatCompletions.FreeLimit, RetryAfterSeconds: <= MaxRetryAfterSeconds };

    private async Task<AiReply> SendOnceAsync(AiRequest request)
    {
        var seconds = Math.Min(config.SafeTimeoutSeconds, LongestTimeoutSeconds);
        // The limit covers one send, body included, since SendAsync returns only after buffering
        // the content. Each retry starts a new one.
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(seconds), clock);
        try
        {
            using var message = BuildMessage(request);
            using var response = await http.SendAsync(message, timeout.Token).ConfigureAwait(false);
            return Interpret(response);
        }
        catch (OperationCanceledException) when (timeout.IsCancellationRequested)
        {
            // The filter on our own timer tells this case from a cancellation caused by Dispose,
            // which falls to the next handler; the order of the two matters.
            status.MarkTimeout();
            return Fail("timeout");
        }
        catch (Exception error) when (error is OperationCanceledException or ObjectDisposedException)
        {
            return Fail("cancelled");
        }
        catch (Exception error)
        {
            var reason = error is HttpRequestException ? "network" : "gateway";
            // Sets the detailed text directly, because Fail would store the bare code.
            // ModelLink.NotifyAiFailure swaps these two codes for LastError.
            status.SetError($"{reason}:{Describe(error)}");
            return AiReply.FallbackReply(reason);
        }
    }

    /// <summary>
    /// Called anew for each attempt, since HttpClient refuses to send the same message twice.
    /// </summary>
    private HttpRequestMessage BuildMessage(AiRequest request)
    {
        var body = ChatCompletions.BuildBody(request, config.Model, IsLocalEndpoint ? config.ReasoningEffort : null);
        var message = new HttpRequestMessage(HttpMethod.Post, config.ApiUrl)
        {
            Content = new StringContent(body, Encoding.UTF8, "application/json"),
        };
        if (HasKey)
            message.Headers.Authorization = new AuthenticationHeaderValue("Bearer", apiKey);
        message.Headers.TryAddWithoutValidation("Accept", "application/json");
        message.Headers.TryAddWithoutValidation("User-Agent", "OvrathGame/1.0");
        message.Headers.TryAddWithoutValidation("Accept-Language", "ru-RU,ru;q=0.9,en;q=0.5");
        return message;
    }

    private AiReply Interpret(HttpResponseMessage response)
    {
        // The body is already in memory. JSON is UTF-8, whatever character set the header names.
        using var reader = new StreamReader(response.Content.ReadAsStream());
        var body = reader.ReadToEnd();
        if (!response.IsSuccessStatusCode)
        {
            var code = (int)response.StatusCode;
            // The body outranks the status code here: a 429 that mentions FreeUsageLimitError
            // becomes free_limit and is not retried.
            var reason = ChatCompletions.ClassifyFailure(code, body);
            status.SetError(reason);
            return AiReply.HttpFailure(code, reason, ChatCompletions.ReadRetryAfter(response, clock.GetUtcNow()));
        }

        // Trimmed before the test, so an answer of blanks alone counts as empty. That reply has
        // status code 0 and is not retried.
        var text = ChatCompletions.ExtractContent(body).Trim();
        if (text.Length == 0)
            return Fail("empty_choice");
        // An endpoint that echoes its request would have an NPC read the key out.
        return AiReply.Success(apiKey.Length >= ShortestRealKey ? WithoutKey(text) : text);
    }

    private AiReply Fail(string reason)
    {
        status.SetError(reason);
        return AiReply.FallbackReply(reason);
    }

    private string Describe(Exception error)
    {
        var chain = new List<string>();
        for (var link = error; link is not null; link = link.InnerException)
            chain.Add($"{link.GetType().Name}: {link.Message}");
        // The key is replaced before the cut; the other way round, a cut through the key would
        // leave a piece that no longer matches.
        return TextCut.Cut(WithoutKey(string.Join(" <- ", chain)), MaxDescriptionChars);
    }

    private string WithoutKey(string text) => HasKey ? text.Replace(apiKey, "…", StringComparison.Ordinal) : text;
}
