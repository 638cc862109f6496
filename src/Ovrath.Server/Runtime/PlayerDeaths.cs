using Ovrath.Core.Combat;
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

    public Vec3 RespawnPointOf(PlayerRecord record) =>
        runtime.Sleep.OwnsBed(record) ? record.BedSpawnPosition : runtime.World.FindSafeSpawn();

    public bool RespawnPlayer(PlayerNet net, out string error)
    {
        var record = runtime.FindRecord(net.PlayerId);
        if (record is not { IsDead: true })
        {
            error = record is null ? RequestGate.NoProfile : "Вы живы.";
            return false;
        }

        var atBed = runtime.Sleep.OwnsBed(record) && runtime.World.HasRoomToStand(record.BedSpawnPosition);
        var point = atBed ? record.BedSpawnPosition : runtime.World.FindSafeSpawn();
        DeathRules.PrepareRespawn(record);
        (record.Position, record.Yaw) = (point, 0);
        runtime.Teleport(net, point + Vec3.Up * RespawnLift);
        net.ServerSetDead(false);
        net.PushBody(record.Body);
        runtime.Items.SendInventory(net);
        runtime.Backend.UpsertPlayer(record);
        runtime.Chat.SendSystem(
            net, atBed ? "Возрождение у своей кровати. Инвентарь пуст." : "Возрождение на общем спавне. Инвентарь пуст.");
        error = "";
        return true;
    }

    /// <summary>Whoever left dead comes back dead.</summary>
    internal void RestoreDeadState(PlayerNet net)
    {
        if (runtime.FindRecord(net.PlayerId) is { IsDead: true } record)
            ShowDead(net, record);
    }

    private static void ShowDead(PlayerNet net, PlayerRecord record)
    {
        record.Body.Hp = 0;
        net.ServerSetDead(true);
        net.PushBody(record.Body);
    }
}
