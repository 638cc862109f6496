using System.Text.Json;
using System.Text.Json.Nodes;
using Ovrath.Core.Persistence;

namespace Ovrath.Server.Ai.Gateway;

/// <summary>The chat-completions format: the request's body, and what can be read from an answer.</summary>
public static class ChatCompletions
{
    public const string FreeLimit = "free_limit";

    private const float MaxTemperature = 1.5f;
    private const int MinTokens = 32;

    /// <param name="reasoningEffort">Null leaves the member out.</param>
    public static string BuildBody(AiRequest request, string model, string? reasoningEffort)
    {
        var body = new JsonObject
        {
            ["model"] = model,
            ["messages"] = new JsonArray(Message("system", request.SystemPrompt), Message("user", request.UserPrompt)),
            ["temperature"] = Math.Clamp(request.Temperature, 0, MaxTemperature),
            ["max_tokens"] = Math.Max(MinTokens, request.MaxTokens),
            ["stream"] = false,
        };
        if (reasoningEffort is not null)
            body["reasoning_effort"] = reasoningEffort;
        return RecordJson.ToLine(body);
    }

    /// <summary>The text of the first choice; empty for a body of any other shape.</summary>
    public static string ExtractContent(string body)
    {
        try
        {
            using var document = JsonDocument.Parse(body);
            if (Member(document.RootElement, "choices") is not { ValueKind: JsonValueKind.Array } list || list.GetArrayLength() == 0)
                return "";
            return (Member(Member(list[0], "message"), "content") ?? Member(list[0], "text")) switch
            {
                null => "",
                { ValueKind: JsonValueKind.String } text => text.GetString()!,
                { } other => RecordJson.ToLine(other),
            };
        }
        catch (Exception error) when (error is JsonException or InvalidOperationException)
        {
            // The second is what an escaped half of a surrogate pair gives.
            return "";
        }
    }

    /// <summary>The seconds that the Retry-After header asks for, in either of its forms; 0 without one.</summary>
    public static double ReadRetryAfter(HttpResponseMessage response, DateTimeOffset now)
    {
        var header = response.Headers.RetryAfter;
        return Math.Max(0, (header?.Delta ?? header?.Date - now)?.TotalSeconds ?? 0);
    }

    public static string ClassifyFailure(int statusCode, string body) => statusCode switch
    {
        _ when body.Contains("FreeUsageLimitError", StringComparison.OrdinalIgnoreCase) => FreeLimit,
        _ when body.Contains("insufficient", StringComparison.OrdinalIgnoreCase) => "no_credits",
        401 => "unauthorized",
        402 => "no_credits",
        403 => "forbidden",
        404 => "endpoint_not_found",
        429 => "rate_limited",
        _ => $"http_{statusCode}",
    };

    private static JsonObject Message(string role, string content) => new() { ["role"] = role, ["content"] = content };

    private static JsonElement? Member(JsonElement? element, string name) =>
        element is { ValueKind: JsonValueKind.Object } parent && parent.TryGetProperty(name, out var member)
        && member.ValueKind != JsonValueKind.Null
            ? member
            : null;
}
