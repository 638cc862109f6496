namespace Ovrath.Client.World.Kit;

/// <summary>The noise-textured surfaces of <see cref="ProceduralMaterials"/>.</summary>
public enum SurfaceKind
{
    Dirt,
    Grass,
    Foliage,
    Asphalt,
    Concrete,
    Brick,
    Wood,
    Metal,
    Sand,
    Water,
}
