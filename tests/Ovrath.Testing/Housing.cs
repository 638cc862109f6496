using Ovrath.Core.Model;
using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen;
using Ovrath.Core.WorldGen.Camps;

namespace Ovrath.Testing;

/// <summary>Houses for the players of a <see cref="TestWorld"/>.</summary>
public static class Housing
{
    private const int SearchChunks = 4;
    private const int MinSide = 8;
    private const float CampClearance = 60;

    extension(TestWorld world)
    {
        public HouseRecord Inn => world.Runtime.Houses.Ownership.All.Single(house => house.PublicCamp);

        /// <summary>His first house; one who has none claims a vacant building, with a door of tier I. He stays where he is.</summary>
        public TestHouse HouseOf(TestPlayer owner)
        {
            var ownership = world.Runtime.Houses.Ownership;
            if (ownership.HousesOf(owner.Id) is [var owned, ..])
                return new TestHouse(owner, owned);

            var building = world.VacantBuilding();
            owner.Give("door_1");
            if (!ownership.TryClaim(owner.Record, building, 0, null, building.Doorways[0].Position, out var house, out var error))
                throw new InvalidOperationException(error);
            world.Runtime.Houses.CompleteTransfer(owner.OnServer);
            return new TestHouse(owner, house);
        }

        /// <summary>The roomy, intact building nearest to the spawn point that nobody has claimed, out of the camps' reach.</summary>
        public BuildingRecord VacantBuilding()
        {
            var chunks = Enumerable.Range(-SearchChunks, 2 * SearchChunks + 1);
            var camps = CampGen.Cached(GameWorld.Seed);
            return chunks.SelectMany(x => chunks.SelectMany(z => CityGenerator.GenerateChunk(GameWorld.Seed, x, z).OwnedBuildings))
                .Where(building => building is { IsRuined: false, Doorways: [_, ..], Footprint: { Width: >= MinSide, Depth: >= MinSide } })
                .Where(building => world.Runtime.Houses.Ownership.FindByBuilding(building.Id) is null)
                .Where(building => camps.All(camp => Vec3.Distance(camp.center, building.Bounds.Center) > CampClearance))
                .OrderBy(building => Vec3.Distance(building.Bounds.Center, GameWorld.SpawnPoint))
                .First();
        }
    }
}
