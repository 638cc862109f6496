/*
 * Plays out the life of a party against a running test world: invitations, leadership, friendly
 * fire, house sharing, chat and the request limit. Act sends a typed party command and Say types
 * its chat form, and both hand back the replies the player got. StateOf then reads the party panel
 * from the newest state in that player's inbox, so what is checked is what the client was told.
 * Gather builds a party for the tests that need one ready.
 */
using Ovrath.Core.Numerics;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;

namespace Ovrath.Server.Tests.Gameplay.Parties;

public sealed class PartyTests
{
    [Fact]
    public void An_invited_player_joins_and_everybody_gets_the_new_state()
    {
        using var world = TestWorld.Start();
        // Vera only has an account and never joins, so inviting her gives "not online", while the
        // unknown ID 99 gives "not found".
        var (anna, boris, absent) = (world.Join("Anna"), world.Join("Boris"), world.Account("Vera"));
        Assert.False(StateOf(anna).InParty);

        Assert.Equal(["Отряд создан (party-1). Приглашайте по ID: /party invite <id>."], Act(anna, PartyOp.Create));
        Assert.Equal(["Игрок с таким ID не найден."], Act(anna, PartyOp.Invite, 99));
        Assert.Equal(["Игрок не в сети."], Act(anna, PartyOp.Invite, absent.Id));
        // No operation stands behind the value 10: the cast lets a number through that the server
        // has to refuse by itself.
        Assert.Equal(["Неизвестное действие отряда."], Act(anna, (PartyOp)10));
        Assert.Equal([$"Приглашение отправлено: #{boris.Id} Boris."], Act(anna, PartyOp.Invite, boris.Id));
        var invite = boris.Inbox.Last<PartyInviteMessage>();
        Assert.Equal((anna.Id, "Anna", "party-1", 30f), (invite.FromId, invite.FromName, invite.PartyId, invite.ExpiresIn));

        // The newcomer is in the party by the time the news goes round, so he reads the
        // announcement as well as his own confirmation.
        Assert.Equal(["Boris вступил в отряд.", "Вы вступили в отряд party-1."], Act(boris, PartyOp.Accept));
        // Accepting also sends a cleared invitation, which takes the prompt off his screen.
        Assert.True(boris.Inbox.Last<PartyInviteMessage>().Clear);
        Assert.Contains("Boris вступил в отряд.", anna.Inbox.Replies);
        Assert.Equal([("Anna", true), ("Boris", false)], StateOf(anna).Members!.Select(member => (member.Name, member.IsLeader)));
    }

    [Fact]
    public void An_unanswered_invitation_is_withdrawn_after_30_seconds()
    {
        using var world = TestWorld.Start();
        var (anna, boris) = (world.Join("Anna"), world.Join("Boris"));
        anna.Say("/party create");
        anna.Say($"/отряд пригласить {boris.Id}");

        // The invitation lasts 30 seconds: at 29 it still stands, and two more seconds take it to
        // 31, past its end.
        world.Step(seconds: 29);
        Assert.False(boris.Inbox.Last<PartyInviteMessage>().Clear);
        world.Step(seconds: 2);

        Assert.True(boris.Inbox.Last<PartyInviteMessage>().Clear);
        Assert.Contains("Приглашение в отряд истекло.", boris.Inbox.Replies);
        Assert.Equal(["У вас нет активного приглашения."], boris.Say("/party accept"));
    }

    [Fact]
    public void Whoever_is_kicked_leaves_or_disconnects_is_dropped_from_every_panel()
    {
        using var world = TestWorld.Start();
        var (anna, boris, vera, gleb) = (world.Join("Anna"), world.Join("Boris"), world.Join("Vera"), world.Join("Gleb"));
        Gather(anna, boris, vera, gleb);

        Assert.Equal([$"Игрок #{gleb.Id} исключён."], anna.Say($"/party kick {gleb.Id}"));
        Assert.Equal((false, "Вас исключили из отряда."), (StateOf(gleb).InParty, gleb.Inbox.Replies[^1]));

        // Of the four, Gleb was kicked and now Anna disconnects, which leaves two. The lead passes
        // to Boris, who joined before Vera.
        anna.Leave();
        Assert.Equal((boris.Id, 2), (StateOf(vera).LeaderId, StateOf(vera).Members!.Length));

        // Boris hands over the lead before he goes, so Vera's last two replies are the handover
        // and then his departure.
        boris.Say($"/party лидер {vera.Id}");
        Assert.Equal(["Вы покинули отряд."], boris.Say("/party leave"));
        Assert.Equal([$"Новый лидер отряда — #{vera.Id}.", "Boris покинул отряд."], vera.Inbox.Replies.TakeLast(2));
        Assert.False(StateOf(boris).InParty);

        // Being kicked does not bar a return. With Gleb back, the disbanding has to clear the
        // panel of a second member too.
        Act(vera, PartyOp.Invite, gleb.Id);
        Act(gleb, PartyOp.Accept);
        Assert.Equal(["Отряд распущен."], vera.Say("/party disband"));
        Assert.False(StateOf(vera).InParty || StateOf(gleb).InParty);
    }

