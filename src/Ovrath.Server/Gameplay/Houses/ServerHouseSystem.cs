using Ovrath.Core;
using Ovrath.Core.Houses;
using Ovrath.Protocol.Player;
using Ovrath.Server.Commands.Houses;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Gameplay.Houses;

/// <summary>Owns the houses and keeps them live: saved, solid, and with their barrels filling and their stoves burning.</summary>
public sealed class ServerHouseSystem
{
    private const float BarrelTickInterval = 1;
    private const float StoveTickInterval = 1;
    private const float SaveDelay = 5;

    private readonly ServerRuntime runtime;
    private readonly HouseFile file;
    private readonly DelayedSave saving;
    private readonly HouseCollision collision;
    private readonly ServerHouseNet net;
    private readonly IntervalTimer barrelTimer = new(BarrelTickInterval);
    private readonly IntervalTimer stoveTimer = new(StoveTickInterval);

    public ServerHouseSystem(ServerRuntime runtime)
    {
        this.runtime = runtime;
        Ownership = new OwnershipService(runtime.Items.Inventories, MarkChanged);
        Containers = new HouseContainerService(Ownership, runtime.Items.Inventories, MarkChanged);
        Sites = new BuildingSites(runtime.World, Ownership);
        file = new HouseFile(runtime.DataDirectory, Ownership);
        saving = new DelayedSave(SaveDelay, file.TrySave);
        collision = new HouseCollision(Ownership);
        net = new ServerHouseNet(runtime, this);
    }

    /// <summary>Raised after every change to any house.</summary>
    public event Action? Changed;

    public OwnershipService Ownership { get; }

    public HouseContainerService Containers { get; }

    public BuildingSites Sites { get; }

    public void Initialize()
    {
        file.Load();
        LostBuildings.Report(Ownership, runtime.Config.WorldSeed);
        MillInn.EnsureMillInn(Ownership, runtime.Config.WorldSeed);
        runtime.Items.LootSpawner.IsPointClaimed = Ownership.IsPointClaimed;
        collision.RefreshColliders();
        HouseCommands.Register(runtime.Commands, runtime);
        net.Initialize();
        Log.Info($"[Houses] Загружено домов: {Ownership.Count} ({file.Path})");
    }

    public void Tick(float deltaSeconds)
    {
        if (barrelTimer.Advance(deltaSeconds))
            Ownership.TickBarrels(runtime.NowUnix);
        if (stoveTimer.Advance(deltaSeconds))
            TickStoves(StoveTickInterval);
        saving.Tick(deltaSeconds);
        net.BroadcastIfChanged();
    }

    public void Shutdown()
    {
        net.Shutdown();
        Save();
    }

    /// <summary>For whoever changes a house record directly; the two services call it themselves.</summary>
    public void MarkChanged()
    {
        saving.MarkDirty();
        collision.RefreshColliders();
        Changed?.Invoke();
    }

    /// <summary>A disk error is logged, and the save is tried again a few seconds later.</summary>
    public void Save() => saving.SaveNow();

    /// <summary>
    /// Ends an operation that moved items between a player and a house. His record is on disk already, so the houses must follow now:
    /// a crash in between would duplicate what he took and lose what he left.
    /// </summary>
    public void CompleteTransfer(PlayerNet player)
    {
        Save();
        runtime.Items.SendInventory(player);
    }

    private void TickStoves(float step)
    {
        var changed = false;
        foreach (var house in Ownership.All)
        {
            foreach (var structure in house.Structures)
            {
                var before = (structure.Fuel, structure.Lit);
                HomeModuleService.TickStove(structure, step);
                changed |= before != (structure.Fuel, structure.Lit);
            }
        }

        if (changed)
            MarkChanged();
    }
}
