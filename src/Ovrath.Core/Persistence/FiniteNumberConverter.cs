/*
 * Passes numbers through one finite check both when reading and when writing, so neither a loaded
 * value nor a stored one is NaN or infinite.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Ovrath.Core.Persistence;

/// <summary>Stores NaN and the infinities as 0. JSON cannot hold them, and one bad number must not fail a whole file.</summary>
internal sealed class FiniteNumberConverter<T> : JsonConverter<T> where T : struct, IFloatingPointIeee754<T>
{
    /// <summary>
    /// In bytes; a long double such as -2.2250738585072014E-308 takes 24.
    /// </summary>
    private const int LongestNumber = 32;

    /// <summary>
    /// Quoted numbers are read too; 1e999 parses to infinity and so gives 0, while text that is no
    /// number throws.
    /// </summary>
    public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        reader.TokenType is JsonTokenType.Number or JsonTokenType.String
        && T.TryParse(reader.ValueSpan, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            ? Finite(value)
            : throw new JsonException();

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
    {
        Span<byte> digits = stackalloc byte[LongestNumber];
        Finite(value).TryFormat(digits, out var length, default, CultureInfo.InvariantCulture);
        // Finite digits in the invariant culture are already valid JSON, so they need no second
        // check.
        writer.WriteRawValue(digits[..length], skipInputValidation: true);
    }

    private static T Finite(T value) => T.IsFinite(value) ? value : T.Zero;
}
