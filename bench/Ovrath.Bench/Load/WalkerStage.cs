using System.Collections;
using System.Reflection;
using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen;
using Ovrath.Server.Gameplay.Atmosphere.Patrolling;
using Ovrath.Server.Runtime;

namespace Ovrath.Bench.Load;

/// <summary>What the walkers are given to check while a crowd is measured.</summary>
internal enum WalkerLoad
{
    None,

    /// <summary>
    /// Every few seconds the patrols outside the start fence are taken away, and the server lays their rounds again round the fence,
    /// as many as the players online call for: ground far from every player, more of it than the server keeps at hand.
    /// </summary>
    FreshGround,

    /// <summary>
    /// Patrols, and camp NPCs where the patrols are too few, stand in buildings near the players and are put back whenever they
    /// leave: in the players' houses, shut to them, from which they are put outside, and in other buildings, whose every look seeks
    /// a way out over the floor.
    /// </summary>
    InBuildings,
}

/// <summary>Sets the walkers their checks, before each frame, with the server's own walkers.</summary>
internal sealed class WalkerStage(ServerRuntime runtime, WalkerLoad load, IReadOnlySet<uint> castBuildings)
{
    private const int FramesBetweenRelays = 5 * StagedServer.FrameRate;
    private const int FramesBetweenPostings = StagedServer.FrameRate;
    private const int Housed = 30;
    private const int PerHouse = 4;
    private const float Room = 0.45f;
    private const float Height = 1.7f;

    private readonly List<(Func<Vec3> Feet, Action<Vec3> Put, Vec3 Spot)> housed = [];
    private readonly HashSet<object> isHoused = [];
    private Queue<Vec3>? spots;
    private int frame;

    private List<PatrolAgent> Patrols => runtime.Atmosphere.Patrols.All;

    /// <summary>How many walkers have their checks: patrols outside the fence, or patrols put in buildings.</summary>
    public int Count => load switch
    {
        WalkerLoad.FreshGround => Patrols.Count(IsRelaid),
        WalkerLoad.InBuildings => housed.Count,
        _ => 0,
    };

    public void BeforeFrame()
    {
        frame++;
        if (load == WalkerLoad.FreshGround && frame % FramesBetweenRelays == 0)
        {
            ForgetWalkersGround();
            Patrols.RemoveAll(IsRelaid);
        }
        if (load != WalkerLoad.InBuildings || frame % FramesBetweenPostings != 1)
            return;
        if (housed.Count < Housed)
            House();

        // An NPC walks off to his post, a night raid may take a patrol away, or he may be put out where a building is shut to him.
        foreach (var (feet, put, spot) in housed)
        {
            if (GroundPlane.Distance(feet(), spot) >= 1)
                put(spot);
        }
    }

    /// <summary>
    /// Drops the chunks that the server keeps for the walkers' looks beyond those loaded, as where other ground has taken their place,
    /// so that the rounds meet ground that nobody has at hand. The store is private to the server, and was once the walkers' own.
    /// </summary>
    private void ForgetWalkersGround()
    {
        const BindingFlags hidden = BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.Instance;
        var server = typeof(ServerRuntime).Assembly;
        var own = server.GetType("Ovrath.Server.Gameplay.WalkerGround")?.GetField("Chunks", hidden)?.GetValue(null) as IDictionary;
        own?.Clear();
        var kept = typeof(ServerWorld).GetField("kept", hidden)?.GetValue(runtime.World);
        kept?.GetType().GetMethod("Clear")?.Invoke(kept, null);
        if (own is null && kept is null)
            throw new InvalidOperationException("The server keeps the walkers' ground nowhere known.");
    }

    private static bool IsRelaid(PatrolAgent patrol) => patrol.IsOfZone(inside: false) && patrol.RaidCpId == 0;

    /// <summary>
    /// A few walkers in each of the players' houses, whose doors are shut, so that they are put outside after a while; the rest in
    /// the largest other buildings near the players, whose doorways are open, one to a building. Patrols that come later, as those
    /// whose rounds wait for their ground, are put in as they come.
    /// </summary>
    private void House()
    {
        if (spots is null)
        {
            var buildings = runtime.World.LoadedChunkLayouts.SelectMany(chunk => chunk.Buildings).DistinctBy(building => building.Id)
                .OrderByDescending(building => building.Footprint.Width * building.Footprint.Depth).ThenBy(building => building.Id).ToList();
            spots = new Queue<Vec3>(
                buildings.Where(building => castBuildings.Contains(building.Id)).SelectMany(building => SpotsIn(building).Take(PerHouse))
                    .Concat(buildings.Where(building => !castBuildings.Contains(building.Id)).SelectMany(building => SpotsIn(building).Take(1))));
        }

        IEnumerable<(object Who, Func<Vec3> Feet, Action<Vec3> Put)> walkers =
        [
            .. Patrols.Where(patrol => patrol.IsStanding && patrol.RaidCpId == 0).Select(patrol => ((object)patrol, (Func<Vec3>)(() => patrol.Position),
                (Action<Vec3>)(spot => (patrol.Route, patrol.Position, patrol.Next, patrol.DownUntilDay) = ([spot], spot, 0, 0)))),
            .. runtime.Factions.Npcs.Where(npc => !npc.IsDead)
                .Select(npc => ((object)npc, (Func<Vec3>)(() => npc.pos), (Action<Vec3>)(spot => npc.pos = spot))),
        ];
        foreach (var (who, feet, put) in walkers)
        {
            if (isHoused.Contains(who))
                continue;
            if (housed.Count >= Housed || !spots.TryDequeue(out var spot))
                return;
            isHoused.Add(who);
            put(spot);
            housed.Add((feet, put, spot));
        }
    }

    /// <summary>Spots 2 m apart inside the building's sections, a metre from their walls at least, where a walker stands clear.</summary>
    private static IEnumerable<Vec3> SpotsIn(BuildingRecord building)
    {
        foreach (var section in building.Sections.Length > 0 ? building.Sections : [building.Footprint])
        {
            for (var x = section.X + 1.5f; x < section.MaxX - 1; x += 2)
            {
                for (var z = section.Z + 1.5f; z < section.MaxZ - 1; z += 2)
                {
                    if (!GameWorld.Collision.IsBlocked(new Vec3(x, 0.1f, z), Room, Height))
                        yield return new Vec3(x, 0, z);
                }
            }
        }
    }
}
