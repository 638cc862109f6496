/*
 * Sets the stage for a random attack: a victim, an attacker and a connection that never logs in,
 * with furnished houses in a running world. NextScene restores the attacker and the victim, and
 * MoveOn sometimes takes the attacker to a new place. Choosing a place also sets near, pieceId and
 * otherId, which Hint reads when the forger asks for a field value, so that forged requests often
 * name things that exist close by. The random source and the forger drive the choices.
 */
using System.Numerics;
using Ovrath.Core.Combat;
using Ovrath.Core.Items;
using Ovrath.Core.Model;
using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen;

namespace Ovrath.Faults.Tests.BadInput;

/// <summary>A victim with a furnished house, and an attacker who is kept alive, supplied and within reach of things to abuse.</summary>
internal sealed class Siege
{
    /// <summary>Lies in the victim's containers, and costs more than the attacker can ever have.</summary>
    public const string Treasure = "door_3";

    private static readonly string[] Furniture = ["crate", "safe", "street_stall", "rain_barrel", "stove", "workbench", "bed"];

    /// <summary>
    /// The attacker's supplies for a scene. The length also bounds the slots that Hint offers: with
    /// 16 entries they run from 0 to 15.
    /// </summary>
    private static readonly (string ItemId, int Count)[] Kit =
    [
        ("revolver", 1), ("radio_handset", 1), ("crowbar", 1), ("canned", 4), ("ammo_pistol", 30), ("ticket", 500), ("ticket", 500),
        ("cloth", 12), ("scrap", 6), ("board", 4), ("raw_fish", 3), ("bandage", 5), ("fence", 2), ("cache_box", 1),
        ("backpack", 1), ("door_2", 1),
    ];

    private readonly TestWorld world;
    private readonly Forger forger;
    private readonly Random random;
    private readonly PlayerRole role;
    private readonly BuildingRecord lair;
    private readonly HouseRecord inn;
    /// <summary>
    /// The attacker's own house once NextScene has run; until then it is the victim's.
    /// </summary>
    private HouseRecord den;
    /// <summary>
    /// The house that hints speak of. It changes only in NextPlace, so it may lag behind den after
    /// a new scene.
    /// </summary>
    private HouseRecord near;
    /// <summary>
    /// Id of the container or structure last chosen, or 0 when the choice was a door.
    /// </summary>
    private int pieceId;
    private int otherId;

    public Siege(TestWorld world, Forger forger, Random random, PlayerRole role)
    {
        (this.world, this.forger, this.random, this.role) = (world, forger, random, role);
        Victim = world.Join("Victim");
        near = den = Home = Furnish(world.HouseOf(Victim), Treasure);
        Attacker = world.Join("Attacker", role);
        AttackerId = Attacker.Id;
        Stranger = world.Connect(credentials: null);
        (lair, inn) = (world.VacantBuilding(), world.Inn);
        // Set last, because Hint reads the attacker, the houses and the lair assigned above.
        forger.Hint = Hint;
    }

    public TestPlayer Victim { get; }

    public HouseRecord Home { get; }

    public int AttackerId { get; }

    public TestPlayer Attacker { get; private set; }

    /// <summary>Connected, but never logged in.</summary>
    public TestPlayer Stranger { get; private set; }

    /// <summary>Undoes what would end the attack.</summary>
    public void NextScene()
    {
        // Looked up by id, since the record outlives the connection and gives the name to join
        // with again.
        var record = world.Runtime.FindRecord(AttackerId)!;
        // The ban must go before the join below, which would otherwise be refused.
        world.Runtime.Players.TryUnban(AttackerId);
        Stranger.Bot.Node.Destroy();
        Stranger = world.Connect(credentials: null);
        if (!Attacker.IsInWorld)
        {
            Attacker.Bot.Node.Destroy();
            Attacker = world.Join(record.Name, role);
        }
        // The respawn comes first, so that the fresh body and the empty inventory are what the
        // scene begins with.
        if (record.IsDead)
            world.Runtime.Deaths.RespawnPlayer(Attacker.OnServer, out _);
        (record.Body, record.Inventory) = (DeathRules.FreshBody(), new InventoryData());

        // Claiming needs a door in the inventory, so this follows the inventory's renewal. A house
        // still owned from an earlier scene is kept.
        den = world.Runtime.Houses.Ownership.HousesOf(AttackerId).FirstOrDefault() ?? ClaimLair();
        foreach (var (itemId, count) in Kit)
            Attacker.Give(itemId, count);
        record.Inventory.Quick = [0, 1, 2, 3, 4];
        ShelterVictim();
        world.Settle();
    }

    /// <summary>Takes the attacker to a door, a piece of furniture, a trader, an NPC or a cache.</summary>
    public void MoveOn()
    {
        // Moves in about one call of three, so several requests in a row tend to come from the
        // same spot. The offset keeps the attacker beside the target and not inside it.
        if (random.Next(3) == 0)
            Attacker.StandAt(NextPlace() + new Vec3(1, 0, 1));
    }

