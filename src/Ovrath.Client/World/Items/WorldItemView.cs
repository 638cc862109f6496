/*
 * Builds and moves the scene node of one ground item. The manager hands its views one shared mesh
 * from BuildMesh and remains its owner, so a view does not destroy it. Update sets the rest
 * position, and Animate then places the node around that point from the clock alone.
 * ApplyHighlight touches just scale and tint, so it needs no set order with the other two.
 */
using System.Numerics;
using Ovrath.Client.UI.Kit;
using Ovrath.Client.World.Kit;
using Ovrath.Core.Items;
using Ovrath.Engine.Maths;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;

namespace Ovrath.Client.World.Items;

/// <summary>One item on the ground: a small glass token in its category's colour that spins and bobs.</summary>
internal sealed class WorldItemView
{
    private const float UvScale = 0.6f;

    private readonly MeshView renderer;
    private readonly Color baseColor;
    private readonly float phase = Dice.Range(0f, 10f);
    private Vector3 restPosition;

    public WorldItemView(Node parent, Mesh mesh, uint netId, ItemDef item)
    {
        (NetId, ItemId, baseColor) = (netId, item.Id, ItemVisuals.CategoryColor(item.Category));
        // Must come before the outline, because Root reads its node from this renderer.
        renderer = parent.Shape($"WorldItem_{netId}_{item.Id}", mesh, ItemVisuals.WorldMaterial(item.Category));
        var outline = Root.Shape("Outline", mesh, ItemVisuals.WorldOutlineMaterial(item.Category), scale: new Vector3(1.12f));
        renderer.CastsShadows = renderer.ReceivesShadows = outline.CastsShadows = outline.ReceivesShadows = false;
        ApplyHighlight(false);
    }

    public uint NetId { get; }

    public string ItemId { get; private set; }

    public int Count { get; private set; }

    public Node Root => renderer.Node;

    /// <summary>A box with a pyramid on it, turned an eighth against it.</summary>
    public static Mesh BuildMesh()
    {
        var builder = new MeshBuilder();
        builder.AddBox(-0.13f, 0.01f, -0.13f, 0.13f, 0.16f, 0.13f, UvScale);
        // The corners lie on the axes, 0.01 below the top of the box, so the two solids overlap.
        // Their order turns the pyramid's sides outwards, since AddTriangle keeps the winding.
        Vector3[] rim = [new(0, 0.15f, 0.16f), new(0.16f, 0.15f, 0), new(0, 0.15f, -0.16f), new(-0.16f, 0.15f, 0)];
        for (var i = 0; i < rim.Length; i++)
            builder.AddTriangle(new Vector3(0, 0.29f, 0), rim[i], rim[(i + 1) % rim.Length], Vector3.UnitY, UvScale);
        return builder.ToMesh("WorldItemMesh");
    }

    /// <summary>The colour stays that of the first item shown.</summary>
    public void Update(string itemId, int count, Vector3 position) =>
        (ItemId, Count, restPosition, Root.Position) = (itemId, count, position, position);

    public void Animate(double now)
    {
        // Worked out in double before the cast, so a large clock value keeps its precision. At 14
        // degrees a second a full turn takes about 26 seconds.
        Root.Rotation = Rotations.Yaw((float)((now * 14 + phase * 20) % 360));
        Root.Position = restPosition + Vector3.UnitY * ((float)Math.Sin(now * 1.8 + phase) * 0.025f);
    }

    public void ApplyHighlight(bool on)
    {
        Root.LocalScale = new Vector3(on ? 1.16f : 1);
        renderer.Tint = on ? baseColor.Shade(1.55f).WithAlpha(0.62f) : baseColor.WithAlpha(0.42f);
    }
}