    [Fact]
    public void Allies_hurt_each_other_only_while_the_leader_allows_it()
    {
        using var world = TestWorld.Start();
        var (anna, boris) = (world.Join("Anna"), world.Join("Boris"));
        Gather(anna, boris);
        boris.StandAt(anna.Position + new Vec3(0, 0, 1));
        var stab = new CmdAttack(0, 0, -10);

        anna.Do(stab);
        Assert.Equal(["Friendly Fire меняет только лидер."], boris.Say("/party ff on"));
        // The word "yes" does not count as "on": the leader is told that friendly fire is off, and
        // it stays off for the check below.
        Assert.Equal(["Friendly Fire выключен."], anna.Say("/party ff yes"));
        Assert.Equal(100, boris.Record.Body.Hp, tolerance: 0.5);

        // The toggle carries no wanted value; it turns friendly fire on here because it was off
        // before.
        Assert.Equal(["Friendly Fire ВКЛЮЧЁН.", "Friendly Fire включён."], Act(anna, PartyOp.ToggleFriendlyFire));
        world.Step(seconds: 1);
        anna.Do(stab);
        Assert.True(StateOf(boris).FriendlyFire);
        // The stab has to cost at least 5 of the 100 points without killing him.
        Assert.InRange(boris.Record.Body.Hp, 1, 95);
    }

    [Fact]
    public void A_shared_house_admits_the_party_and_the_panel_tells_where_each_member_is()
    {
        using var world = TestWorld.Start();
        var (anna, boris, vera) = (world.Join("Anna"), world.Join("Boris"), world.Join("Vera"));
        Gather(anna, boris, vera);
        var house = world.HouseOf(anna);
        var crate = house.Place("crate", holding: "medkit", count: 2);

        Assert.Equal(["Это чужой дом. Хранилище недоступно."], boris.StandAt(crate).Take(crate, slot: 0));
        Assert.Equal(["Отряд может открывать ваши двери и хранилища. Сейф — только ваш."], anna.Say("/party дом"));
        // A successful take sends no reply, so an empty list means that the crate opened.
        Assert.Empty(boris.Take(crate, slot: 0));
        // The star marks the leader, and a member who shares a house has that noted on his line.
        // The IDs 1 to 3 follow the order of joining a fresh world.
        Assert.Equal(
            ["Отряд party-1 · лидер #1 · Friendly Fire OFF\n*#1 Anna · дома открыты\n #2 Boris\n #3 Vera"],
            vera.Say("/party"));

        boris.StandAt(house.FreeSpot());
        vera.Record.Body.Hp = 0;
        // StateOf knows only the last state received, so a fresh one is asked for after Boris has
        // moved and Vera's health was set to zero.
        anna.Do(new CmdPartyStateRequest());
        Assert.Equal(["на улице", "в доме", "без сознания"], StateOf(anna).Members!.Select(member => member.Status));

        // The second toggle takes the permission back, and the same crate refuses Boris again.
        Act(anna, PartyOp.ToggleHouseSharing);
        Assert.Equal(["Это чужой дом. Хранилище недоступно."], boris.StandAt(crate).Take(crate, slot: 0));
    }

    [Fact]
    public void Party_chat_reaches_the_members_only()
    {
        using var world = TestWorld.Start();
        var (anna, boris, outsider) = (world.Join("Anna"), world.Join("Boris"), world.Join("Vera"));
        Gather(anna, boris);

        // The run of three spaces reaches the listeners as a single one.
        Assert.Empty(anna.Say("/p идём   к мельнице"));
        Assert.Equal(["Вы не в отряде."], outsider.Say("/отрядчат эй"));

        Assert.Equal([("Anna", "идём к мельнице")], Heard(anna));
        // The sender hears her own line just as the others do.
        Assert.Equal(Heard(anna), Heard(boris));
        Assert.Empty(Heard(outsider));

        static IEnumerable<(string?, string?)> Heard(TestPlayer player) =>
            player.Inbox.Of<ChatMessage>().Where(line => line.Channel == ChatMessage.ChannelParty).Select(line => (line.Sender, line.Text));
    }

    [Fact]
    public void The_thirteenth_request_at_once_is_refused()
    {
        using var world = TestWorld.Start();
        var anna = world.Join("Anna");

        // These go out through the bot one after another, with no time stepped between them, so
        // they use up the allowance of twelve before the request below.
        for (var i = 0; i < 12; i++)
            anna.Bot.SendCommand(new CmdPartyAction((int)PartyOp.Decline, 0));

        // This form of Single counts only the entries equal to the given text, so replies to the
        // twelve earlier requests may stand in the list too.
        Assert.Single(Act(anna, PartyOp.Create), "Не так быстро.");
        // The refused request must leave no trace on the server: no party was created.
        Assert.Null(world.Runtime.Parties.Party.GetPartyOf(anna.Id));
    }

    /// <summary>
    /// A target of 0 serves the operations that concern nobody else, such as Create.
    /// </summary>
    private static IReadOnlyList<string> Act(TestPlayer player, PartyOp op, int targetId = 0) =>
        player.Do(new CmdPartyAction((int)op, targetId));

    private static PartyStateMessage StateOf(TestPlayer player) => player.Inbox.Last<PartyStateMessage>();

    /// <summary>
    /// Each member accepts before the next is invited, so the members join in the order given.
    /// Tests on the succession and the panel rely on that order.
    /// </summary>
    private static void Gather(TestPlayer leader, params TestPlayer[] members)
    {
        Act(leader, PartyOp.Create);
        foreach (var member in members)
        {
            Act(leader, PartyOp.Invite, member.Id);
            Act(member, PartyOp.Accept);
        }
    }
}
