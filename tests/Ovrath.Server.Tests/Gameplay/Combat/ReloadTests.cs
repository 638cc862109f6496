/*
 * Covers the revolver's reload: its duration, the ammunition it moves, and what refuses or cancels
 * it. Anna starts each test with a full magazine and no spare rounds, and tests that need a reload
 * lower the loaded count and give her ammunition. Rounds leave the inventory only when the reload
 * completes, which is how a cancelled one is recognised.
 */
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;

namespace Ovrath.Server.Tests.Gameplay.Combat;

public sealed class ReloadTests : IDisposable
{
    private readonly TestWorld world = TestWorld.Start();
    private readonly TestPlayer anna;

    public ReloadTests() => anna = world.Join("Anna").Arm("revolver");

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_reload_takes_its_time_bars_attacks_and_survives_choosing_the_same_slot()
    {
        anna.Give("ammo_pistol", 10).Weapon().Loaded = 2;

        Assert.Empty(anna.Do(new CmdReload(0)));
        Assert.True(anna.Inbox.Last<CombatEventMessage>() is { Kind: CombatEventMessage.KindReload, Duration: 1.8f });
        Assert.True(anna.Inbox.Last<AmmoStateMessage>() is { Reloading: true, ReloadDuration: 1.8f, Loaded: 2, Reserve: 10 });
        // Each command lets about 0.2 s pass, so the 1.8 s reload has 1.6 s left here and 1.4 s at
        // the next reply.
        Assert.Equal(["Перезарядка ещё идёт (1.6 с)."], anna.Do(new CmdAttack(0, 0, 0)));
        Assert.Equal(["Оружие уже перезаряжается (1.4 с)."], anna.Do(new CmdReload(0)));
        anna.Do(new CmdSelectQuick(anna.OnServer.ActiveQuick));

        world.Step(seconds: 1.5);
        // Filling from 2 to 6 takes four rounds, which leaves 6 of the 10.
        Assert.True(anna.Inbox.Last<AmmoStateMessage>() is { Reloading: false, Loaded: 6, Reserve: 6 });
    }

    [Fact]
    public void A_full_magazine_or_empty_pockets_start_no_reload()
    {
        Assert.Equal(["Магазин уже полон."], anna.Do(new CmdReload(0)));
        anna.Weapon().Loaded = 0;
        Assert.StartsWith("Нет патронов: ", Assert.Single(anna.Do(new CmdReload(0))));

        Assert.Empty(anna.Inbox.Of<CombatEventMessage>());
    }

    [Theory]
    [InlineData("another quick slot")]
    [InlineData("the weapon moved")]
    [InlineData("a reconnect")]
    public void A_reload_comes_to_nothing_after(string interruption)
    {
        var (record, slot) = (anna.Record, anna.SlotOf("revolver"));
        anna.Give("ammo_pistol", 10).Weapon().Loaded = 0;
        anna.Do(new CmdReload(0));

        if (interruption == "another quick slot")
        {
            anna.Do(new CmdSelectQuick(1));
        }
        else if (interruption == "the weapon moved")
        {
            // The move carries the inventory version current at this moment, and the weapon leaves
            // the slot that the quick slot pointed to.
            anna.Do(new CmdMoveItem(slot, 20, 1, record.Inventory.Version));
        }
        else
        {
            anna.Leave();
            world.Join("Anna");
        }
        // Two seconds outlast the 1.8 s reload, so one that was still running would have taken six
        // rounds and left 4 instead of 10.
        world.Step(seconds: 2);

        Assert.Equal(10, record.Inventory.CountOf("ammo_pistol"));
    }
}
