using Ovrath.Core.Numerics;

namespace Ovrath.Core.WorldGen;

/// <summary>A spot where loot can appear; <paramref name="Tier"/> is its quality, 0 to 3.</summary>
public record struct LootPoint(Vec3 Position, byte Tier)
{
    /// <summary>A point just above the ground, so that it never lies in a floor's own plane.</summary>
    public static LootPoint OnGround(float x, float z, int tier) => new(new Vec3(x, 0.05f, z), (byte)tier);
}

/// <summary>A placed prop. Shared by reference between layouts and chunks: read it, never change it.</summary>
public sealed class PropRecord
{
    /// <summary>The foot point; collision uses only X and Z.</summary>
    public Vec3 Position;
    public PropKind Kind;

    /// <summary>The main extent, such as a fence panel's length or a boulder's diameter.</summary>
    public float Size = 1;
    public float Height = 1;
    public float Yaw;

    /// <summary>A visual lean in degrees.</summary>
    public float Tilt;
    public byte Variant;

    /// <summary>A prop standing on the ground plane.</summary>
    public static PropRecord At(
        PropKind kind, float x, float z, float size, float height, float yaw = 0, float tilt = 0, int variant = 0) => new()
        {
            Position = new Vec3(x, 0, z),
            Kind = kind,
            Size = size,
            Height = height,
            Yaw = yaw,
            Tilt = tilt,
            Variant = (byte)variant,
        };
}

/// <summary>A placed tree; only its trunk collides.</summary>
public sealed class TreeRecord
{
    public Vec3 Position;
    public float TrunkHeight = 5;
    public float TrunkRadius = 0.28f;
    public float CanopyRadius = 2.2f;

    /// <summary>0, 1 or 2.</summary>
    public byte Species;
    public float Lean;
    public float LeanYaw;
    public float Tilt;
}

/// <summary>Loose rubble around a debris, trash or brick pile.</summary>
public sealed class RubbleRecord
{
    public Vec3 Position;
    public float Size;

    /// <summary>The <see cref="PropKind"/> of the pile.</summary>
    public byte Kind;
}

/// <summary>A run of poles joined by wire. No generator places one.</summary>
public sealed class PowerLine
{
    public List<Vec3> Poles = new(8);
}
