/*
 * Tests the gateway that sends chat requests to a model and turns each outcome into a text or a
 * short reason. Most tests go through Chat, which starts a request, lets the test play the server
 * on a local ModelEndpoint, then awaits the reply. HastyClock removes the retry waits but records
 * them, and RecordingHandler replaces the network where a hosted address is configured. The status
 * object collects counters and the last error, which tests compare with the reply.
 */
using System.IO.Compression;
using System.Text;
using Ovrath.Server.Ai.Gateway;
using Ovrath.Server.Ai.Settings;

namespace Ovrath.Server.Tests.Ai;

public sealed class AiGatewayTests : IDisposable
{
    private const string Key = "secret-key-0451";

    private readonly ModelEndpoint endpoint = new();
    private readonly AiStatus status = new();
    private readonly HastyClock clock = new();
    /// <summary>
    /// The 60-second time-out is long enough for HastyClock to treat it as a time-out and not as a
    /// retry wait.
    /// </summary>
    private readonly AiConfig config;

    public AiGatewayTests() => config = new AiConfig { ApiUrl = endpoint.Url, TimeoutSeconds = 60 };

    public void Dispose() => endpoint.Dispose();

    /// <summary>
    /// With code 200, content is trimmed, null content gives way to "text", content that isn't a
    /// string is returned as compact JSON, and an echoed key is masked. A lone surrogate or a body
    /// without a usable choice gives "empty_choice". For errors the body can outweigh the code: 500
    /// is "http_500", but with "Insufficient funds" it is "no_credits".
    /// </summary>
    [Theory]
    [InlineData(200, """{"choices":[{"message":{"content":" Да. "}}]}""", "Да.", "")]
    [InlineData(200, """{"choices":[{"message":{"content":null},"text":"Нет."}]}""", "Нет.", "")]
    [InlineData(200, """{"choices":[{"message":{"content":[ { "a": "я" }, 1 ]}}]}""", """[{"a":"я"},1]""", "")]
    [InlineData(200, $$$"""{"choices":[{"message":{"content":"Bearer {{{Key}}}"}}]}""", "Bearer …", "")]
    [InlineData(200, """{"choices":[{"message":{"content":"half \ud83d"}}]}""", "", "empty_choice")]
    [InlineData(200, """{"choices":[]}""", "", "empty_choice")]
    [InlineData(200, """{"choices":[7]}""", "", "empty_choice")]
    [InlineData(200, "[]", "", "empty_choice")]
    [InlineData(200, "<html>", "", "empty_choice")]
    [InlineData(401, $"bad key {Key}", "", "unauthorized")]
    [InlineData(402, "", "", "no_credits")]
    [InlineData(403, "", "", "forbidden")]
    [InlineData(404, "", "", "endpoint_not_found")]
    [InlineData(429, "freeusagelimiterror", "", "free_limit")]
    [InlineData(500, "", "", "http_500")]
    [InlineData(500, "Insufficient funds", "", "no_credits")]
    public async Task Every_answer_ends_as_a_text_or_a_reason(int code, string body, string text, string reason)
    {
        var reply = await Chat(() => endpoint.Next().Answer(code, body));

        Assert.Equal((reason == "", text, reason, reason), (reply.Ok, reply.Text, reply.Reason, status.LastError));
        // A chat counts as one request and then as either a success or a fallback.
        Assert.Equal((1, reply.Ok ? 1 : 0, reply.Ok ? 0 : 1), (status.Requests, status.Successes, status.Fallbacks));
    }

    /// <summary>
    /// The date lies four seconds after HastyClock's fixed time, so it means a 4-second wait. An
    /// unreadable value means 1 second, and even with 5 retries allowed only two are made. A wait
    /// of 10 seconds is too long to retry at all, and a negative retry count acts as none.
    /// </summary>
    [Theory]
    [InlineData("3", true, 1, new[] { 3.0 })]
    [InlineData("Fri, 18 Dec 2026 10:00:04 GMT", true, 1, new[] { 4.0 })]
    [InlineData("soon", true, 5, new[] { 1.0, 1.0 })]
    [InlineData("10", true, 1, new double[0])]
    [InlineData("3", false, 1, new double[0])]
    [InlineData("3", true, -1, new double[0])]
    public async Task A_429_is_retried_after_a_short_wait_only(string retryAfter, bool retry, int maxRetries, double[] waits)
    {
        (config.RateLimit.RetryAfter429, config.RateLimit.MaxRetries) = (retry, maxRetries);

        var reply = await Chat(() =>
        {
            // One answer more than there are waits: the first request, then one for each retry.
            for (var request = 0; request <= waits.Length; request++)
                endpoint.Next().Answer(429, header: $"Retry-After: {retryAfter}");
        });

        Assert.Equal(waits, clock.SkippedSeconds);
        // Http429 counts each refused attempt, while Failures counts the whole chat once.
        Assert.Equal(("rate_limited", waits.Length + 1, 1), (reply.Reason, status.Http429, status.Failures));
    }

