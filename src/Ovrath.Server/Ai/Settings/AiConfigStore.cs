using System.Text.Json;
using System.Text.Json.Nodes;
using Ovrath.Core;
using Ovrath.Core.Persistence;

namespace Ovrath.Server.Ai.Settings;

/// <summary>Reads and writes ai_config.json, and finds the endpoint's access key. Failures are logged, never thrown.</summary>
public static class AiConfigStore
{
    public static AiConfig LoadOrCreate(string path, out bool created)
    {
        created = !File.Exists(path);
        if (!created)
            return Load(path);

        var config = new AiConfig();
        Save(path, config);
        return config;
    }

    /// <summary>A missing or damaged file gives the defaults with the model switched off.</summary>
    public static AiConfig Load(string path)
    {
        try
        {
            if (File.Exists(path))
                return Read<AiConfig>(path).EnsureDefaults();
        }
        catch (Exception error) when (IsFileError(error))
        {
            Log.Warn($"[AI] Конфиг {path} повреждён: {Describe(error)}. Использую шаблоны.");
        }
        return new AiConfig { Enabled = false };
    }

    /// <summary>Carries over the key that the file holds. A file that cannot be parsed is kept beside the new one.</summary>
    /// <returns>False when the disk refused.</returns>
    public static bool Save(string path, AiConfig config)
    {
        try
        {
            var document = BuildDocument(config.EnsureDefaults(), File.Exists(path) ? RescueKey(path) : "");
            AtomicFile.WriteSecret(path, RecordJson.ToIndented(document));
            return true;
        }
        catch (Exception error) when (IsFileError(error))
        {
            Log.Warn($"[AI] Не удалось записать {path}: {Describe(error)}");
            return false;
        }
    }

    /// <summary>The variable that the file names wins over the standard one, and both over the file. Empty when there is no key.</summary>
    public static string ResolveApiKey(string path, AiConfig config, Func<string, string?> environment)
    {
        var variable = config.ApiKeyEnv.Trim();
        var key = environment(variable);
        if (string.IsNullOrWhiteSpace(key) && !variable.Equals(AiConfig.DefaultKeyEnvironment, StringComparison.OrdinalIgnoreCase))
            key = environment(AiConfig.DefaultKeyEnvironment);
        if (!string.IsNullOrWhiteSpace(key))
            return key.Trim();

        try
        {
            return File.Exists(path) ? Read<KeyOnly>(path).ApiKey.Trim() : "";
        }
        catch (Exception error) when (IsFileError(error))
        {
            Log.Warn($"[AI] Не удалось прочитать apiKey: {Describe(error)}");
            return "";
        }
    }

    /// <summary>The minimum date for a file that is gone.</summary>
    public static DateTime WriteTimeOf(string path) =>
        new FileInfo(path) is { Exists: true } file ? file.LastWriteTimeUtc : DateTime.MinValue;

    private static JsonObject BuildDocument(AiConfig config, string apiKey)
    {
        var document = JsonNode.Parse(RecordJson.ToLine(config))!.AsObject();
        document.Insert(document.IndexOf("apiKeyEnv"), "apiKey", apiKey);
        // With its decimal point, which shows the operator that a fraction is allowed.
        document["timeoutSec"] = JsonNode.Parse(config.TimeoutSeconds.ToString("0.0######"));
        return document;
    }

    private static string RescueKey(string path)
    {
        var key = "";
        try
        {
            key = Read<KeyOnly>(path).ApiKey;
            Read<AiConfig>(path);
        }
        catch (JsonException)
        {
            DamagedFile.CopyAside(path);
            Log.Warn($"[AI] Повреждённый конфиг сохранён рядом: {path}.damaged");
        }
        return key;
    }

    private static T Read<T>(string path)
        where T : class, new()
    {
        var text = File.ReadAllText(path);
        return (string.IsNullOrWhiteSpace(text) ? null : RecordJson.Parse<T>(text)) ?? new T();
    }

    private static bool IsFileError(Exception error) => error is IOException or UnauthorizedAccessException or JsonException;

    // The parser's own message quotes the text after the mistake, and the key may stand there.
    private static string Describe(Exception error) => error is JsonException json
        ? $"{nameof(JsonException)}, строка {json.LineNumber + 1}, позиция {json.BytePositionInLine + 1}"
        : error.Message;

    private sealed class KeyOnly
    {
        public string ApiKey = "";
    }
}
