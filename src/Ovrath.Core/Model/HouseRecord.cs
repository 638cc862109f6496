using Ovrath.Core.Houses;
using Ovrath.Core.Items;
using Ovrath.Core.Numerics;

namespace Ovrath.Core.Model;

/// <summary>A claimed house and all it holds; the fields are the keys of houses.jsonl.</summary>
public sealed class HouseRecord
{
    public int Version = 1;
    public int Id;

    /// <summary>0 for a public camp house.</summary>
    public int OwnerId;
    public string OwnerName = "";
    public bool PublicCamp;
    public string ChunkKey = "";
    public uint BuildingId;

    /// <summary>Which of <see cref="Doorways"/> holds the door.</summary>
    public int DoorwayIndex;
    public int DoorTier = 1;
    public float DoorHp = 300;
    public bool DoorOpen;
    public bool DoorBroken;
    public Vec3 DoorPosition;
    public byte DoorFacing;
    public float DoorWidth = 1;
    public float DoorHeight = 2;
    public List<Vec3> Doorways = [];

    public Aabb Bounds;
    public List<int> Guests = [];
    public List<HouseContainerRecord> Containers = [];
    public List<HouseStructureRecord> Structures = [];

    /// <summary>Stall earnings that wait for the owner.</summary>
    public List<InventorySlot> PendingPayout = [];

    // These only grow, so a stale id from a client never names a newer object.
    public int NextContainerId = 1;
    public int NextStructureId = 1;

    public string CreatedAt = "";
    public string UpdatedAt = "";

    public bool Contains(Vec3 point) => Bounds.Contains(point);

    public HouseContainerRecord? FindContainer(int containerId) => Containers.Find(container => container.Id == containerId);

    public HouseStructureRecord? FindStructure(int structureId) => Structures.Find(structure => structure.Id == structureId);

    public HouseStructureRecord? FindStall() => Structures.Find(structure => structure.Kind == HouseStructureKind.Stall);

    public HouseContainerRecord AddContainer(string type, int slotCount, bool ownerOnly, Vec3 position, float yaw)
    {
        var container = new HouseContainerRecord
        {
            Id = NextContainerId++,
            Type = type,
            SlotCount = slotCount,
            OwnerOnly = ownerOnly,
            Position = position,
            Yaw = yaw,
        };
        container.EnsureShape();
        Containers.Add(container);
        return container;
    }

    public HouseStructureRecord AddStructure(HouseStructureKind kind, Vec3 position, float yaw, float hp)
    {
        var structure = new HouseStructureRecord { Id = NextStructureId++, Kind = kind, Position = position, Yaw = yaw, Hp = hp };
        Structures.Add(structure);
        return structure;
    }
}
