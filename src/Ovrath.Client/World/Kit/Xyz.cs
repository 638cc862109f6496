using System.Numerics;

namespace Ovrath.Client.World.Kit;

/// <summary>A vector argument that may also be written as a bare triple, so that a table of shapes reads as a table.</summary>
public readonly record struct Xyz(Vector3 Value)
{
    public static implicit operator Xyz((float X, float Y, float Z) triple) => new(new Vector3(triple.X, triple.Y, triple.Z));

    public static implicit operator Xyz(Vector3 vector) => new(vector);

    public static implicit operator Vector3(Xyz xyz) => xyz.Value;
}
