using Ovrath.Core.Combat;
using Ovrath.Core.Factions;
using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen;
using Ovrath.Core.WorldGen.Camps;
using Ovrath.Core.WorldGen.Terrain;
using Ovrath.Server.Gameplay.Factions.Camps;
using static Ovrath.Core.Combat.FactionNpcRole;

namespace Ovrath.Server.Gameplay.Factions;

/// <summary>Who serves in the camps and their expeditions, and where each one's post is.</summary>
internal sealed class NpcRoster(FactionCamps camps)
{
    public const int MaxNpcs = 28;

    private const float RouteHalfLength = 62;
    private const float ShortestRoute = 24;
    private const float RoutePhaseStep = 0.37f;
    private const float WallClearance = 0.55f;

    // Roles by slot.
    private static readonly byte[] OrderCamp = [.. Enumerable.Range(0, 5).Select(slot => FactionNpcRules.RoleForSlot(order: true, slot))];
    private static readonly byte[] FirstBanditCamp = [Leader, Raider, Melee, Raider, Raider];
    private static readonly byte[] LaterBanditCamp = [Leader, Raider, Melee, Raider];
    private static readonly byte[] OrderExpedition = [Guard, Melee, Guard];
    private static readonly byte[] BanditExpedition = [Raider, Melee, Raider];

    public List<FactionNpcRecord> All { get; } = new(MaxNpcs);

    public FactionNpcRecord? Find(int npcId)
    {
        foreach (var npc in All)
        {
            if (npc.npcId == npcId)
                return npc;
        }
        return null;
    }

    public FactionNpcRecord? FindLiving(int npcId) => Find(npcId) is { IsDead: false } npc ? npc : null;

    public void BuildNpcs()
    {
        var banditCamps = 0;
        foreach (var camp in camps.All)
            Enlist(camp, camp.Faction == FactionId.Order ? OrderCamp : banditCamps++ == 0 ? FirstBanditCamp : LaterBanditCamp);
    }

    public void BuildExpeditions()
    {
        foreach (var camp in camps.All.Where(camp => FactionService.IsJoinable(camp.Faction)).DistinctBy(camp => camp.Faction))
            BuildExpedition(camp, camp.Faction == FactionId.Order ? OrderExpedition : BanditExpedition);
    }

    public void RelocateAllToCamps()
    {
        foreach (var npc in All)
        {
            if (!npc.expedition && camps.FindCampRecord(npc.factionId) is { } camp)
                npc.post = PostOf(npc, camp);
            npc.ReturnToPost();
        }
    }

    private static Vec3 PostOf(FactionNpcRecord npc, CampRecord camp) => npc.role switch
    {
        Leader => CampGen.LeaderPost(camp),
        Medic => KeepPostOutsideStructures(camp, CampGen.MedicPost(camp)),
        _ => KeepPostOutsideStructures(camp, CampGen.GuardPost(camp, npc.slot)),
    };

    private static Vec3 KeepPostOutsideStructures(CampRecord camp, Vec3 point)
    {
        var isInside = camp.buildings.Select(building => building.Bounds).Any(box =>
            point.X > box.Min.X - WallClearance && point.X < box.Max.X + WallClearance &&
            point.Z > box.Min.Z - WallClearance && point.Z < box.Max.Z + WallClearance);
        return isInside ? new Vec3(camp.center.X, 0, camp.center.Z - CampGen.HalfExtentOf(camp) - 2) : point;
    }

    /// <summary>Along the road at the camp's gate or, where that gives too short a walk, across the camp.</summary>
    private static (Vec3 A, Vec3 B) RouteNear(CampRecord camp)
    {
        var entrance = CampGen.MainEntrance(camp);
        var road = RoadNetwork.DirectionNear(GameWorld.Seed, entrance.X, entrance.Z, out _);
        var half = (road.LengthSquared < 0.001f ? new Vec3(1, 0, 0) : road) * RouteHalfLength;
        var (a, b) = (OnRoad(entrance - half), OnRoad(entrance + half));
        return Vec3.Distance(a, b) >= ShortestRoute
            ? (a, b)
            : (new Vec3(camp.center.X + 18, 0, camp.center.Z - 28), new Vec3(camp.center.X - 18, 0, camp.center.Z + 28));

        static Vec3 OnRoad(Vec3 point) => RoadNetwork.NearestCenterline(GameWorld.Seed, point.X, point.Z, out _);
    }

    private void BuildExpedition(CampRuntime camp, byte[] roles)
    {
        var (a, b) = RouteNear(camp.Record);
        foreach (var npc in Enlist(camp, roles))
        {
            (npc.expedition, npc.routeA, npc.routeB, npc.routePhase) = (true, a, b, (npc.slot + 1) * RoutePhaseStep);
            npc.post = Vec3.Lerp(a, b, (npc.slot + 0.5f) / roles.Length);
            npc.FaceAlong(b - a);
        }
    }

    /// <summary>Adds as many of the roles as there is room for, and returns the new NPCs.</summary>
    private List<FactionNpcRecord> Enlist(CampRuntime camp, byte[] roles)
    {
        var first = All.Count;
        for (var slot = 0; slot < roles.Length && All.Count < MaxNpcs; slot++)
            All.Add(new FactionNpcRecord { npcId = All.Count + 1, factionId = camp.Record.factionId, role = roles[slot], slot = slot });
        return All[first..];
    }
}