    private static HouseRecord Furnish(TestHouse house, string holding)
    {
        foreach (var itemId in Furniture)
            house.Place(itemId, holding);
        return house.Record;
    }

    /// <summary>
    /// Claims the vacant building with a door given for the purpose, at its first doorway, and
    /// fails the test with the server's error if that is refused. Its furniture holds scrap, not
    /// the treasure.
    /// </summary>
    private HouseRecord ClaimLair()
    {
        var (record, door) = (Attacker.Give("door_1").Record, lair.Doorways[0].Position);
        Assert.True(world.Runtime.Houses.Ownership.TryClaim(record, lair, 0, null, door, out var house, out var error), error);
        return Furnish(new TestHouse(Attacker, house), "scrap");
    }

    /// <summary>Out of harm's way but online, and with something for sale.</summary>
    private void ShelterVictim()
    {
        Victim.OnServer.ServerSetGod(true);
        Victim.StandAt(Home.Bounds.Center with { Y = Home.DoorPosition.Y + 0.1f }).Record.Body = DeathRules.FreshBody();
        // Slot 0 is filled again in each scene, so a listing sold out in the last one is back. The
        // victim's house must still have its stall.
        Home.FindStall()!.Listings[0] = new StallListing { ItemId = "matches", Count = 2, Price = 40 };
    }

    private Vec3 NextPlace()
    {
        var runtime = world.Runtime;
        // Repeats are weights: of six parts, the victim's home has two, the den three and the inn
        // one.
        near = forger.Any([Home, Home, den, den, den, inn]);
        (int Id, Vec3 Position)[] pieces =
        [
            .. near.Containers.Select(piece => (piece.Id, piece.Position)),
            .. near.Structures.Select(piece => (piece.Id, piece.Position)),
        ];
        // A house without a stall offers its door with id 0 instead. The stall is entered twice
        // below to make it likelier than another piece.
        var stall = near.FindStall() is { } found ? (found.Id, found.Position) : (0, near.DoorPosition);
        (pieceId, var piece) = forger.Any([.. pieces, stall, stall, (0, near.DoorPosition)]);
        (int, Vec3)[][] others =
        [
            [.. runtime.Traders.Scheduler.All.Select(trader => ((int)trader.NetId, trader.Position))],
            [.. runtime.Factions.Npcs.Where(npc => npc.IsLeader || npc.npcId % 5 == 0).Select(npc => (npc.npcId, npc.pos))],
            [.. runtime.Caches.All.Select(cache => (cache.cacheId, cache.position))],
        ];
        (otherId, var other) = forger.Any(forger.Any(others));
        // Both ids are set whichever position is returned, so a hint may well name a thing the
        // attacker is not standing at. A piece is the goal three times in five.
        return random.Next(5) < 3 ? piece : other;
    }

    /// <summary>
    /// Answers by field name, mixing likely values with wrong ones. A container id, for instance,
    /// is the chosen piece three times in four and otherwise a number from 1 to 5, and an expected
    /// version may belong to the inventory, the container or the structure. Null means that there
    /// is no hint for the name.
    /// </summary>
    private object? Hint(string name) => name switch
    {
        "HouseId" or "hid" or "houseId" => random.Next(6) > 0 ? near.Id : Home.Id,
        "ContainerId" or "StructureId" or "cid" or "sid" => random.Next(4) > 0 ? pieceId : random.Next(1, 6),
        "ExpectedVersion" => forger.Any<uint?>(
            [Attacker.Record.Inventory.Version, near.FindContainer(pieceId)?.Version, near.FindStructure(pieceId)?.Version]),
        "TraderNetId" or "NpcId" or "CacheId" => otherId,
        "NetId" => world.Runtime.Items.Ground.Registry.NextId - (uint)random.Next(1, 4),
        "PlayerId" or "TargetId" or "playerId" or "id" => random.Next(1, 4),
        "Slot" or "InventorySlot" or "invSlot" or "From" or "To" => random.Next(2) == 0 ? 0 : random.Next(Kit.Length),
        "Count" or "count" => random.Next(1, 3),
        "StallSlot" or "slot" or "Direction" => random.Next(2),
        "ItemId" or "item" => forger.Any(Kit).ItemId,
        "CurrencyId" => forger.Any(["ticket", "ammo"]),
        "RecipeId" => forger.Any(CraftingService.All).Id,
        "BuildingId" => forger.Any([lair.Id, Home.BuildingId]),
        "Position" => Attacker.OnServer.Position + new Vector3(random.Next(-3, 4), 0, random.Next(-3, 4)),
        "AimDir" => Vector3.Zero,
        _ => null,
    };
}
