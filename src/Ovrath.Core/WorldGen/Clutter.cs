/*
 * Looks up a prop's size and height by its kind and passes them, with the caller's place, turn and
 * variant, to the record's own factory.
 */
namespace Ovrath.Core.WorldGen;

/// <summary>The usual dimensions of the small things that lie about in streets and along roads.</summary>
internal static class Clutter
{
    public static PropRecord At(PropKind kind, float x, float z, float yaw = 0, float tilt = 0, int variant = 0)
    {
        // A kind without a row gets 1 by 1. The district tables carry their own sizes, so a barrel
        // is 0.7 wide here but 1 there, and a change here leaves theirs alone.
        var (size, height) = kind switch
        {
            PropKind.WoodPile => (1.8f, 0.9f),
            PropKind.Bench => (1.7f, 0.4f),
            PropKind.Barrel => (0.7f, 1f),
            PropKind.Stump => (0.8f, 0.5f),
            PropKind.Log => (3.5f, 0.62f),
            PropKind.Boulder => (1.2f, 0.8f),
            PropKind.Shrub => (1.1f, 0.8f),
            PropKind.HayBale => (1.6f, 1.35f),
            PropKind.FenceRemnant => (2.4f, 1.2f),
            PropKind.TrashPile => (1.1f, 0.4f),
            PropKind.BrickPile => (1.2f, 0.5f),
            PropKind.TireStack => (1.1f, 0.95f),
            _ => (1f, 1f),
        };
        return PropRecord.At(kind, x, z, size, height, yaw, tilt, variant);
    }
}
