using System.Text.Json.Serialization;
using Ovrath.Core.Persistence;
using Ovrath.Core.Text;

namespace Ovrath.Core.Commands;

/// <summary>
/// Records staff actions, a JSON line each, in one file per UTC day. Safe for any thread.
/// Write errors are only logged: what the disk refused goes out with the next action or flush.
/// </summary>
public sealed class AuditLogger
{
    private readonly Lock gate = new();
    private readonly LineBacklog backlog = new((_, error) => Core.Log.Warn($"[Audit] Не удалось записать действие: {error.Message}"));
    private readonly TimeProvider clock;
    private readonly string directory;

    public AuditLogger(string rootDirectory, TimeProvider? clock = null)
    {
        this.clock = clock ?? TimeProvider.System;
        directory = Path.Combine(rootDirectory, "Logs");
        Directory.CreateDirectory(directory);
    }

    public void Log(CommandContext context, string command, string? target = null, string? detail = null)
    {
        var now = clock.GetUtcNow();
        var line = RecordJson.ToLine(new Entry
        {
            Time = Timestamp.Format(now),
            Actor = context.PlayerId,
            Name = context.PlayerName,
            Role = context.Role.ToString(),
            Source = context.Source,
            Command = command,
            Target = target ?? "",
            Detail = detail ?? "",
        });
        lock (gate)
            backlog.Append(Path.Combine(directory, $"admin_{now.UtcDateTime:yyyyMMdd}.jsonl"), line);
    }

    /// <summary>Writes what earlier errors left unsaved; touches no file when there is nothing.</summary>
    public void Flush()
    {
        lock (gate)
            backlog.Flush();
    }

    private sealed class Entry
    {
        [JsonPropertyName("ts")] public required string Time;
        [JsonPropertyName("actor")] public required int Actor;
        [JsonPropertyName("name")] public required string Name;
        [JsonPropertyName("role")] public required string Role;
        [JsonPropertyName("src")] public required string Source;
        [JsonPropertyName("cmd")] public required string Command;
        [JsonPropertyName("target")] public required string Target;
        [JsonPropertyName("detail")] public required string Detail;
    }
}
