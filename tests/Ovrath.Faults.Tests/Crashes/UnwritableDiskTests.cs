/*
 * Makes the data folder unwritable in the middle of play, changes something in each of many
 * stores, and checks that the changes reach the disk after it recovers. While the disk refuses,
 * play must go on, an account must not be opened and the stores must warn. The world then gets six
 * seconds to write by itself and crashes, so the state after the restart comes from those writes
 * alone. TakeQuest and StartSkirmish bring about the changes to quests and camps.
 */
using System.Numerics;
using Ovrath.Core.Factions;
using Ovrath.Core.Numerics;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;

namespace Ovrath.Faults.Tests.Crashes;

public sealed class UnwritableDiskTests
{
    [Fact]
    public void Play_goes_on_while_the_disk_refuses_and_every_store_catches_up_by_itself()
    {
        // Autosave is an hour off and the test plays only minutes, so it cannot do the stores'
        // work for them.
        using var world = TestWorld.Start(config => (config.LootSpawnIntervalSeconds, config.AutoSaveSeconds) = (1e9f, 3600));
        var anna = world.Join("Anna").Give("ticket", 100);
        // Made while the disk still works, since Boris must later enter when no account can be
        // created.
        world.Account("Boris");
        var (crate, cache) = (world.HouseOf(anna).Place("crate"), world.Runtime.Caches.All[0]);
        world.Console($"god {anna.Id}");
        var auditedBefore = world.Data.AuditLines().Length;

        world.Data.WhileUnwritable(() =>
        {
            // An account that the disk does not take is not opened: it would be lost, and its id handed out again.
            Assert.ThrowsAny<IOException>(() => world.Runtime.Players.RegisterAccount("Vera", "vera@example.org", TestWorld.Password, ""));
            Assert.True(world.Join("Boris").IsInWorld);
            anna.StandAt(crate).Put(crate, "ticket", 30);
            anna.Do(new CmdDropItem(anna.SlotOf("ticket"), 7, Vector3.UnitZ));
            // 100 tickets less 30 put in the crate and 7 dropped leave 63.
            Assert.Equal(63, anna.OnClient.InventoryCountAt(anna.SlotOf("ticket")));
            anna.StandAt(cache.position).Ask(new CacheOpenMessage { CacheId = cache.cacheId });
            TakeQuest(anna);
            StartSkirmish(world, anna);
            world.Runtime.ControlPoints.CaptureByPatrol(world.Runtime.ControlPoints.Points[0], "Рейд");
            world.Console("ai off");
            // A save on demand must report the failure and not claim success.
            Assert.StartsWith("Не удалось", world.Console("save"));
        });

        string[] warned =
            ["[Persistence]", "meta.json", "houses.jsonl", "items.jsonl", "caches", "quests", "camps", "control_points", "[Audit]", "[AI]"];
        // Each name must turn up in some warning, so a store that fails in silence is caught.
        Assert.All(warned, store => Assert.Contains(world.Log.Warnings, line => line.Contains(store)));

        // No request and no autosave comes to prompt the stores, and the crash leaves them no last word.
        anna.StandAt(crate);
        world.Step(seconds: 6);
        // Taken after the waiting and before the crash, as the measure for what the restart must
        // bring back.
        var goods = Goods.In(world.Runtime);
        // Anna and Boris have ids 1 and 2, and the refused Vera used up 3. The counter must be
        // saved as 4, which is the id she gets at the end.
        Assert.Contains("\"NextPlayerId\": 4", File.ReadAllText(world.Data.PathOf("meta.json")));
        world.CrashAndRestart();

        Assert.Empty(Goods.In(world.Runtime).Minus(goods));
        Assert.Equal(1, world.Runtime.Caches.All[0].looted);
        Assert.True(world.Runtime.ControlPoints.Points[0].patrolRaidCaptured);
        Assert.NotEmpty(world.Data.LinesOf("camps.jsonl"));
        Assert.StartsWith("ИИ: выключен", world.Runtime.Ai.StatusReport());
        // Lines from before the refusal are skipped, so the command must have been written to the
        // audit since.
        Assert.Contains(world.Data.AuditLines().Skip(auditedBefore), line => line.Contains("ai off"));
        Assert.NotEqual(QuestStateMessage.StateNone, world.Join("Anna").Inbox.Last<QuestStateMessage>().State);
        Assert.Null(world.Runtime.Players.FindByName("Vera"));
        Assert.Equal(4, world.Runtime.Players.RegisterAccount("Vera", "vera@example.org", TestWorld.Password, "").Record!.Id);
    }

    /// <summary>
    /// The standing is raised first, so that the leader has an offer for the player. Accepting
    /// reads the quest id from the last offer in the inbox, so the request must be answered before
    /// it.
    /// </summary>
    private static void TakeQuest(TestPlayer player)
    {
        var leader = player.World.Runtime.Factions.Npcs.First(npc => npc is { IsLeader: true, Faction: FactionId.Order });
        player.Record.RepOrder = FactionService.MemberRep;
        player.StandBy(leader.pos).Ask(new QuestRequestMessage { NpcId = leader.npcId });
        player.Ask(new QuestAcceptMessage { QuestId = player.Inbox.Last<QuestOfferMessage>().Quest.QuestId });
    }

    /// <summary>None starts in a server's first two minutes.</summary>
    private static void StartSkirmish(TestWorld world, TestPlayer inTheCamp)
    {
        // One-second frames pass the two minutes in 120 steps.
        world.Step(seconds: 120, frame: 1);
        world.StepUntil(() =>
        {
            // Put back in each step, because the patrol would otherwise walk on before a skirmish
            // begins.
            world.Runtime.Atmosphere.Patrols.All[0].Position = inTheCamp.Position + new Vec3(0, 0, 8);
            return world.Runtime.Factions.SkirmishActive;
        });
    }
}
