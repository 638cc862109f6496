/*
 * Moves a player between living and dead, keeping the saved record, the player object and the
 * client in step. A tick looks for records that are due to die and kills them where they stand.
 * The player's own request later ends that state at his bed or at the common spawn. Both changes
 * finish in memory before the record goes to the backend, and the chat message comes last.
 */
using Ovrath.Core.Combat;
using Ovrath.Core.Houses;
using Ovrath.Core.Model;
using Ovrath.Core.Numerics;
using Ovrath.Protocol.Player;

namespace Ovrath.Server.Runtime;

/// <summary>Turns a body without health into a death, whatever took it, and brings the player back when he asks.</summary>
public sealed class PlayerDeaths(ServerRuntime runtime)
{
    private const float RespawnLift = 0.05f;

    public void TickDeaths()
    {
        foreach (var net in runtime.AllPlayerNets())
        {
            var record = runtime.FindRecord(net.PlayerId);
            if (DeathRules.ShouldDie(record))
                KillPlayer(net, record);
        }
    }

    public void KillPlayer(PlayerNet net, PlayerRecord record)
    {
        (record.IsDead, record.Position) = (true, net.Feet);
        // Waking at dawn goes by this flag alone, so a player left asleep here would be rested and
        // bound to the bed while dead.
        net.Sleeping = false;
        var dropped = runtime.Items.DropInventoryOnDeath(record, record.Position);
        ShowDead(net, record);
        runtime.Items.SendInventory(net);
        runtime.Backend.UpsertPlayer(record);
        runtime.Chat.SendSystem(
            net,
            $"Вы погибли. Вещи остались на месте смерти ({dropped} ед.). Нажмите «Возродиться»: "
            + "кровать (если привязана) или общий спавн.");
    }

    public Vec3 RespawnPointOf(PlayerRecord record) => FreePointAtBed(record) ?? runtime.World.FindSafeSpawn();

    /// <summary>
    /// A missing record or a living player is refused before anything changes, so a repeated
    /// request moves nobody.
    /// </summary>
    public bool RespawnPlayer(PlayerNet net, out string error)
    {
        var record = runtime.FindRecord(net.PlayerId);
        if (record is not { IsDead: true })
        {
            error = record is null ? RequestGate.NoProfile : "Вы живы.";
            return false;
        }

        // Asked directly rather than through RespawnPointOf, because the reply must say which
        // place was used.
        var atBed = FreePointAtBed(record);
        var point = atBed ?? runtime.World.FindSafeSpawn();
        DeathRules.PrepareRespawn(record);
        (record.Position, record.Yaw) = (point, 0);
        runtime.Teleport(net, point + Vec3.Up * RespawnLift);
        net.ServerSetDead(false);
        net.PushBody(record.Body);
        runtime.Items.SendInventory(net);
        runtime.Backend.UpsertPlayer(record);
        runtime.Chat.SendSystem(
            net, atBed.HasValue ? "Возрождение у своей кровати. Инвентарь пуст." : "Возрождение на общем спавне. Инвентарь пуст.");
        error = "";
        return true;
    }

    /// <summary>Whoever left dead comes back dead.</summary>
    internal void RestoreDeadState(PlayerNet net)
    {
        if (runtime.FindRecord(net.PlayerId) is { IsDead: true } record)
            ShowDead(net, record);
    }

    /// <summary>A bed or a sleeping bag is solid, so its owner comes back standing on it.</summary>
    private Vec3? FreePointAtBed(PlayerRecord record)
    {
        if (!runtime.Sleep.OwnsBed(record))
            return null;

        var point = record.BedSpawnPosition;
        var furniture = runtime.Houses.Ownership.Get(record.BedSpawnHouseId)?.Structures;
        // The position must match exactly; if no such piece is found, the bound point is tried at
        // its own height. A bed at Y 2 whose box tops out at 2.5 gives 2.5, and the teleport goes
        // to 2.55.
        if (furniture?.Find(piece => piece.Kind is HouseStructureKind.Bed or HouseStructureKind.SleepingBag && piece.Position == record.BedSpawnPosition) is { } bed)
            point = point with { Y = HouseColliders.StructureAabb(bed).Max.Y };
        return runtime.World.HasRoomToReturn(point) ? point : null;
    }

    private static void ShowDead(PlayerNet net, PlayerRecord record)
    {
        record.Body.Hp = 0;
        net.ServerSetDead(true);
        net.PushBody(record.Body);
    }
}
