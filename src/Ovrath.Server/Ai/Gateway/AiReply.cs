namespace Ovrath.Server.Ai.Gateway;

/// <summary>How a call ended: with the model's text, or with a reason code that only the log and the staff see.</summary>
/// <param name="StatusCode">The HTTP status of a refused exchange, else 0.</param>
public sealed record AiReply(bool Ok, string Text = "", string Reason = "", int StatusCode = 0, double RetryAfterSeconds = 0)
{
    public static AiReply Success(string text) => new(Ok: true, text);

    public static AiReply FallbackReply(string reason) => new(Ok: false, Reason: reason);

    public static AiReply HttpFailure(int statusCode, string reason, double retryAfterSeconds) =>
        new(Ok: false, "", reason, statusCode, retryAfterSeconds);
}
