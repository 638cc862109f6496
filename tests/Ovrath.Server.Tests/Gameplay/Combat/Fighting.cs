using Ovrath.Core.Items;
using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen;
using Ovrath.Protocol.Player;
using Ovrath.Server.Gameplay.Factions;

namespace Ovrath.Server.Tests.Gameplay.Combat;

/// <summary>Stages fights on an open field of the default map, far from every camp and patrol.</summary>
internal static class Fighting
{
    /// <summary>A point of the field, which is clear for 30 m around its middle.</summary>
    public static Vec3 Field(float x = 0, float z = 0) => new(-480 + x, 0, 40 + z);

    public static void Raise(string name, Vec3 from, Vec3 to) => GameWorld.Collision.SetDynamic(name, [new Aabb(from, to with { Y = 3 })]);

    /// <summary>Puts a loaded weapon into the first quick slot.</summary>
    public static TestPlayer Arm(this TestPlayer player, string weaponId)
    {
        player.Give(weaponId).Record.Inventory.Quick[0] = player.SlotOf(weaponId);
        player.Weapon().Loaded = ItemCatalog.Get(weaponId)!.MagazineSize;
        return player;
    }

    public static InventorySlot Weapon(this TestPlayer player) => player.Record.Inventory.Slots[player.Record.Inventory.Quick[0]];

    /// <summary>Attacks the chest of whoever stands there, with the first quick slot.</summary>
    public static IReadOnlyList<string> Attack(this TestPlayer player, Vec3 feet)
    {
        var aim = feet - player.Position + Vec3.Up * (1.2f - 1.62f);
        var (yaw, pitch) = (MathF.Atan2(aim.X, aim.Z), MathF.Asin(aim.Y / aim.Length));
        return player.Do(new CmdAttack(0, float.RadiansToDegrees(yaw), float.RadiansToDegrees(pitch)));
    }

    /// <summary>Gives the NPC a new post and puts it there, facing +Z.</summary>
    public static FactionNpcRecord Post(this TestWorld world, int npcId, Vec3 place)
    {
        var npc = world.Npc(npcId);
        npc.pos = npc.post = npc.routeA = npc.routeB = place;
        npc.yawDeg = 0;
        return npc;
    }

    public static FactionNpcRecord Npc(this TestWorld world, int npcId) => world.Runtime.Factions.FindNpc(npcId)!;

    /// <summary>Keeps an idle NPC from strolling: it joins an expedition whose route is one point.</summary>
    public static FactionNpcRecord Rooted(this FactionNpcRecord npc)
    {
        npc.expedition = true;
        return npc;
    }
}
