using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen.Camps;
using Ovrath.Core.WorldGen.Start;

namespace Ovrath.Core.WorldGen;

/// <summary>Lists the gates of a world and gives their geometry, so that server and client agree on ids, positions and boxes.</summary>
public static class GateCatalog
{
    /// <summary>The camps' gates and doors, then the north checkpoint's booms, then those of the fence.</summary>
    public static GateRecord[] All(long seed)
    {
        var camps = CampGen.EnsureCamps(seed);
        CheckpointGen.EnsureLayout(seed);
        StartFenceGen.EnsureLayout(seed);
        return [.. camps.SelectMany(camp => camp.gates), .. CheckpointGen.Gates, .. StartFenceGen.Gates];
    }

    /// <summary>The nearest quarter turn: 0 reaches east, 1 north, 2 west, 3 south.</summary>
    public static int Snap(float yaw) => float.IsFinite(yaw) ? (int)(Math.Round(yaw / 90f) % 4) & 3 : 0;

    /// <summary>The middle of the boom, on the ground.</summary>
    public static Vec3 Center(GateRecord gate)
    {
        var (x, z, half) = (gate.Position.X, gate.Position.Z, LengthOf(gate) * 0.5f);
        return Snap(gate.Yaw) switch
        {
            0 => new Vec3(x + half, 0, z),
            1 => new Vec3(x, 0, z + half),
            2 => new Vec3(x - half, 0, z),
            _ => new Vec3(x, 0, z - half),
        };
    }

    /// <summary>The collision box of the closed boom or door.</summary>
    public static Aabb BoomBox(GateRecord gate)
    {
        var (x, z, length) = (gate.Position.X, gate.Position.Z, LengthOf(gate));
        var (half, bottom, top) = gate.Door
            ? (0.1f, 0f, gate.DoorHeight > 0.5f ? gate.DoorHeight : GateRecord.DefaultDoorHeight)
            : (0.11f, 0.88f, 1.22f);
        return Snap(gate.Yaw) switch
        {
            0 => PropCatalog.Box(x - half, bottom, z - half, x + length, top, z + half),
            1 => PropCatalog.Box(x - half, bottom, z - half, x + half, top, z + length),
            2 => PropCatalog.Box(x - length, bottom, z - half, x + half, top, z + half),
            _ => PropCatalog.Box(x - half, bottom, z - length, x + half, top, z + half),
        };
    }

    private static float LengthOf(GateRecord gate) => gate.BoomLength > 0.2f ? gate.BoomLength : GateRecord.DefaultBoomLength;
}
