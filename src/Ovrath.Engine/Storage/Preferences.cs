/*
 * Keeps floats, integers and strings in three tables that are read and changed in memory and
 * written together as one JSON file. UserFolder.Use calls Load, which swaps in new tables from the
 * chosen folder; Save writes the current ones back through UserFolder.Replace. The setters go
 * through Set, which leaves a key in one table only.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using Ovrath.Engine.Diagnostics;

namespace Ovrath.Engine.Storage;

/// <summary>
/// Small settings by key, held in memory until <see cref="Save"/>. A key that is missing, or holds another type, reads as the default.
/// </summary>
public static class Preferences
{
    public const string FileName = "preferences.json";

    /// <summary>
    /// Named literals let NaN and the infinities be written; without them the serializer would
    /// throw an ArgumentException, which Save does not catch. With nullable annotations respected,
    /// a null table in the file becomes a JsonException, which Load handles, instead of a null that
    /// the getters would trip over.
    /// </summary>
    private static readonly JsonSerializerOptions Format = new()
    {
        WriteIndented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        RespectNullableAnnotations = true,
    };

    private static Tables tables = new();

    public static float GetFloat(string key, float fallback = 0) => tables.Floats.GetValueOrDefault(key, fallback);

    public static int GetInt(string key, int fallback = 0) => tables.Ints.GetValueOrDefault(key, fallback);

    public static string GetString(string key, string fallback = "") => tables.Strings.GetValueOrDefault(key) ?? fallback;

    public static void SetFloat(string key, float value) => Set(tables.Floats, key, value);

    public static void SetInt(string key, int value) => Set(tables.Ints, key, value);

    public static void SetString(string key, string value) => Set(tables.Strings, key, value);

    /// <summary>Writes everything to the user folder. A failure is logged, and the values stay in memory.</summary>
    public static void Save()
    {
        if (!UserFolder.IsSet)
            return;

        try
        {
            UserFolder.Replace(FileName, JsonSerializer.SerializeToUtf8Bytes(tables, Format));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Preferences were not saved: {error.Message}");
        }
    }

    internal static void Load()
    {
        // Emptied first, so a folder with no file or an unreadable one does not show the previous
        // folder's values.
        tables = new Tables();
        if (!UserFolder.IsSet || !File.Exists(UserFolder.PathOf(FileName)))
            return;

        try
        {
            tables = JsonSerializer.Deserialize<Tables>(File.ReadAllText(UserFolder.PathOf(FileName)), Format) ?? tables;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or JsonException)
        {
            EngineLog.Warning($"Preferences could not be read and start empty: {error.Message}");
        }
    }

    /// <summary>
    /// After SetFloat("volume", 0.5f), SetInt("volume", 3) drops the float, so GetFloat then
    /// returns its fallback.
    /// </summary>
    private static void Set<T>(SortedDictionary<string, T> table, string key, T value)
    {
        tables.Floats.Remove(key);
        tables.Ints.Remove(key);
        tables.Strings.Remove(key);
        table[key] = value;
    }

    private sealed class Tables
    {
        public SortedDictionary<string, float> Floats { get; set; } = [];

        public SortedDictionary<string, int> Ints { get; set; } = [];

        public SortedDictionary<string, string?> Strings { get; set; } = [];
    }
}
