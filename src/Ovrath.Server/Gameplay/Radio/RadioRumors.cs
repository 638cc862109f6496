using Ovrath.Core.Numerics;
using Ovrath.Core.Social;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Gameplay.Radio;

/// <summary>What the factions' operators have to say: a seeded template, filled in from the state of the city.</summary>
internal sealed class RadioRumors(ServerRuntime runtime)
{
    private static readonly string[] Locations = ["Старые Дворы", "Нижние Склады", "Промзона", "Кирпичный край", "Стеклянный пустырь"];

    private int rumorSlot;

    public string Next()
    {
        var (seed, slot, factions) = (runtime.Config.WorldSeed, rumorSlot++, runtime.Factions);
        var location = Locations[Pcg32.Mix64(unchecked((ulong)(slot ^ seed))) % (ulong)Locations.Length];
        return ProceduralRumorTable.Next(
            seed, runtime.GameHour, slot, runtime.Atmosphere.PatrolCount, factions.NpcCount, factions.SkirmishActive, location);
    }
}
