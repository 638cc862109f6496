/*
 * Draws one buried cache: a mound that stays, and a stake on a child node that SetLooted hides or
 * shows. SetLooted also writes the flag into the CacheRecord, the same object the manager's array
 * holds, which is how CacheViewManager.Nearest learns of it.
 */
using System.Numerics;
using Ovrath.Client.World.Kit;
using Ovrath.Core.Caches;
using Ovrath.Engine.Scene;

namespace Ovrath.Client.World.Caches;

/// <summary>A mound of earth, with a stake in it for as long as there is something to dig up.</summary>
internal sealed class CacheView
{
    private readonly Node marker;

    /// <summary>
    /// The builder must come in empty, and its reuse for the stake relies on AddRenderer emptying
    /// it: otherwise the stake would carry the mound too.
    /// </summary>
    public CacheView(Node parent, CacheRecord record, MeshBuilder scratch)
    {
        Record = record;
        Root = parent.Child($"Cache_{record.cacheId}", new Vector3(record.position.X, 0, record.position.Z));
        scratch.Box(x: 0.65f, y: (0, 0.32f), z: 0.55f, uv: 1)
            .Box(x: 0.42f, y: (0.32f, 0.48f), z: 0.38f, uv: 1)
            .AddRenderer(Root, "Mound", ProceduralMaterials.Get(SurfaceKind.Dirt)).CastsShadows = false;

        marker = Root.Child("Marker");
        scratch.Box(x: 0.045f, y: (0, 1.05f), z: 0.045f, uv: 1)
            .Box(x: (0.045f, 0.44f), y: (0.82f, 1.02f), z: 0.02f, uv: 0.8f)
            .AddRenderer(marker, "Stake", ProceduralMaterials.Get(SurfaceKind.Wood)).CastsShadows = false;
    }

    public CacheRecord Record { get; }

    public Node Root { get; }

    public void SetLooted(bool looted) => (Record.looted, marker.Active) = (looted ? (byte)1 : (byte)0, !looted);
}
