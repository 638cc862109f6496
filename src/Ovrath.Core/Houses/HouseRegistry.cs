using System.Diagnostics.CodeAnalysis;
using Ovrath.Core.Model;
using Ovrath.Core.Numerics;
using Ovrath.Core.Text;
using static Ovrath.Core.Refusal;

namespace Ovrath.Core.Houses;

/// <summary>Every house of the world, by id and by building, and the one place where a change to them is reported.</summary>
internal sealed class HouseRegistry(Action? persist)
{
    // Ordered, because a tie between two houses goes by the order in which they were added.
    private readonly OrderedDictionary<int, HouseRecord> houses = new(64);
    private readonly Dictionary<uint, HouseRecord> byBuilding = new(64);
    private int nextHouseId = 1;

    public OrderedDictionary<int, HouseRecord>.ValueCollection All => houses.Values;

    public static string NotFoundText(int houseId) => $"Дом #{houseId} не найден.";

    public static float HorizontalDistanceToBounds(Aabb bounds, Vec3 point)
    {
        var dx = MathF.Max(0, MathF.Max(bounds.Min.X - point.X, point.X - bounds.Max.X));
        var dz = MathF.Max(0, MathF.Max(bounds.Min.Z - point.Z, point.Z - bounds.Max.Z));
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>Camp houses have no owner and are left out: the server registers them anew at every start.</summary>
    public void Load(IEnumerable<HouseRecord?>? records)
    {
        houses.Clear();
        byBuilding.Clear();
        nextHouseId = 1;
        foreach (var house in records ?? [])
        {
            if (house is not { Id: > 0, OwnerId: > 0 })
                continue;

            Repair(house);
            Index(house);
        }
    }

    /// <summary>Gives the house its id.</summary>
    public void Add(HouseRecord house)
    {
        house.Id = nextHouseId;
        Index(house);
    }

    public void Remove(HouseRecord house)
    {
        houses.Remove(house.Id);
        byBuilding.Remove(house.BuildingId);
    }

    public HouseRecord? Get(int houseId) => houses.GetValueOrDefault(houseId);

    public bool TryFind(int houseId, [NotNullWhen(true)] out HouseRecord? house, out string error) =>
        houses.TryGetValue(houseId, out house) ? Accept(out error) : Refuse(NotFoundText(houseId), out error);

    public HouseRecord? OfBuilding(uint buildingId) => byBuilding.GetValueOrDefault(buildingId);

    public List<HouseRecord> OwnedBy(int ownerId) => [.. All.Where(house => house.OwnerId == ownerId).OrderBy(house => house.Id)];

    public HouseRecord? At(Vec3 point)
    {
        foreach (var house in All)
        {
            if (house.Contains(point))
                return house;
        }

        return null;
    }

    public HouseRecord? Nearest(Vec3 point, float maxDistance, int ownerId)
    {
        HouseRecord? nearest = null;
        foreach (var house in All)
        {
            var distance = HorizontalDistanceToBounds(house.Bounds, point);
            if (distance <= maxDistance && (ownerId <= 0 || house.OwnerId == ownerId))
                (nearest, maxDistance) = (house, distance);
        }

        return nearest;
    }

    /// <summary>Once per operation: the server answers it by rebuilding colliders and resending houses to every player.</summary>
    public void Persist() => persist?.Invoke();

    public void Commit(HouseRecord house)
    {
        house.UpdatedAt = Timestamp.Now(TimeProvider.System);
        Persist();
    }

    /// <summary>A line edited by hand may hold null in a list.</summary>
    private static void Repair(HouseRecord house)
    {
        house.PendingPayout.RemoveAll(slot => slot is null);
        house.Containers.RemoveAll(container => container is null);
        house.Structures.RemoveAll(structure => structure is null);

        foreach (var container in house.Containers)
            container.EnsureShape();
        foreach (var stall in house.Structures.Where(structure => structure.Kind == HouseStructureKind.Stall))
            StreetStalls.EnsureStallShape(stall);
    }

    private void Index(HouseRecord house)
    {
        houses[house.Id] = house;
        if (house.BuildingId != 0)
            byBuilding[house.BuildingId] = house;
        nextHouseId = Math.Max(nextHouseId, house.Id + 1);
    }
}
