using Ovrath.Core;
using Ovrath.Core.Items;
using Ovrath.Core.Model;
using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen;
using Ovrath.Protocol.Player;
using Ovrath.Protocol.Session;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Gameplay.Items;

/// <summary>Owns the inventories and the items on the ground. Whoever changes an inventory calls <see cref="SendInventory"/>.</summary>
public sealed class ServerItemSystem
{
    private const float GoldenAngle = 137.508f;

    private readonly ServerRuntime runtime;
    private readonly InventoryMirror mirror;
    private readonly IntervalTimer heldReconcileTimer = new(1);
    private readonly List<LootSpawnerService.PlayerProbe> probes = new(24);
    private readonly Action<WorldItem> onLootSpawned;

    public ServerItemSystem(ServerRuntime runtime)
    {
        this.runtime = runtime;
        var config = runtime.Config;
        Inventories = new InventoryService(runtime.Backend.UpsertPlayer);
        Ground = new GroundItems(runtime);
        LootSpawner = new LootSpawnerService(config.WorldSeed)
        {
            SpawnIntervalSeconds = Math.Max(5, config.LootSpawnIntervalSeconds),
            PlayerBlockRadius = Math.Max(1, config.LootNearbyRadius),
            LineOfSightRange = Math.Max(1, config.LootSightRange),
            MaxSpawnsPerInterval = Math.Max(1, config.LootItemsPerSpawn),
            PointCooldownSeconds = Math.Max(10, config.LootPointCooldownSeconds),
        };
        mirror = new InventoryMirror(runtime, Inventories);
        onLootSpawned = Ground.OnAdded;
    }

    /// <summary>Saves the player's record after every change that it makes.</summary>
    public InventoryService Inventories { get; }

    public GroundItems Ground { get; }

    public LootSpawnerService LootSpawner { get; }

    public int WorldItemCount => Ground.Registry.Count;

    public void Initialize()
    {
        Ground.Load();
        PlayerHooks.OnReady(SendInventory);
        PlayerHooks.OnReady(SendWorldItems);
        PlayerHooks.OnStopped(OnPlayerStopped);
        NetServices.InventoryRequestHandler = SendInventory;
        NetServices.WorldItemsRequestHandler = SnapshotRequests.Limited(SendWorldItems);

        var gate = new RequestGate(runtime, capacity: 8, refillPerSecond: 4, ReplyStyle.SystemChat);
        new InventoryRequests(runtime, this, gate).Install();
        new GroundRequests(this, gate).Install();
    }

    public void Tick(float deltaSeconds)
    {
        Ground.Tick(deltaSeconds);
        if (heldReconcileTimer.Advance(deltaSeconds))
            mirror.ReconcileHeldItems();
        TickLootSpawner(deltaSeconds);
        Ground.SaveWhenDue(deltaSeconds);
    }

    public void Shutdown() => Ground.Shutdown();

    /// <summary>Sends the player his inventory, with what he holds and its ammunition. It saves nothing.</summary>
    public void SendInventory(PlayerNet? net)
    {
        if (net?.Connection is not null)
            mirror.Send(net);
    }

    /// <summary>Ends a change that was made to the record directly, not through <see cref="Inventories"/>.</summary>
    public void SaveAndSendInventory(PlayerNet net, PlayerRecord record)
    {
        runtime.Backend.UpsertPlayer(record);
        SendInventory(net);
    }

    public void SendWorldItems(PlayerNet net) => GroundItemMessages.SendSnapshot(net, Ground.Registry);

    /// <summary>
    /// Spills the inventory in a spiral around the body, whatever the world's limit, and returns the units dropped.
    /// The caller saves the record and sends the inventory.
    /// </summary>
    public int DropInventoryOnDeath(PlayerRecord record, Vec3 position)
    {
        if (Inventories.Ensure(record) is not { } inventory)
            return 0;

        var dropped = 0;
        foreach (var (i, slot) in inventory.Slots.Index())
        {
            var (sin, cos) = MathF.SinCos(float.DegreesToRadians(i * GoldenAngle));
            var radius = 0.35f + 0.18f * (i % 4);
            var place = position + new Vec3(radius * cos, 0.06f, radius * sin);
            if (slot.IsEmpty || !Ground.TryAdd(slot.ItemId, slot.Count, place, yaw: 23 * i, fromLoot: false))
                continue;
            dropped += slot.Count;
            slot.Clear();
        }

        inventory.Version++;
        inventory.Normalize();
        Ground.SaveWorldItems();
        return dropped;
    }

    /// <summary>Puts a stack on the ground, in place of the oldest when the world is full, and saves at once.</summary>
    public bool SpawnLootAt(string itemId, int count, Vec3 position, float yaw, bool fromLoot)
    {
        if (count <= 0 || !ItemCatalog.Exists(itemId))
            return false;
        Ground.EnforceWorldLimit();
        if (!Ground.TryAdd(itemId, count, position, yaw, fromLoot))
            return false;
        Ground.SaveWorldItems();
        return true;
    }

    private void TickLootSpawner(float deltaSeconds)
    {
        probes.Clear();
        foreach (var net in runtime.AllPlayerNets())
            probes.Add(new(net.Feet));
        LootSpawner.Tick(
            deltaSeconds, runtime.World.LoadedChunkLayouts, probes, GameWorld.Collision.Grid,
            Ground.Registry, Ground.Limit, runtime.NowUnix, onLootSpawned);
    }

    private void OnPlayerStopped(PlayerNet net)
    {
        try
        {
            if (Inventories.Ensure(runtime.FindRecord(net.PlayerId)) is null)
                return;
            runtime.SavePlayer(net);
            Log.Info($"[Inventory] Сохранён профиль #{net.PlayerId} при выходе.");
        }
        catch (Exception error)
        {
            Log.Warn($"[Inventory] Не удалось сохранить профиль #{net.PlayerId}: {error.Message}");
        }
    }
}
