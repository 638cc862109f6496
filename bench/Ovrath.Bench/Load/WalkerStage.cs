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

    /// <summary>Patrols stand in buildings near the players, each of which he could walk out of: every look seeks his way out.</summary>
    InBuildings,
}

/// <summary>Sets the walkers their checks, before each frame, with the server's own walkers.</summary>
internal sealed class WalkerStage(ServerRuntime runtime, WalkerLoad load, IReadOnlySet<uint> castBuildings)
{
    private const int FramesBetweenRelays = 5 * StagedServer.FrameRate;
    private const int FramesBetweenPostings = StagedServer.FrameRate;
    private const int Housed = 30;
    private const float Room = 0.45f;
    private const float Height = 1.7f;

    private readonly List<(PatrolAgent Patrol, Vec3 Spot)> housed = [];
    private int frame;

    private List<PatrolAgent> Patrols => runtime.Atmosphere.Patrols.All;

    /// <summary>How many walkers have their checks: patrols outside the fence, or patrols at their spots in buildings.</summary>
    public int Count => load switch
    {
        WalkerLoad.FreshGround => Patrols.Count(IsRelaid),
        WalkerLoad.InBuildings => housed.Count(each => GroundPlane.Distance(each.Patrol.Position, each.Spot) < 1),
        _ => 0,
    };

    public void BeforeFrame()
    {
        frame++;
        if (load == WalkerLoad.FreshGround && frame % FramesBetweenRelays == 0)
            Patrols.RemoveAll(IsRelaid);
        if (load != WalkerLoad.InBuildings || frame % FramesBetweenPostings != 1)
            return;
        if (housed.Count == 0)
            House();

        // A night raid may take one away, or he may be put out where a building is shut to him after all.
        foreach (var (patrol, spot) in housed)
        {
            if (patrol.RaidCpId == 0 && GroundPlane.Distance(patrol.Position, spot) >= 1)
                (patrol.Route, patrol.Position, patrol.Next, patrol.DownUntilDay) = ([spot], spot, 0, 0);
        }
    }

    private static bool IsRelaid(PatrolAgent patrol) => patrol.IsOfZone(inside: false) && patrol.RaidCpId == 0;

    private void House()
    {
        var spots = runtime.World.LoadedChunkLayouts.SelectMany(chunk => chunk.Buildings)
            .Where(building => !castBuildings.Contains(building.Id))
            .DistinctBy(building => building.Id)
            .Select(SpotIn).OfType<Vec3>();
        var patrols = Patrols.Where(patrol => IsRelaid(patrol) && patrol.IsStanding);
        foreach (var (patrol, spot) in patrols.Zip(spots).Take(Housed))
        {
            (patrol.Route, patrol.Position, patrol.Next) = ([spot], spot, 0);
            housed.Add((patrol, spot));
        }
    }

    /// <summary>A spot inside one of the building's sections, a metre from its walls at least, where a walker stands clear.</summary>
    private static Vec3? SpotIn(BuildingRecord building)
    {
        foreach (var section in building.Sections.Length > 0 ? building.Sections : [building.Footprint])
        {
            for (var x = section.X + 1.5f; x < section.MaxX - 1; x += 1)
            {
                for (var z = section.Z + 1.5f; z < section.MaxZ - 1; z += 1)
                {
                    if (!GameWorld.Collision.IsBlocked(new Vec3(x, 0.1f, z), Room, Height))
                        return new Vec3(x, 0, z);
                }
            }
        }
        return null;
    }
}
