using System.Text;
using System.Text.Json;

namespace Ovrath.Server.Http.Accounts;

/// <summary>Reads what an account page posts: a JSON object of strings.</summary>
internal static class FormFields
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The top-level strings of those names, in that order; null unless all are there.</summary>
    /// <exception cref="DecoderFallbackException">The body is not UTF-8.</exception>
    public static string[]? Read(byte[] body, params string[] names)
    {
        var text = StrictUtf8.GetString(body).TrimStart('\uFEFF');
        try
        {
            using var document = JsonDocument.Parse(text);
            string[] values = [.. names.Select(name => StringOf(document.RootElement, name)).OfType<string>()];
            return values.Length == names.Length ? values : null;
        }
        catch (Exception error) when (error is JsonException or InvalidOperationException)
        {
            // Not JSON, not an object, a member that is no string, or half a surrogate pair.
            return null;
        }
    }

    private static string? StringOf(JsonElement form, string name) => form.TryGetProperty(name, out var value) ? value.GetString() : null;
}
