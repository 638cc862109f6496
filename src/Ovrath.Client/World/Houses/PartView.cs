/*
 * Builds the model of one container or structure and holds what aiming and collision need of it:
 * target, radius, footprint and solidity. The two Create methods look up size, meshes and
 * materials by type or kind, then go through the private constructor, which places the node under
 * the house. HouseView finds a part by its id together with IsContainer, and passes later state of
 * a structure to Update. Footprint, radius and model stay fixed for the life of the part, so a
 * real move needs a new view.
 */
using System.Numerics;
using Ovrath.Client.World.Kit;
using Ovrath.Core;
using Ovrath.Core.Houses;
using Ovrath.Core.Numerics;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;
using static Ovrath.Client.World.Houses.HouseVisualFactory;

namespace Ovrath.Client.World.Houses;

/// <summary>One container or structure of a house.</summary>
internal sealed class PartView
{
    private const float StructureRadius = 0.7f;

    private PartView(Node house, string name, Vector3 position, float yaw, Vec3 size, HouseTarget target)
    {
        // Set first, because IsContainer, read below for the radius, looks at Target.
        Target = target;
        Footprint = HouseItems.Footprint(PlayerNet.ToVec3(position), size, yaw);
        IsSolid = size != default;
        // Containers count as larger the longer their diagonal: a size of 1 by 1 by 1 gives 1.73 *
        // 0.15 + 0.45, about 0.71.
        Radius = IsContainer ? PlayerNet.ToVector3(size).Length() * 0.15f + 0.45f : StructureRadius;
        Model = new PartModel(house.Child(name, position, new Vector3(0, yaw, 0)), swells: target.Kind != HouseTargetKind.Module);
    }

    /// <summary>The part as a target, without what only its house knows: the ids of house and owner, and the access.</summary>
    public HouseTarget Target { get; private set; }

    public bool IsContainer => Target.Kind == HouseTargetKind.Container;

    /// <summary>How large the part counts when it is aimed at.</summary>
    public float Radius { get; }

    public Aabb Footprint { get; }

    /// <summary>False for a structure of a kind that this build does not know.</summary>
    public bool IsSolid { get; }

    public PartModel Model { get; }

    public static PartView CreateContainer(Node house, in HouseContainerNet info)
    {
        var type = info.Type ?? "";
        var target = new HouseTarget
        {
            Kind = HouseTargetKind.Container,
            TargetId = info.Id,
            ContainerType = type,
            Position = ContainerCenter(type, info.Position),
        };
        var part = new PartView(house, $"Container_{info.Id}_{type}", info.Position, info.Yaw, HouseItems.ContainerSize(type), target);
        part.Model.Add("Body", ContainerBody(type), type == "safe" ? Metal : Wood, Color.White);
        part.Model.Add("Trim", ContainerTrim(type), Metal, new Color(0.62f, 0.62f, 0.65f));
        return part;
    }

    public static PartView CreateStructure(Node house, int houseId, in HouseStructureNet info)
    {
        var kind = (HouseStructureKind)info.Kind;
        var item = HouseItems.StructureItem(kind);
        HouseItems.TryGetStructure(item, out _, out var size);
        var target = new HouseTarget
        {
            Kind = TargetKindOf(kind),
            TargetId = info.Id,
            StructureKind = kind,
            Position = StructureCenter(kind, info.Position),
        };
        var part = new PartView(house, $"Structure_{info.Id}_{kind}", info.Position, info.Yaw, size, target);
        // Fills in water, fuel, lit and hit points by the same path as later refreshes, so the two
        // cannot drift apart.
        part.Update(info);

        var (body, look) = (StructureBody(kind), LookOf(kind));
        part.Model.Add("Body", body, look.Body, look.Tint);
        part.Model.Add("Trim", StructureTrim(kind), look.Trim, new Color(0.66f, 0.66f, 0.68f));
        Log.Info($"[HouseView] structure house={houseId} id={info.Id} kind={kind} pos={info.Position} item={item} body={body.VertexCount}");
        return part;
    }

    /// <summary>
    /// Replaces Target with a changed copy. Position, yaw and kind in info are not read here:
    /// HouseView calls this only while the house's signature is unchanged, and is itself rebuilt
    /// otherwise.
    /// </summary>
    public void Update(in HouseStructureNet info) =>
        Target = Target with { Water = info.Water, Fuel = info.Fuel, Lit = info.Lit, Hp = info.Hp };

    /// <summary>
    /// A kind that is neither barrel, stall nor interior module gets None, which
    /// HouseViewManager.TryGetTarget reports as no target. It can still be solid, since that
    /// depends only on its size.
    /// </summary>
    private static HouseTargetKind TargetKindOf(HouseStructureKind kind) => kind switch
    {
        HouseStructureKind.RainBarrel => HouseTargetKind.Barrel,
        HouseStructureKind.Stall => HouseTargetKind.Stall,
        _ => HouseItems.IsInteriorModule(kind) ? HouseTargetKind.Module : HouseTargetKind.None,
    };

    /// <summary>
    /// The barricade is the one kind with a wooden trim. The tint goes to the body alone;
    /// CreateStructure gives every trim the same grey.
    /// </summary>
    private static (Material Body, Color Tint, Material Trim) LookOf(HouseStructureKind kind) => kind switch
    {
        HouseStructureKind.RainBarrel => (Metal, new(0.82f, 0.86f, 0.9f), Metal),
        HouseStructureKind.Barricade => (ProceduralMaterials.Get(SurfaceKind.Concrete), Color.White, Wood),
        HouseStructureKind.SleepingBag => (Wood, new(0.9f, 0.84f, 0.7f), Metal),
        _ => (Wood, Color.White, Metal),
    };
}
