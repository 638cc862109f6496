using Ovrath.Core.Combat;
using Ovrath.Core.Factions;
using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen;
using Ovrath.Core.WorldGen.Camps;
using Ovrath.Core.WorldGen.Start;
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

    /// <summary>How far outside a camp's wall an expedition's route keeps: beyond the props that stand against it.</summary>
    private const float CampRoom = 3;

    /// <summary>From a camp's middle to a route along its side.</summary>
    private const float SideRoom = 5;

    private const float RouteSample = 1;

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

    private static Vec3 PostOf(FactionNpcRecord npc, CampRecord camp) => WithStrollRoom(camp, npc.role switch
    {
        Leader => CampGen.LeaderPost(camp),
        Medic => KeepPostOutsideStructures(camp, CampGen.MedicPost(camp)),
        _ => KeepPostOutsideStructures(camp, CampGen.GuardPost(camp, npc.slot)),
    });

    /// <summary>
    /// The post itself where a body stands there; else the nearest spot within 12 m inside his camp round which the ground he strolls
    /// over is clear of every box, and the post where there is none. A crate, a container or a fence line that crosses the camp can
    /// stand at a post, and then much of his stroll leads where he cannot stand or beyond what he cannot cross, and he stands at its
    /// edge for good.
    /// </summary>
    private static Vec3 WithStrollRoom(CampRecord camp, Vec3 post)
    {
        if (WalkerGround.IsClearArea(post, WalkerGround.BodyRoom, WalkerGround.BodyRoom))
            return post;
        var (across, along) = (NpcMovement.StrollAcross + WalkerGround.BodyRoom, NpcMovement.StrollAlong + WalkerGround.BodyRoom);
        var inset = -Math.Max(across, along) - 1;
        return WalkerGround.NearestClearArea(post, across, along, spot => camp.bounds.Touches(spot.X, spot.Z, inset)) ?? post;
    }

    private static Vec3 KeepPostOutsideStructures(CampRecord camp, Vec3 point)
    {
        var isInside = camp.buildings.Select(building => building.Bounds).Any(box =>
            point.X > box.Min.X - WallClearance && point.X < box.Max.X + WallClearance &&
            point.Z > box.Min.Z - WallClearance && point.Z < box.Max.Z + WallClearance);
        return isInside ? new Vec3(camp.center.X, 0, camp.center.Z - CampGen.HalfExtentOf(camp) - 2) : point;
    }

    /// <summary>
    /// Along the road at the camp's gate or, where that gives too short a walk, across the camp; kept outside every camp's walls and
    /// on one side of the start fence, whose gates it cannot work, and off the water, with its ends where a body can stand.
    /// </summary>
    private static (Vec3 A, Vec3 B) RouteNear(CampRecord camp)
    {
        var entrance = CampGen.MainEntrance(camp);
        var road = RoadNetwork.DirectionNear(GameWorld.Seed, entrance.X, entrance.Z, out _);
        var half = (road.LengthSquared < 0.001f ? new Vec3(1, 0, 0) : road) * RouteHalfLength;
        var (a, b) = (OnRoad(entrance - half), OnRoad(entrance + half));
        var route = Vec3.Distance(a, b) >= ShortestRoute
            ? (a, b)
            : (new Vec3(camp.center.X + 18, 0, camp.center.Z - 28), new Vec3(camp.center.X - 18, 0, camp.center.Z + 28));
        if (IsWalkable(route))
            return route;

        // Else the longest stretch of it that is, or of a road's length along a side of the camp, outside its wall.
        var (reach, side) = (CampGen.HalfExtentOf(camp) + SideRoom, new Vec3(RouteHalfLength / 2, 0, 0));
        var (along, across) = (new Vec3(0, 0, reach), new Vec3(reach, 0, 0));
        (Vec3 A, Vec3 B)[] tries =
        [
            route, (entrance + Off - side, entrance + Off + side), (camp.center - along - side, camp.center - along + side),
            (camp.center - across - Turn(side), camp.center - across + Turn(side)), (camp.center + across - Turn(side), camp.center + across + Turn(side)),
        ];
        var best = (A: entrance + Off, B: entrance + Off);
        foreach (var line in tries)
        {
            var stretch = WalkableStretch(line);
            if (Vec3.Distance(stretch.A, stretch.B) >= ShortestRoute)
                return stretch;
            if (Vec3.Distance(stretch.A, stretch.B) > Vec3.Distance(best.A, best.B))
                best = stretch;
        }
        return best;

        static Vec3 OnRoad(Vec3 point) => RoadNetwork.NearestCenterline(GameWorld.Seed, point.X, point.Z, out _);
        static Vec3 Turn(Vec3 along) => new(along.Z, 0, along.X);
    }

    /// <summary>Beyond the north gate, on the road that leads to it.</summary>
    private static Vec3 Off => new(0, 0, SideRoom - 1.5f);

    private static bool IsWalkable((Vec3 A, Vec3 B) route)
    {
        var stretch = WalkableStretch(route);
        return stretch.A == route.A && stretch.B == route.B;
    }

    /// <summary>
    /// The longest run of the line that keeps off the water, outside the camps and on one side of the start fence, cut at each end to
    /// where a body can stand; the line's own ends where it all does.
    /// </summary>
    private static (Vec3 A, Vec3 B) WalkableStretch((Vec3 A, Vec3 B) line)
    {
        var samples = Math.Max(1, (int)MathF.Ceiling(Vec3.Distance(line.A, line.B) / RouteSample));
        var (runStart, bestStart, bestEnd) = (-1, 0, -1);
        for (var i = 0; i <= samples + 1; i++)
        {
            var open = i <= samples && IsOpenRoute(At(i));
            if (runStart >= 0 && (!open || StartFenceGen.Crosses(GameWorld.Seed, At(i - 1), At(i))))
            {
                if (i - 1 - runStart > bestEnd - bestStart)
                    (bestStart, bestEnd) = (runStart, i - 1);
                runStart = -1;
            }
            if (open && runStart < 0)
                runStart = i;
        }

        while (bestStart < bestEnd && !WalkerGround.CanStand(At(bestStart)))
            bestStart++;
        while (bestEnd > bestStart && !WalkerGround.CanStand(At(bestEnd)))
            bestEnd--;
        if (bestEnd <= bestStart)
            return (line.A, line.A);
        return (bestStart == 0 ? line.A : At(bestStart), bestEnd == samples ? line.B : At(bestEnd));

        Vec3 At(int i) => Vec3.Lerp(line.A, line.B, (float)i / samples) with { Y = 0 };
    }

    private static bool IsOpenRoute(Vec3 point) =>
        !StartRegion.IsWater(point.X, point.Z) && WalkerGround.InCamp(point, CampRoom) is null;

    private void BuildExpedition(CampRuntime camp, byte[] roles)
    {
        var (a, b) = RouteNear(camp.Record);
        foreach (var npc in Enlist(camp, roles))
        {
            (npc.expedition, npc.routeA, npc.routeB, npc.routePhase) = (true, a, b, (npc.slot + 1) * RoutePhaseStep);
            var post = Vec3.Lerp(a, b, (npc.slot + 0.5f) / roles.Length);
            npc.post = WalkerGround.NearestStand(post, IsOpenRoute) ?? post;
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
