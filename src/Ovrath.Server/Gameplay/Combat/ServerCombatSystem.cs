/*
 * Takes attack and reload requests from the network handlers, which Initialize must set, through
 * one shared RequestGate. An attack is settled at once, unless a reload is pending; a reload waits
 * in Reloads until a Tick finds it due. Requests that pass the gate end with SendAmmo, refused or
 * not, so the player's display follows the server's state.
 */
using Ovrath.Core.Combat;
using Ovrath.Protocol.Player;
using Ovrath.Protocol.Session;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Gameplay.Combat;

/// <summary>The authority on players' attacks and reloads, and the owner of the one service through which a player is hurt.</summary>
public sealed class ServerCombatSystem
{
    private readonly ServerRuntime runtime;
    private readonly RequestGate gate;
    private readonly CombatService combat;
    private readonly Reloads reloads;
    private readonly PlayerAttacks attacks;

    public ServerCombatSystem(ServerRuntime runtime)
    {
        this.runtime = runtime;
        // The rules are delegates, asked at the time of need. A player who is not online never
        // counts as invulnerable.
        Damage = new DamageService
        {
            AreAllied = runtime.Parties.Party.AreAllied,
            FriendlyFireAllowed = runtime.Parties.Party.IsFriendlyFireEnabled,
            IsInvulnerable = playerId => runtime.FindOnline(playerId) is { GodMode: true },
        };
        gate = new RequestGate(runtime, capacity: 20, refillPerSecond: 8, ReplyStyle.Notification);
        // Damage must be set before this line, as CombatService is built on it and PlayerAttacks
        // in turn on both.
        combat = new CombatService(Damage);
        reloads = new Reloads(runtime);
        attacks = new PlayerAttacks(runtime, combat);
    }

    public DamageService Damage { get; }

    public void Initialize()
    {
        PlayerHooks.OnReady(net => SendAmmo(net, 0));
        PlayerHooks.OnStopped(ForgetPlayer);
        NetServices.AttackHandler = HandleAttack;
        NetServices.ReloadHandler = HandleReload;
    }

    /// <summary>Reloads run on real time, so no delta is needed.</summary>
    public void Tick()
    {
        // Each call takes an entry out, so the loop ends once none is due, and several reloads can
        // finish in one tick.
        while (reloads.TryTakeDue(out var playerId, out var reload))
        {
            // The entry is already out of the table, so the reload of a player who is gone is
            // simply dropped.
            if (runtime.FindOnline(playerId) is not { } net)
                continue;
            reloads.FinishReload(net, reload);
            // The count goes out even when the reload came to nothing, and for the quick slot it
            // was started from.
            SendAmmo(net, reload.QuickIndex);
        }
    }

    /// <summary>Angles are in degrees, the pitch positive upwards. The command's route has already dropped non-finite ones.</summary>
    public void HandleAttack(PlayerNet net, int quickIndex, float aimYaw, float aimPitch)
    {
        if (!gate.TryBegin(net, "attack", out var attacker))
            return;

        var slot = WeaponCatalog.ResolveEquipped(attacker.Inventory, quickIndex, out _);
        if (IsReloading(attacker.Id, out var remaining))
        {
            net.Notify($"Перезарядка ещё идёт ({remaining:0.0} с).");
        }
        else if (slot >= 0 && attacks.TryResolve(net, attacker, slot, aimYaw, aimPitch, out var attack))
        {
            runtime.Items.SaveAndSendInventory(net, attacker);
            SendAmmo(net, quickIndex);
            attacks.Conclude(net, attacker, attack);
            return;
        }
        // Reached when the attack was refused, be it for a reload, an empty slot or TryResolve;
        // the player still gets the true count.
        SendAmmo(net, quickIndex);
    }

    public void HandleReload(PlayerNet net, int quickIndex)
    {
        if (!gate.TryBegin(net, "reload", out var record))
            return;

        if (IsReloading(record.Id, out var remaining))
            net.Notify($"Оружие уже перезаряжается ({remaining:0.0} с).");
        else
            reloads.Start(net, record, quickIndex);
        SendAmmo(net, quickIndex);
    }

    /// <summary>Shows the player the weapon in that quick slot, and everyone else that he holds it.</summary>
    public void SendAmmo(PlayerNet net, int quickIndex) =>
        AmmoDisplay.Send(net, runtime.FindRecord(net.PlayerId), quickIndex, reloads.Of(net.PlayerId));

    public void CancelReload(int playerId)
    {
        // The display is refreshed only if a reload was really dropped, and for the quick slot now
        // active, which may not be the reload's.
        if (reloads.Remove(playerId) && runtime.FindOnline(playerId) is { } net)
            SendAmmo(net, net.ActiveQuick);
    }

    /// <summary>
    /// A reload counts until Tick takes it, so this can be true with 0 seconds remaining.
    /// </summary>
    public bool IsReloading(int playerId, out double remaining)
    {
        var reload = reloads.Of(playerId);
        remaining = reload?.Remaining ?? 0;
        return reload is not null;
    }

    private void ForgetPlayer(PlayerNet net)
    {
        combat.ForgetPlayer(net.PlayerId);
        reloads.Remove(net.PlayerId);
    }
}
