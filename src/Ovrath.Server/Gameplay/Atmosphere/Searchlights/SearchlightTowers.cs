using Ovrath.Core.Curfew;
using Ovrath.Core.Numerics;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Gameplay.Atmosphere.Searchlights;

/// <summary>All the searchlights. They sweep day and night; during the curfew each locks onto a player whom its beam crosses.</summary>
public sealed class SearchlightTowers
{
    private readonly ServerRuntime runtime;
    private readonly AtmosphereClock clock;
    private readonly Shelter shelter;
    private readonly List<TowerAgent> towers = new(8);
    private readonly RoadTowers roadTowers;
    private readonly IntervalTimer towerScanTimer = new(0.5f);
    private readonly IntervalTimer beamTimer = new(0.1f);

    internal SearchlightTowers(ServerRuntime runtime, AtmosphereClock clock, Shelter shelter)
    {
        (this.runtime, this.clock, this.shelter) = (runtime, clock, shelter);
        roadTowers = new RoadTowers(runtime, clock, towers);
    }

    /// <summary>The start region's towers; none until the first chunk is loaded.</summary>
    public IReadOnlyList<TowerAgent> Fixed => towers;

    /// <summary>The fixed towers, then those along the roads.</summary>
    public List<TowerAgent> All { get; } = new(24);

    internal void Tick(float delta)
    {
        EnsureTowers();
        foreach (var tower in All)
            UpdateTower(tower, delta);
        if (towerScanTimer.Advance(delta) && towers.Count > 0)
            UpdateRoadTowers();
        if (beamTimer.Advance(delta) && runtime.Clock.Curfew)
            CaptureSearchlightTargets();
    }

    internal void Shutdown()
    {
        WalkerGround.ClearTowers();
        All.ForEach(tower => tower.Dismantle());
        All.Clear();
        towers.Clear();
        roadTowers.Clear();
    }

    /// <summary>Only the fixed towers raise suspicion; those along the roads just follow a player.</summary>
    internal bool IsInFixedBeam(Vec3 feet)
    {
        var chest = NpcPerception.Chest(feet);
        foreach (var tower in towers)
        {
            if (tower.InBeam(chest) && tower.HasLineOfSight(chest))
                return true;
        }
        return false;
    }

    /// <summary>Raises the fixed towers once the first chunk is loaded; walkers are then placed and sent clear of them.</summary>
    internal void EnsureTowers()
    {
        if (towers.Count > 0 || runtime.World.LoadedChunks == 0)
            return;
        FixedTowers.Erect(towers, clock.ScanTime);
        All.AddRange(towers);
        WalkerGround.SetTowers([.. towers.Select(tower => tower.Box)]);
    }

    private void UpdateRoadTowers()
    {
        roadTowers.UpdateRoadTowers();
        All.RemoveRange(towers.Count, All.Count - towers.Count);
        All.AddRange(roadTowers.All);
    }

    private void UpdateTower(TowerAgent tower, float delta)
    {
        if (runtime.FindOnline(tower.TargetPlayerId) is { } target && CanTowerSee(tower, target.Feet))
        {
            tower.Follow(NpcPerception.Chest(target.Feet), delta);
            return;
        }
        tower.TargetPlayerId = 0;
        tower.Sweep(clock.ScanTime, delta);
    }

    /// <summary>A tower keeps its target, whom it saw earlier in this frame; one without takes the first player it lights.</summary>
    private void CaptureSearchlightTargets()
    {
        foreach (var net in runtime.AllPlayerNets())
        {
            var (feet, chest) = (net.Feet, NpcPerception.Chest(net.Feet));
            foreach (var tower in All)
            {
                if (tower.TargetPlayerId == 0 && IsInRange(tower, feet) && tower.InBeam(chest) && CanTowerSee(tower, feet))
                    tower.TargetPlayerId = net.PlayerId;
            }
        }
    }

    private bool CanTowerSee(TowerAgent tower, Vec3 feet) =>
        runtime.Clock.Curfew && IsInRange(tower, feet) && !shelter.IsIndoors(feet) && tower.HasLineOfSight(NpcPerception.Chest(feet));

    private static bool IsInRange(TowerAgent tower, Vec3 feet) => GroundPlane.IsWithin(tower.Position, feet, TowerAgent.Range);
}
