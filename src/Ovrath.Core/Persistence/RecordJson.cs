using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Ovrath.Core.Persistence;

/// <summary>
/// The JSON form of everything the server stores: one key per public field, in declaration order, and never a property.
/// Missing keys keep the constructor's values; a list or nested record that is present replaces the constructor's whole.
/// </summary>
public static class RecordJson
{
    private static readonly DefaultJsonTypeInfoResolver FieldsOnlyContractResolver = new() { Modifiers = { KeepFieldsOnly, ReplaceNulls } };

    private static readonly JsonSerializerOptions JsonSettings = new()
    {
        IncludeFields = true,
        TypeInfoResolver = FieldsOnlyContractResolver,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        Converters = { new FiniteNumberConverter<float>(), new FiniteNumberConverter<double>() },
        // The files are never embedded in a page, and operators must be able to read the Cyrillic in them.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        // Operators edit these files by hand, and a config that fails to parse costs them their world seed.
        PropertyNameCaseInsensitive = true,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
    };

    private static readonly JsonSerializerOptions Indented = new(JsonSettings)
    {
        WriteIndented = true,
        NewLine = "\n",
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
    };

    /// <summary>One line without its line break; null fields are left out.</summary>
    public static string ToLine<T>(T record) => JsonSerializer.Serialize(record, JsonSettings);

    /// <summary>A document for people to edit; null fields are written.</summary>
    public static string ToIndented<T>(T record) => JsonSerializer.Serialize(record, Indented);

    /// <exception cref="JsonException">The text is not a record of this type.</exception>
    public static T? Parse<T>(string json) => JsonSerializer.Deserialize<T>(json, JsonSettings);

    private static void KeepFieldsOnly(JsonTypeInfo type)
    {
        for (var i = type.Properties.Count - 1; i >= 0; i--)
        {
            if (type.Properties[i].AttributeProvider is not FieldInfo field || field.IsDefined(typeof(NonSerializedAttribute)))
                type.Properties.RemoveAt(i);
        }
    }

    /// <summary>Where a field cannot be null, a stored null reads as the empty text or keeps the constructor's object.</summary>
    private static void ReplaceNulls(JsonTypeInfo type)
    {
        foreach (var field in type.Properties)
        {
            if (field is not { IsSetNullable: false, PropertyType.IsValueType: false, Set: { } set })
                continue;
            var fallback = field.PropertyType == typeof(string) ? "" : null;
            field.Set = (record, value) =>
            {
                if ((value ?? fallback) is { } present)
                    set(record, present);
            };
        }
    }
}
