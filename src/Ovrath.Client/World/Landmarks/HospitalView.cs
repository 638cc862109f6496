using Ovrath.Client.World.Kit;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;

namespace Ovrath.Client.World.Landmarks;

/// <summary>The white walls of the hospital yard, open to the south, with two red crosses. Scenery only: none of it is solid.</summary>
public sealed class HospitalView : Component
{
    public const float MinX = 84;
    public const float MaxX = 99;
    public const float MinZ = 16;
    public const float MaxZ = 28;
    public const float Height = 1.95f;
    public const float Thickness = 0.38f;

    private static Material White => FlatMaterials.Lit(0.86f, 0.86f, 0.83f);
    private static Material WhiteDirty => FlatMaterials.Lit(0.74f, 0.74f, 0.70f);
    private static Material Red => FlatMaterials.Lit(0.72f, 0.10f, 0.09f);

    private ShapeKit Kit => new(Node);

    public static HospitalView Create(Node? parent) => new Node("HospitalView", parent).Add<HospitalView>();

    protected override void OnCreate()
    {
        Wall("SouthWest", x: 87, z: MinZ, sizeX: 6, sizeZ: Thickness, White);
        Wall("SouthEast", x: 96, z: MinZ, sizeX: 6, sizeZ: Thickness, WhiteDirty);
        Wall("North", x: 91.5f, z: MaxZ, sizeX: MaxX - MinX, sizeZ: Thickness, WhiteDirty);
        Wall("West", x: MinX, z: 22, sizeX: Thickness, sizeZ: MaxZ - MinZ, White);
        Wall("East", x: MaxX, z: 22, sizeX: Thickness, sizeZ: MaxZ - MinZ, White);
        Cross((88.5f, 1.25f, 15.77f), alongZ: false);
        Cross((99.23f, 1.25f, 22), alongZ: true);
    }

    private void Wall(string name, float x, float z, float sizeX, float sizeZ, Material paint) =>
        Kit.Box(name, size: (sizeX, Height, sizeZ), at: (x, Height / 2, z), paint);

    private void Cross(Xyz center, bool alongZ)
    {
        Kit.Box("CrossH", size: alongZ ? (0.06f, 0.26f, 1.05f) : (1.05f, 0.26f, 0.06f), center, Red);
        Kit.Box("CrossV", size: alongZ ? (0.06f, 1.05f, 0.26f) : (0.26f, 1.05f, 0.06f), center, Red);
    }
}
