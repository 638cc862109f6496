using Ovrath.Core.Model;
using Ovrath.Core.Numerics;
using Ovrath.Protocol.Player;

namespace Ovrath.Testing;

/// <summary>The server's side of someone who plays in a <see cref="TestWorld"/>: what it holds of him, and ways to set the stage.</summary>
public abstract class TestCharacter<TSelf>(TestWorld world) where TSelf : TestCharacter<TSelf>
{
    public TestWorld World => world;

    public abstract int Id { get; }

    public PlayerNet OnServer => World.Runtime.FindOnline(Id) ?? throw new InvalidOperationException("The player is not in the world.");

    public PlayerRecord Record => World.Runtime.FindRecord(Id) ?? throw new InvalidOperationException("The player has not logged in.");

    /// <summary>Where the server has him.</summary>
    public Vec3 Position => OnServer.ServerMoveState.Position;

    /// <summary>Teleports him. No time passes.</summary>
    public TSelf StandAt(Vec3 position)
    {
        World.Runtime.Teleport(OnServer, position);
        return (TSelf)this;
    }

    /// <summary>Puts items into his inventory, all of which must fit. No time passes.</summary>
    public TSelf Give(string itemId, int count = 1)
    {
        var items = World.Runtime.Items;
        if (!items.Inventories.TryAdd(Record, itemId, count, out var added, out var error) || added < count)
            throw new InvalidOperationException(error);
        items.SendInventory(OnServer);
        return (TSelf)this;
    }

    public int CountOf(string itemId) => Record.Inventory.CountOf(itemId);

    public int SlotOf(string itemId) =>
        Record.Inventory.FindSlot(itemId) is >= 0 and var slot ? slot : throw new InvalidOperationException($"He carries no {itemId}.");
}
