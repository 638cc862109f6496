namespace Ovrath.Client.World.Camps;

/// <summary>The materials of a camp. All its boxes of one material make one mesh.</summary>
public enum CampBatch
{
    Wood,
    Metal,
    Rust,
    Canvas,
    Cloth,
    Sand,
    Stone,
    Fire,
    Dark,
    MedicWhite,
    MedicRed,
}
