/*
 * Folds the door, the containers and the structures of a house into one number, item by item, so
 * the order of the lists counts too. Whether the door is open is left out, so opening it does not
 * change the result.
 */
using System.Numerics;
using Ovrath.Core.Houses;
using Ovrath.Protocol.Messages;

namespace Ovrath.Client.World.Houses;

/// <summary>A hash of what stands where in a house, to 0.1 m and 1 degree. While it stays the same, the house's objects do.</summary>
internal static class HouseSignature
{
    public static int SignatureOf(in HouseNetInfo info)
    {
        var hash = info.HouseId.Mix(info.DoorTier * 31).Mix(info.DoorPosition).Mix(info.DoorFacing).Mix(Tenths(info.DoorWidth));
        foreach (var container in info.Containers ?? [])
            hash = hash.Mix(container.Id).Mix(container.Type).Mix(container.Position).Mix(Whole(container.Yaw));
        foreach (var structure in info.Structures ?? [])
        {
            hash = hash.Mix(structure.Id).Mix(structure.Kind).Mix(structure.Position).Mix(Whole(structure.Yaw))
                .Mix(HouseItems.StructureItem((HouseStructureKind)structure.Kind));
        }
        return hash;
    }

    /// <summary>
    /// The multiplication may overflow and simply wraps.
    /// </summary>
    private static int Mix(this int hash, int value) => unchecked(hash * 397) ^ value;

    /// <summary>
    /// String hashes differ from one run of the program to the next, so a signature must not be
    /// stored or sent.
    /// </summary>
    private static int Mix(this int hash, string? text) => hash.Mix(text?.GetHashCode() ?? 0);

    /// <summary>
    /// Height is ignored.
    /// </summary>
    private static int Mix(this int hash, Vector3 position) => hash.Mix(Tenths(position.X)).Mix(Tenths(position.Z));

    private static int Tenths(float metres) => Whole(metres * 10);

    /// <summary>
    /// Halves go to the even number: 12.25 m is 122.5 tenths and gives 122.
    /// </summary>
    private static int Whole(double value) => (int)Math.Round(value, MidpointRounding.ToEven);
}
