using System.Text.Json;
using System.Text.Json.Serialization;

namespace Ovrath.Server.Ai.Quests;

/// <summary>A quest as the model writes it, or the procedural table in its place. Every member may be missing or wrong.</summary>
public sealed class AiQuest
{
    public const string Deliver = "deliver";
    public const string Collect = "collect";
    public const string Eliminate = "eliminate";

    public string Title = "";
    public string Description = "";
    public string Type = "";
    public AiQuestTarget Target = new();
    public AiQuestReward Reward = new();
    [JsonConverter(typeof(LenientIntConverter))] public int DeadlineGameMinutes;
}

/// <summary>The goods to bring, or the NPCs to put down.</summary>
public sealed class AiQuestTarget
{
    public string ItemId = "";
    [JsonConverter(typeof(LenientIntConverter))] public int Count;
    public string NpcFaction = "";
    [JsonConverter(typeof(LenientIntConverter))] public int NpcCount;
}

/// <summary>What the leader pays.</summary>
public sealed class AiQuestReward
{
    [JsonConverter(typeof(LenientIntConverter))] public int Talons;
    public string ItemId = "";
    [JsonConverter(typeof(LenientIntConverter))] public int ItemCount;
    [JsonConverter(typeof(LenientIntConverter))] public int Rep;
}

/// <summary>Reads a whole number as models write it: null for a member that does not apply, and sometimes in quotes.</summary>
internal sealed class LenientIntConverter : JsonConverter<int>
{
    public override int Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => reader.TokenType switch
    {
        JsonTokenType.Null => 0,
        JsonTokenType.String when int.TryParse(reader.GetString(), out var quoted) => quoted,
        _ => reader.GetInt32(),
    };

    public override void Write(Utf8JsonWriter writer, int value, JsonSerializerOptions options) => writer.WriteNumberValue(value);
}
