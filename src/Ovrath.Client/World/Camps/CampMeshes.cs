using System.Numerics;
using Ovrath.Client.World.Kit;

namespace Ovrath.Client.World.Camps;

/// <summary>A camp while it is being built: its geometry by material, and the places where something burns.</summary>
public sealed class CampMeshes
{
    private readonly MeshBuilder[] batches = Array.ConvertAll(Enum.GetValues<CampBatch>(), _ => new MeshBuilder());

    public List<Vector3> Flames { get; } = new(2);

    public List<Vector3> Lanterns { get; } = new(1);

    public MeshBuilder this[CampBatch batch] => batches[(int)batch];
}