    /// <summary>
    /// The cap applies to the unpacked size. A run of one letter packs to very little, but once
    /// unpacked, with the JSON around it, the second case is larger than MaxResponseBytes.
    /// </summary>
    [Theory]
    [InlineData(1000, true)]
    [InlineData(AiGatewayClient.MaxResponseBytes, false)]
    public async Task A_compressed_answer_is_read_up_to_its_cap(int letters, bool ok)
    {
        using var packed = new MemoryStream();
        // The gzip stream must be closed before the bytes are taken, since closing writes its last
        // block. That closes the memory stream too, but ToArray still works on it.
        using (var gzip = new GZipStream(packed, CompressionLevel.Optimal))
            gzip.Write(Encoding.UTF8.GetBytes(ModelCall.Completion(new string('a', letters))));

        var reply = await Chat(() => endpoint.Next().Answer(200, packed.ToArray(), "Content-Encoding: gzip"));

        Assert.Equal(ok ? (letters, "") : (0, "network"), (reply.Text.Length, reply.Reason));
    }

    [Fact]
    public async Task The_key_goes_out_as_a_bearer_token_and_into_no_error_text()
    {
        var reply = await Chat(() =>
        {
            var call = endpoint.Next();
            Assert.Contains($"Authorization: Bearer {Key}", call.Head);
            // The broken answer repeats the key, so the error that quotes it must have the key cut
            // out.
            call.SendRaw($"not HTTP at all, {Key}\r\n\r\n");
        });
        Assert.Equal("network", reply.Reason);
        Assert.Contains("not HTTP at all", status.LastError);
        Assert.DoesNotContain(Key, status.LastError);

        // A key with a line break can't go into a header, so the chat fails before any request and
        // there is nothing to serve.
        Assert.Equal("gateway", (await Chat(() => { }, key: $"{Key}\nX-More: 1")).Reason);
        Assert.DoesNotContain(Key, status.LastError);
    }

    [Fact]
    public async Task A_hosted_endpoint_is_asked_only_with_a_key_and_gets_no_reasoning_effort()
    {
        var handler = new RecordingHandler();
        var request = new AiRequest("a", "б", MaxTokens: 1, Temperature: 2);
        using var keyless = new AiGatewayClient(new AiConfig(), "", status, clock, handler);
        using var keyed = new AiGatewayClient(new AiConfig { Model = "m" }, Key, status, clock, handler);

        // Both clients share the handler, so the single body recorded below proves that the one
        // without a key sent nothing.
        Assert.Equal("no_key", (await keyless.ChatAsync(request)).Reason);
        await keyed.ChatAsync(request);

        // The temperature of 2 is lowered to 1.5 and the limit of 1 token raised to 32. Non-Latin
        // text is sent unescaped.
        Assert.Equal(
            """{"model":"m","messages":[{"role":"system","content":"a"},{"role":"user","content":"б"}],"""
            + "\"temperature\":1.5,\"max_tokens\":32,\"stream\":false}",
            Assert.Single(handler.Bodies));
    }

    /// <summary>
    /// Case and port don't matter, and the whole loopback range counts. A name that merely begins
    /// with localhost, a private network address and a relative path do not.
    /// </summary>
    [Theory]
    [InlineData("http://LOCALHOST:8080/v1", true)]
    [InlineData("http://127.0.0.2/v1", true)]
    [InlineData("http://[::1]:8080/v1", true)]
    [InlineData("https://localhost.example.invalid/v1", false)]
    [InlineData("http://192.168.0.2/v1", false)]
    [InlineData("/v1/chat/completions", false)]
    public void Only_a_loopback_host_is_local(string url, bool isLocal) => Assert.Equal(isLocal, AiGatewayClient.IsLocalUrl(url));

    private async Task<AiReply> Chat(Action serve, string key = Key)
    {
        using var gateway = new AiGatewayClient(config, key, status, clock);
        var reply = gateway.ChatAsync(new AiRequest("system", "user"));
        // The request is started but not awaited first, because serve blocks until that request
        // reaches the endpoint.
        serve();
        return await reply;
    }

    /// <summary>Notes the waits between retries and skips them; time-outs run as they are.</summary>
    private sealed class HastyClock : TimeProvider
    {
        public List<double> SkippedSeconds { get; } = [];

        /// <summary>
        /// A fixed time makes the wait computed from a Retry-After date exact.
        /// </summary>
        public override DateTimeOffset GetUtcNow() => new(2026, 12, 18, 10, 0, 0, TimeSpan.Zero);

        public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
        {
            // Tells the two kinds of timer apart by length alone, so Patience must be longer than
            // any retry wait tested and no longer than the 60-second time-out.
            if (dueTime >= ModelEndpoint.Patience)
                return base.CreateTimer(callback, state, dueTime, period);
            SkippedSeconds.Add(dueTime.TotalSeconds);
            return base.CreateTimer(callback, state, TimeSpan.Zero, period);
        }
    }

    private sealed class RecordingHandler : HttpMessageHandler
    {
        public List<string> Bodies { get; } = [];

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            // The body is read during the send, because the request's content may be disposed once
            // the call is over.
            Bodies.Add(await request.Content!.ReadAsStringAsync(cancellationToken));
            return new HttpResponseMessage();
        }
    }
}
