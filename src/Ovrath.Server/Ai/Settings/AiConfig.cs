using System.Text.Json.Serialization;

namespace Ovrath.Server.Ai.Settings;

/// <summary>The settings of ai_config.json, in the file's order. The access key is no member, so that nothing can print it.</summary>
public sealed class AiConfig
{
    /// <summary>A host that cannot exist: neither a key nor a player's words go anywhere the operator did not choose.</summary>
    public const string DefaultApiUrl = "https://ai.example.invalid/api/v1/chat/completions";

    public const string DefaultKeyEnvironment = "OVRATH_AI_KEY";
    public const string DefaultModel = "deepseek/deepseek-v4-flash";

    private const float MinTimeoutSeconds = 0.05f;

    private static readonly AiConfig Defaults = new();

    [JsonPropertyName("enabled")] public bool Enabled = true;
    [JsonPropertyName("apiUrl")] public string ApiUrl = DefaultApiUrl;
    [JsonPropertyName("apiKeyEnv")] public string ApiKeyEnv = DefaultKeyEnvironment;
    [JsonPropertyName("model")] public string Model = DefaultModel;
    [JsonPropertyName("timeoutSec")] public float TimeoutSeconds = 10;
    [JsonPropertyName("cooldownPerPlayerSec")] public int CooldownPerPlayerSeconds = 15;
    [JsonPropertyName("reasoningEffort")] public string ReasoningEffort = "none";
    [JsonPropertyName("rateLimit")] public AiRateLimitConfig RateLimit = new();
    [JsonPropertyName("npcChat")] public AiNpcChatConfig NpcChat = new();
    [JsonPropertyName("quests")] public AiQuestsConfig Quests = new();

    public float SafeTimeoutSeconds => Math.Max(TimeoutSeconds, MinTimeoutSeconds);

    /// <summary>Puts the default in place of every setting that is blank or out of range.</summary>
    public AiConfig EnsureDefaults()
    {
        Repair.IfBlank(ref ApiUrl, Defaults.ApiUrl);
        Repair.IfBlank(ref ApiKeyEnv, Defaults.ApiKeyEnv);
        Repair.IfBlank(ref Model, Defaults.Model);
        Repair.IfNotPositive(ref TimeoutSeconds, Defaults.TimeoutSeconds);
        Repair.IfNotPositive(ref CooldownPerPlayerSeconds, Defaults.CooldownPerPlayerSeconds);
        Repair.IfBlank(ref ReasoningEffort, Defaults.ReasoningEffort);

        Repair.IfNotPositive(ref RateLimit.GlobalPerMinute, Defaults.RateLimit.GlobalPerMinute);
        Repair.IfNegative(ref RateLimit.PerPlayerSeconds, Defaults.RateLimit.PerPlayerSeconds);
        Repair.IfNotPositive(ref RateLimit.MaxPending, Defaults.RateLimit.MaxPending);

        Repair.IfNotPositive(ref NpcChat.TriggerRadiusM, Defaults.NpcChat.TriggerRadiusM);
        Repair.IfNotPositive(ref NpcChat.BroadcastRadiusM, Defaults.NpcChat.BroadcastRadiusM);
        Repair.IfNotPositive(ref NpcChat.MaxReplyChars, Defaults.NpcChat.MaxReplyChars);
        Repair.IfNegative(ref NpcChat.CacheSeconds, Defaults.NpcChat.CacheSeconds);

        Repair.IfNotPositive(ref Quests.MaxRewardTalons, Defaults.Quests.MaxRewardTalons);
        Repair.IfNotPositive(ref Quests.RewardItemMaxCount, Defaults.Quests.RewardItemMaxCount);
        Repair.IfNotPositive(ref Quests.PerPlayerPerHour, Defaults.Quests.PerPlayerPerHour);
        return this;
    }

    private static class Repair
    {
        public static void IfBlank(ref string value, string fallback) => value = string.IsNullOrWhiteSpace(value) ? fallback : value;

        public static void IfNotPositive(ref float value, float fallback) => value = value > 0 ? value : fallback;

        public static void IfNotPositive(ref int value, int fallback) => value = value > 0 ? value : fallback;

        public static void IfNegative(ref int value, int fallback) => value = value >= 0 ? value : fallback;
    }
}

/// <summary>How often the model may be asked, and what happens when it says that this was too often.</summary>
public sealed class AiRateLimitConfig
{
    [JsonPropertyName("globalPerMinute")] public int GlobalPerMinute = 12;

    /// <summary>Kept in the file, but the pause in force is <see cref="AiConfig.CooldownPerPlayerSeconds"/>.</summary>
    [JsonPropertyName("perPlayerSeconds")] public int PerPlayerSeconds = 15;

    [JsonPropertyName("maxPending")] public int MaxPending = 8;
    [JsonPropertyName("retryAfter429")] public bool RetryAfter429 = true;
    [JsonPropertyName("maxRetries")] public int MaxRetries = 1;
}

/// <summary>How far NPCs hear and are heard, and how much they say.</summary>
public sealed class AiNpcChatConfig
{
    [JsonPropertyName("triggerRadiusM")] public float TriggerRadiusM = 5;
    [JsonPropertyName("broadcastRadiusM")] public float BroadcastRadiusM = 15;
    [JsonPropertyName("maxReplyChars")] public int MaxReplyChars = 240;
    [JsonPropertyName("cacheSeconds")] public int CacheSeconds = 60;
}

/// <summary>The bounds of the leaders' quests, whoever wrote them.</summary>
public sealed class AiQuestsConfig
{
    [JsonPropertyName("enabled")] public bool Enabled = true;
    [JsonPropertyName("maxRewardTalons")] public int MaxRewardTalons = 60;
    [JsonPropertyName("rewardItemMaxCount")] public int RewardItemMaxCount = 3;
    [JsonPropertyName("repRewardMin")] public int RepRewardMin = 10;
    [JsonPropertyName("repRewardMax")] public int RepRewardMax = 20;
    [JsonPropertyName("perPlayerPerHour")] public int PerPlayerPerHour = 3;
}
