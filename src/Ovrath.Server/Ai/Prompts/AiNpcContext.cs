using Ovrath.Core.Curfew;
using Ovrath.Core.Factions;

namespace Ovrath.Server.Ai.Prompts;

/// <summary>What an NPC knows when he is addressed: who he is, the hour and the weather, and the asker's standing with his side.</summary>
public readonly record struct AiNpcContext(
    string NpcName,
    string RoleName,
    FactionId Faction,
    string Post,
    float GameHour,
    WeatherKind Weather,
    bool Curfew,
    short Reputation,
    string Standing)
{
    /// <summary>As it stands inside a sentence.</summary>
    public string WeatherName => TimeWeatherService.NameOf(Weather).ToLowerInvariant();
}
