/*
 * Holds each player's reload between the request and the moment the rounds move. Start checks the
 * weapon, its magazine and the reserve, but only notes an end time. The owner must then poll
 * TryTakeDue and pass what it hands out to FinishReload, which checks player and slot again before
 * CombatService moves the rounds. Remove drops an entry, so that reload never takes effect.
 */
using System.Diagnostics.CodeAnalysis;
using Ovrath.Core.Combat;
using Ovrath.Core.Model;
using Ovrath.Engine.Scene;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;
using Ovrath.Protocol.Session;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Gameplay.Combat;

/// <summary>The reloads under way, one a player at most. No round moves until the time is up.</summary>
internal sealed class Reloads(ServerRuntime runtime)
{
    /// <summary>
    /// A floor for the weapon's own time: one with ReloadSeconds of 0 still takes 0.2 s.
    /// </summary>
    private const float ShortestSeconds = 0.2f;

    private readonly Dictionary<int, ReloadState> pending = [];

    public ReloadState? Of(int playerId) => pending.GetValueOrDefault(playerId);

    public bool Remove(int playerId) => pending.Remove(playerId);

    public void Start(PlayerNet net, PlayerRecord record, int quickIndex)
    {
        var slot = WeaponCatalog.ResolveEquipped(record.Inventory, quickIndex, out var weapon);
        if (weapon is not { IsRanged: true })
            return;

        if (WeaponCatalog.LoadedOf(record.Inventory.Slots[slot], weapon) >= weapon.MagazineSize)
        {
            net.Notify("Магазин уже полон.");
        }
        else if (WeaponCatalog.ReserveOf(record.Inventory, weapon) <= 0)
        {
            net.Notify($"Нет патронов: {WeaponCatalog.AmmoLabel(weapon.AmmoItemId)}.");
        }
        else
        {
            var duration = Math.Max(ShortestSeconds, weapon.ReloadSeconds);
            // The indexer replaces an entry already there and so restarts the time; the caller
            // rules that out by asking IsReloading first.
            pending[record.Id] = new ReloadState(slot, quickIndex, weapon.Id, duration, Time.Real + duration);
            Net.Server.SendToAll(new CombatEventMessage
            {
                Kind = CombatEventMessage.KindReload,
                AttackerId = record.Id,
                WeaponId = weapon.Id,
                Duration = duration,
            });
        }
    }

    public bool TryTakeDue(out int playerId, [NotNullWhen(true)] out ReloadState? reload)
    {
        // Removing during the walk works only because the method returns at once, so each call
        // yields one entry at most.
        foreach (var entry in pending)
        {
            (playerId, reload) = entry;
            if (reload.Remaining == 0)
                return pending.Remove(playerId);
        }
        (playerId, reload) = (0, null);
        return false;
    }

    /// <summary>Comes to nothing if the player has died or the weapon has left its slot.</summary>
    public void FinishReload(PlayerNet net, ReloadState reload)
    {
        var record = runtime.FindRecord(net.PlayerId);
        // A slot index beyond the inventory, or an empty slot, gives null here, which counts as
        // the weapon being gone.
        if (!DeathRules.CanAct(record) || record.Inventory.Slots.ElementAtOrDefault(reload.Slot)?.Holds(reload.WeaponId) != true)
            return;

        var result = CombatService.Reload(record, reload.Slot);
        if (!result.Success)
        {
            net.Notify(result.Error);
            return;
        }

        runtime.Items.SaveAndSendInventory(net, record);
    }
}
