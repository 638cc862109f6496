/*
 * Handles dropping a stack from the inventory and picking one up off the ground. A drop first
 * takes the items out of the record, then spawns them at a point chosen by DropPoint, and puts
 * them back if the spawn fails. A pickup goes through the checks in PickUp, adds the stack to the
 * inventory and only then removes it from the ground.
 */
using System.Numerics;
using Ovrath.Core.Curfew;
using Ovrath.Core.Items;
using Ovrath.Core.Model;
using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen;
using Ovrath.Protocol.Player;
using Ovrath.Protocol.Session;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Gameplay.Items;

/// <summary>Answers dropping and picking up.</summary>
internal sealed class GroundRequests(ServerItemSystem items, RequestGate gate)
{
    private const float PickupRange = 3.5f;
    private const float DropDistance = 1.15f;
    private const float CloseDropDistance = 0.45f;
    private const float DropLift = 0.02f;

    public void Install()
    {
        NetServices.DropItemHandler = HandleDropItem;
        NetServices.PickupItemHandler = HandlePickupItem;
    }

    /// <summary>Ahead of the player, nearer when something stands there, or at his feet.</summary>
    private static Vec3 DropPoint(PlayerNet net, Vector3 aim)
    {
        // Only the horizontal part of the aim counts. An aim straight up or down leaves almost
        // nothing, so the way the player faces is used instead; the limit is a squared length,
        // equal to a length of 0.01.
        var direction = new Vec3(aim.X, 0, aim.Z);
        if (direction.LengthSquared < 0.0001f)
            direction = net.Forward;

        // The height is never below DropLift: feet at 1.5 give 1.52, and feet at -3 give 0.02.
        var feet = net.Feet with { Y = Math.Max(net.Feet.Y + DropLift, DropLift) };
        foreach (var distance in (ReadOnlySpan<float>)[DropDistance, CloseDropDistance])
        {
            var point = feet + direction.Normalized * distance;
            if (!GameWorld.Collision.IsBlocked(point + Vec3.Up * 0.05f, radius: 0.2f, height: 0.3f))
                return point;
        }
        return feet;
    }

    private static bool CanSee(Vec3 feet, WorldItem item)
    {
        GameWorld.Collision.RebuildIfDirty();
        var eye = NpcPerception.Eyes(feet);
        // The ray aims 0.15 above the item's position. With 2 between eye and target it tests 1.7,
        // with 0.2 it tests the minimum of 0.1, and at 0.05 or less the item counts as seen
        // without a ray.
        var sight = item.Position + Vec3.Up * 0.15f - eye;
        // The ray stops short, or the item's own box would hide it.
        return sight.Length <= 0.05f || !GameWorld.Collision.Grid.Raycast(eye, sight, Math.Max(0.1f, sight.Length - 0.3f), out _);
    }

    /// <summary>
    /// Besides NaN, the finite test stops infinities and components whose squares overflow, such as
    /// 1e20. Such a request ends without a reply.
    /// </summary>
    private void HandleDropItem(PlayerNet net, int slot, int count, Vector3 aim)
    {
        // An item at NaN would be within everybody's reach.
        if (!gate.TryBegin(net, "drop", out var record) || !float.IsFinite(aim.LengthSquared()))
            return;
        if (!items.Inventories.TryDrop(record, slot, count, out var itemId, out var dropped, out var error))
        {
            gate.Reply(net, error);
            return;
        }

        // The items have already left the record, so the number actually dropped, not the number
        // asked for, is what gets spawned or put back.
        var landed = items.SpawnLootAt(itemId, dropped, DropPoint(net, aim), net.Yaw, fromLoot: false);
        if (!landed)
            items.Inventories.TryAdd(record, itemId, dropped, out _, out _);
        // Sent in both cases, since items put back need not return to the slot they came from.
        items.SendInventory(net);
        gate.Reply(net, landed ? $"Выброшено: {ItemCatalog.DisplayName(itemId)} ×{dropped}" : "Не удалось выбросить предмет (лимит мира).");
    }

    private void HandlePickupItem(PlayerNet net, uint netId)
    {
        if (gate.TryBegin(net, "pickup", out var record))
            gate.Reply(net, PickUp(net, record, netId));
    }

    // No stack of notes ever fits, but a player with a free slot should read the real reason, which the adding gives.
    private bool HasRoomFor(PlayerRecord record, WorldItem item) =>
        item.ItemId == ItemCatalog.NoteId
            ? record.Inventory.FirstEmptySlot() >= 0
            : items.Inventories.CanAdd(record, item.ItemId, item.Count);

    /// <summary>Takes the whole stack or nothing, and returns the answer.</summary>
    private string PickUp(PlayerNet net, PlayerRecord record, uint netId)
    {
        if (items.Ground.Registry.Get(netId) is not { } item)
            return "Предмет уже подобрали.";
        if (Vec3.Distance(net.Feet, item.Position) > PickupRange)
            return "Слишком далеко.";
        if (!CanSee(net.Feet, item))
            return "Предмет не видно.";
        if (!HasRoomFor(record, item))
            return "В инвентаре нет места.";
        // Adding comes before removing, so a refusal leaves the stack lying where it was.
        if (!items.Inventories.TryAdd(record, item.ItemId, item.Count, out var added, out var error))
            return error;

        items.Ground.Remove(netId);
        // Saved at once: with the delayed save, a crash could bring back a stack that the player
        // already holds.
        items.Ground.SaveWorldItems();
        items.SendInventory(net);
        return $"Подобрано: {ItemCatalog.DisplayName(item.ItemId)} ×{added}";
    }
}
