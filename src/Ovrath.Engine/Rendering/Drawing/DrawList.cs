using System.Numerics;
using System.Runtime.InteropServices;
using Ovrath.Engine.Maths;
using Ovrath.Engine.Scene;

namespace Ovrath.Engine.Rendering.Drawing;

/// <summary>
/// What one view of a scene must draw, culled, batched and in order. It needs no graphics card, and is rebuilt in place.
/// Positions in it are measured from the eye.
/// </summary>
public sealed class DrawList
{
    /// <summary>Labels this close to their parent's origin are layers of one caption, such as a text and its shadow.</summary>
    private const float LabelLayerReach = 0.05f;

    private static readonly Material Plain = new("Plain");

    private readonly Frustum frustum = new();
    private readonly OpaqueBatcher opaque;
    private readonly OpaqueBatcher afterCanvases;
    private readonly List<BlendedItem> blended = [];
    private readonly List<DrawCall> calls = [];
    private readonly List<MeshInstance> instances = [];
    private int opaqueCalls;
    private int afterCanvasesEnd;
    private float sightSquared;

    public DrawList() => (opaque, afterCanvases) = (new OpaqueBatcher(Lights), new OpaqueBatcher(Lights));

    public Vector3 Eye { get; private set; }

    /// <summary>From world axes with the eye at the origin to clip space.</summary>
    public Matrix4x4 EyeToClip { get; private set; }

    public VisibleLights Lights { get; } = new();

    public ReadOnlySpan<MeshInstance> Instances => CollectionsMarshal.AsSpan(instances);

    public ReadOnlySpan<DrawCall> Opaque => CollectionsMarshal.AsSpan(calls)[..opaqueCalls];

    /// <summary>Opaque meshes under a node that <see cref="Node.DrawsAfterCanvases"/>.</summary>
    public ReadOnlySpan<DrawCall> OpaqueAfterCanvases => CollectionsMarshal.AsSpan(calls)[opaqueCalls..afterCanvasesEnd];

    /// <summary>By queue, then far to near, then by creation.</summary>
    public ReadOnlySpan<DrawCall> Blended => CollectionsMarshal.AsSpan(calls)[afterCanvasesEnd..];

    /// <summary>Where in <see cref="Blended"/> the overlay queue begins.</summary>
    public int FirstOverlay { get; private set; }

    /// <param name="scene">What to draw.</param>
    /// <param name="viewpoint">From where.</param>
    /// <param name="sight">Anything farther than this is left out.</param>
    public void Build(SceneGraph scene, in Viewpoint viewpoint, float sight = float.PositiveInfinity)
    {
        (Eye, EyeToClip, sightSquared) = (viewpoint.Position, (viewpoint with { Position = default }).ViewProjection, sight * sight);
        frustum.Set(EyeToClip);
        Lights.Gather(scene.All<Light>(), Eye, frustum);

        foreach (var drawable in scene.Shared<ShownDrawables>().All)
        {
            if (drawable is MeshView view)
                AddMesh(view);
            else
                AddEffect(drawable);
        }

        calls.Clear();
        instances.Clear();
        opaque.Flush(calls, instances);
        opaqueCalls = calls.Count;
        afterCanvases.Flush(calls, instances);
        afterCanvasesEnd = calls.Count;
        FlushBlended();
    }

    private static Material MaterialOf(Drawable drawable) => drawable.Material.IfAlive() ?? Plain;

    private static Mesh Simplest(Mesh mesh, Bounds box)
    {
        // The middle extent is the girth of a rod and the width of a disc: the curve whose corners would show.
        var extents = box.Extents;
        var radius = MathF.Max(MathF.Min(extents.X, extents.Y), MathF.Min(MathF.Max(extents.X, extents.Y), extents.Z));
        var distance = box.Center.Length();
        while (mesh.Coarser is { } coarser && radius < mesh.CoarserBelow * distance)
            mesh = coarser;
        return mesh;
    }

    private bool CanSee(Bounds box, out float distanceSquared) =>
        (distanceSquared = box.DistanceSquaredTo(default)) <= sightSquared && frustum.Touches(box);

    private void AddMesh(MeshView view)
    {
        if (view.Mesh is not { IsDestroyed: false, Indices.IsEmpty: false } mesh)
            return;
        ref readonly var world = ref view.Node.WorldMatrix;
        var box = mesh.Bounds.Transformed(world);
        box = box with { Center = box.Center - Eye };
        if (!CanSee(box, out var distanceSquared))
            return;

        var material = MaterialOf(view);
        var instance = new MeshInstance(world, Eye, material, view.Tint);
        if (mesh.Coarser is not null)
            mesh = Simplest(mesh, box);
        var state = new MeshState(mesh, material.Texture.IfAlive(), material.IsLit, instance.IsMirrored, material.Blend);
        if (material.Blend == Blend.Opaque)
        {
            (view.Node.DrawsAfterCanvasesInTree ? afterCanvases : opaque).Add(state, instance, box, distanceSquared);
        }
        else if (instance.Color.A > 0)
        {
            var call = new DrawCall(state, Count: 1, Lights: material.IsLit ? Lights.Including(0, box) : 0);
            blended.Add(new BlendedItem(material.Queue, box.Center.LengthSquared(), view.CreationOrder, call, instance));
        }
    }

    private void AddEffect(Drawable effect)
    {
        var node = effect.Node;
        Bounds? reach = effect switch
        {
            Label3D { Text.Length: > 0 } label => new Bounds(default, new Vector3(label.Size, 0)).Transformed(node.WorldMatrix),
            Ribbon ribbon => new Bounds(ribbon.Start, new(ribbon.StartWidth)).Including(new(ribbon.End, new(ribbon.EndWidth))),
            // Weather surrounds the viewer: it is always in view, and nearer than anything else.
            ParticleEmitter { Particles.IsEmpty: false } => new Bounds(Eye, new Vector3(float.MaxValue)),
            _ => null,
        };
        if (reach is not { } box || !CanSee(box with { Center = box.Center - Eye }, out _))
            return;

        var isLayer = effect is Label3D && node.LocalPosition.Length() < LabelLayerReach;
        var place = isLayer ? (node.Parent ?? node).Position : box.Center;
        var call = new DrawCall(default, Effect: effect);
        blended.Add(new BlendedItem(MaterialOf(effect).Queue, Vector3.DistanceSquared(place, Eye), effect.CreationOrder, call, default));
    }

    private void FlushBlended()
    {
        blended.Sort(static (a, b) =>
            (a.Queue, b.DistanceSquared, a.CreationOrder).CompareTo((b.Queue, a.DistanceSquared, b.CreationOrder)));
        FirstOverlay = 0;
        foreach (ref var item in CollectionsMarshal.AsSpan(blended))
        {
            var isMesh = item.Call.Effect is null;
            if (isMesh && calls.Count > afterCanvasesEnd && calls[^1] is var last && last.State == item.Call.State)
                calls[^1] = last with { Count = last.Count + 1, Lights = last.Lights | item.Call.Lights };
            else
                calls.Add(item.Call with { First = instances.Count });
            if (isMesh)
                instances.Add(item.Instance);
            if (item.Queue < Material.OverlayQueue)
                FirstOverlay = calls.Count - afterCanvasesEnd;
        }
        blended.Clear();
    }

    private readonly record struct BlendedItem(int Queue, float DistanceSquared, long CreationOrder, DrawCall Call, MeshInstance Instance);
}
