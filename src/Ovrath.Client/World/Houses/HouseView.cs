using Ovrath.Client.World.Chunks;
using Ovrath.Client.World.Kit;
using Ovrath.Core;
using Ovrath.Core.Houses;
using Ovrath.Core.Model;
using Ovrath.Core.Numerics;
using Ovrath.Core.Physics;
using Ovrath.Core.WorldGen;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;

namespace Ovrath.Client.World.Houses;

/// <summary>One claimed house: its door and furniture, which it also makes solid unless a server in this process does.</summary>
internal sealed class HouseView
{
    private readonly Node root;
    private readonly int signature;

    public HouseView(Node parent, in HouseNetInfo info)
    {
        Info = info;
        Shape = ShapeOf(info);
        signature = HouseSignature.SignatureOf(info);
        root = parent.Child($"House_{info.HouseId}");
        Door = new DoorView(root, info);

        var (containers, structures) = (info.Containers ?? [], info.Structures ?? []);
        foreach (var container in containers)
            Parts.Add(PartView.CreateContainer(root, container));
        Log.Info($"[HouseView] create house={info.HouseId} door={info.DoorPosition} "
            + $"w={info.DoorWidth:0.00} h={info.DoorHeight:0.00} open={info.DoorOpen} "
            + $"structures={structures.Length} containers={containers.Length}");
        foreach (var structure in structures)
        {
            if (structure.Kind != (byte)HouseStructureKind.None)
                Parts.Add(PartView.CreateStructure(root, info.HouseId, structure));
        }
        ApplyColliders();
    }

    public HouseNetInfo Info { get; private set; }

    /// <summary>The house as the placement rules read it. A building has one doorway, which holds the door.</summary>
    public HouseRecord Shape { get; private set; }

    public DoorView Door { get; }

    /// <summary>The containers, then the structures.</summary>
    public List<PartView> Parts { get; } = new(8);

    public Aabb Bounds => new(PlayerNet.ToVec3(Info.BoundsMin), PlayerNet.ToVec3(Info.BoundsMax));

    /// <summary>A house without an owner is open to everyone.</summary>
    public bool HasAccess(int playerId) => Info.OwnerId < 1 ? playerId > 0 : MayFurnish(playerId);

    /// <summary>Only the owner and his guests; a house without an owner is a camp's, open to all but furnished by none.</summary>
    public bool MayFurnish(int playerId) =>
        playerId > 0 && Info.OwnerId >= 1 && (Info.OwnerId == playerId || Info.Guests.AsSpan().Contains(playerId));

    /// <summary>False when something was added, moved or removed: the house must then be built anew.</summary>
    public bool TryUpdate(in HouseNetInfo info)
    {
        if (HouseSignature.SignatureOf(info) != signature)
            return false;
        var doorMoved = Info.DoorOpen != info.DoorOpen;
        Info = info;

        // What moved by less than the signature sees still counts for what may stand beside it.
        Shape = ShapeOf(info);
        if (doorMoved)
            ApplyColliders();
        foreach (var structure in info.Structures ?? [])
            FindPart(isContainer: false, structure.Id)?.Update(structure);
        return true;
    }

    public PartModel? ModelOf(in HouseTarget target) =>
        target.Kind == HouseTargetKind.Door ? Door.Model : FindPart(target.Kind == HouseTargetKind.Container, target.TargetId)?.Model;

    public void Animate(Camera? camera, float seconds)
    {
        if (root.ShowIfNear(camera, Info.DoorPosition))
            Door.Swing(Info.DoorOpen, seconds);
    }

    public void Destroy()
    {
        root.Destroy();
        ViewCollision.Remove(CollisionKeys.House(Info.HouseId));
        GameWorld.Collision.RebuildIfDirty();
    }

    private static HouseRecord ShapeOf(in HouseNetInfo info) => new()
    {
        Id = info.HouseId,
        OwnerId = info.OwnerId,
        BuildingId = info.BuildingId,
        DoorPosition = PlayerNet.ToVec3(info.DoorPosition),
        DoorFacing = info.DoorFacing,
        DoorWidth = info.DoorWidth,
        DoorHeight = info.DoorHeight,
        Bounds = new Aabb(PlayerNet.ToVec3(info.BoundsMin), PlayerNet.ToVec3(info.BoundsMax)),
        Containers = [.. (info.Containers ?? []).Select(container => new HouseContainerRecord
        {
            Id = container.Id,
            Type = container.Type ?? "",
            Position = PlayerNet.ToVec3(container.Position),
            Yaw = container.Yaw,
        })],
        Structures = [.. (info.Structures ?? []).Select(structure => new HouseStructureRecord
        {
            Id = structure.Id,
            Kind = (HouseStructureKind)structure.Kind,
            Position = PlayerNet.ToVec3(structure.Position),
            Yaw = structure.Yaw,
        })],
    };

    private PartView? FindPart(bool isContainer, int id)
    {
        foreach (var part in Parts)
        {
            if (part.Target.TargetId == id && part.IsContainer == isContainer)
                return part;
        }
        return null;
    }

    private void ApplyColliders()
    {
        var boxes = new List<Aabb>(8);
        if (!Info.DoorOpen)
            boxes.Add(HouseColliders.DoorAabb(PlayerNet.ToVec3(Info.DoorPosition), Info.DoorFacing, Info.DoorWidth, Info.DoorHeight));
        boxes.AddRange(Parts.Where(part => part.IsSolid).Select(part => part.Footprint));
        ViewCollision.Set(CollisionKeys.House(Info.HouseId), boxes);
        GameWorld.Collision.RebuildIfDirty();
    }
}
