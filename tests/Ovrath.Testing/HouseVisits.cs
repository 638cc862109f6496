using Ovrath.Core.Numerics;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;

namespace Ovrath.Testing;

/// <summary>What a <see cref="TestPlayer"/> does at the pieces of a house.</summary>
public static class HouseVisits
{
    extension(TestPlayer player)
    {
        /// <summary>Every stack that he was ever shown in a container.</summary>
        public IReadOnlyList<NetItemStack> SeenContainerSlots =>
            [.. player.Inbox.Of<ContainerStateMessage>().SelectMany(window => window.Slots ?? []).Where(slot => slot.Count > 0)];

        public TestPlayer StandAt(TestPiece piece) => player.StandBy(piece.Position);

        /// <summary>Teleports him to free ground at that distance from the point.</summary>
        public TestPlayer StandBy(Vec3 point, float distance = 1.5f) => player.StandAt(Enumerable.Range(0, 16)
            .Select(step => point + new Vec3(MathF.Sin(step * MathF.Tau / 16), 0, MathF.Cos(step * MathF.Tau / 16)) * distance)
            .First(player.World.Runtime.World.HasRoomToStand));

        public IReadOnlyList<string> Take(TestPiece container, int slot, int count = 1) =>
            player.Do(new CmdContainerTransfer(container.HouseId, container.Id, 1, slot, count, container.Container.Version));

        public IReadOnlyList<string> Put(TestPiece container, string itemId, int count = 1) => player.Do(
            new CmdContainerTransfer(container.HouseId, container.Id, 0, player.SlotOf(itemId), count, container.Container.Version));
    }
}
