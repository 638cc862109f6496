using Ovrath.Core.Combat;
using Ovrath.Core.Curfew;
using Ovrath.Core.Economy;
using Ovrath.Core.Factions;
using Ovrath.Core.Model;
using Ovrath.Core.Numerics;
using Ovrath.Protocol.Messages;
using Ovrath.Server.Ai.Prompts;
using Ovrath.Server.Ai.Speech;
using Ovrath.Server.Gameplay.Factions;

namespace Ovrath.Server.Ai;

/// <summary>A faction NPC or a trader as a speaker, at one moment.</summary>
/// <param name="Kind">One of <see cref="NpcSayMessage"/>'s.</param>
internal sealed record AiNpcRef(int NpcId, byte Kind, byte Role, FactionId Faction, string Name, string Post, Vec3 Position)
{
    public bool IsTrader => Kind == NpcSayMessage.KindTrader;

    public static AiNpcRef FromFactionNpc(FactionNpcRecord npc) =>
        new(npc.npcId, NpcSayMessage.KindFactionNpc, npc.role, npc.Faction, ServerFactionNpcSystem.NpcName(npc), PostOf(npc), npc.pos);

    public static AiNpcRef FromTrader(TraderRecord trader) =>
        new((int)trader.NetId, NpcSayMessage.KindTrader, NpcPhraseBank.TraderRole, FactionId.None, trader.Title,
            trader.Kind == TraderKind.Scavenger ? "на дороге" : "у торгового прилавка", trader.Position);

    /// <summary>What the speaker knows when that player addresses him.</summary>
    public AiNpcContext BuildContext(PlayerRecord player, TimeWeatherService clock)
    {
        var reputation = FactionService.RepOf(player, Faction);
        var standing = Faction == FactionId.None ? "нейтрал" : FactionService.StandingName(reputation);
        var roleName = IsTrader ? "торговец" : FactionNpcRole.Name(Role);
        return new AiNpcContext(Name, roleName, Faction, Post, clock.GameHour, clock.Weather, clock.Curfew, reputation, standing);
    }

    private static string PostOf(FactionNpcRecord npc) => npc.role switch
    {
        FactionNpcRole.Leader => "у лагерного костра",
        FactionNpcRole.Medic => "у медицинской палатки",
        _ => "на посту у баррикады",
    };
}
