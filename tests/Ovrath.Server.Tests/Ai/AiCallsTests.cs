/*
 * Tests how AI calls are admitted, queued and matched with their replies. A call gets a ticket
 * from the limiter, runs through the gateway in the background, and leaves its reply in an inbox
 * until DrainInbox runs the callback on the test's thread. Fake clocks drive the limits and ages,
 * while replies from the local endpoint take real time and are waited for with SpinWait.
 */
using Microsoft.Extensions.Time.Testing;
using Ovrath.Server.Ai.Calls;
using Ovrath.Server.Ai.Gateway;
using Ovrath.Server.Ai.Settings;

namespace Ovrath.Server.Tests.Ai;

public sealed class AiCallsTests
{
    [Fact]
    public void The_limiter_checks_the_calls_in_flight_then_the_player_then_the_budget()
    {
        var limiter = new AiRateLimiter(globalPerMinute: 12, perPlayerSeconds: 15, maxPending: 8);
        string Try(int playerId, double now) => limiter.TryBegin(playerId, now, out _, out var reason) ? "ok" : reason;

        Assert.All(Enumerable.Range(1, 8), player => Assert.Equal("ok", Try(player, 0)));
        // Player 1 is also within the 15-second cooldown here, so the answer "pending" shows that
        // calls in flight are checked first.
        Assert.Equal("pending", Try(1, 0));
        for (var ticket = 1; ticket <= 8; ticket++)
            limiter.Complete(ticket);
        // Together with the first eight, these four use up the budget of 12.
        Assert.All(Enumerable.Range(9, 4), player => Assert.Equal("ok", Try(player, 0)));

        // Player 1 gets "per_player" although the budget is empty too, so the cooldown is checked
        // before it. The budget refills at 12 a minute, one call every 5 seconds: none at 4.9, one
        // at 5.1. The cooldown ends at exactly 15.
        Assert.Equal(
            ["per_player", "global", "ok", "per_player", "ok"], [Try(1, 0), Try(13, 4.9), Try(13, 5.1), Try(1, 14.9), Try(1, 15)]);
    }

    [Fact]
    public void Settings_that_allow_no_call_still_let_one_through_a_minute()
    {
        // A budget of 0 and a pending limit of 0 both act as 1, and a cooldown of -1 as none: at
        // 59 seconds the same player is held back only by the budget.
        var limiter = new AiRateLimiter(globalPerMinute: 0, perPlayerSeconds: -1, maxPending: 0);
        string Try(int playerId, double now) => limiter.TryBegin(playerId, now, out _, out var reason) ? "ok" : reason;

        Assert.Equal(["ok", "pending"], [Try(1, 0), Try(2, 0)]);
        limiter.Complete(1);
        Assert.Equal(["global", "ok"], [Try(1, 59), Try(1, 60)]);
    }

    [Fact]
    public void The_inbox_holds_32_replies_and_hands_them_over_eight_at_a_time()
    {
        var (inbox, drained) = (new AiInbox(), new List<AiInboxItem>());

        // Of 40 posts the first 32 are kept and the rest refused. The list holds only tickets 9 to
        // 16 after two drains, so Drain replaces its contents instead of adding to them.
        Assert.Equal(32, Enumerable.Range(1, 40).Count(ticket => inbox.Post(new(new AiCallId(0, ticket), AiReply.Success("")))));
        inbox.Drain(drained);
        inbox.Drain(drained);

        Assert.Equal([9, 10, 11, 12, 13, 14, 15, 16], drained.Select(item => item.Call.Ticket));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_call_from_before_a_reload_neither_ends_nor_swallows_the_new_call_with_its_ticket_number(bool oldGoesStale)
    {
        using var endpoint = new ModelEndpoint();
        var (config, status, clock) = (new AiConfig { ApiUrl = endpoint.Url, TimeoutSeconds = 60 }, new AiStatus(), new FakeTimeProvider());
        using var gateway = new AiGatewayClient(config, "", status, clock);
        var (calls, outcomes) = (new AiCalls(config, status, clock), new List<string>());
        ModelCall Start(string name)
        {
            Assert.True(calls.TryAdmit(playerId: 1, out var ticket));
            calls.Start(ticket, gateway, new("", ""), reply => outcomes.Add($"{name}: {reply.Text}"), () => outcomes.Add($"{name}: stale"));
            return endpoint.Next();
        }
        void Deliver(ModelCall call, string text)
        {
            call.Say(text);
            // The reply is posted from the background, so draining before it arrives would find
            // nothing.
            Assert.True(SpinWait.SpinUntil(() => calls.InboxCount > 0, ModelEndpoint.Patience));
            calls.DrainInbox();
        }

        var old = Start("old");
        // A call 10 seconds old is kept and one of 10.1 is dropped as stale. Both ages are well
        // below the gateway's own 60-second time-out on the same clock.
        clock.Advance(TimeSpan.FromSeconds(oldGoesStale ? 10.1 : 10));
        // The reset restarts the ticket numbers, so the new call shares the old one's, and it
        // clears the cooldown that would still refuse player 1.
        calls.ResetLimiter(config);
        var fresh = Start("new");
        calls.DropStale();
        Deliver(old, "first");
        // The old reply came first under the same ticket number, yet the new call must still be
        // pending.
        Assert.Equal(1, calls.PendingCount);
        Deliver(fresh, "second");

        Assert.Equal([oldGoesStale ? "old: stale" : "old: first", "new: second"], outcomes);
        Assert.Equal(0, calls.PendingCount);
    }

    [Fact]
    public void A_call_that_breaks_is_answered_at_once_with_the_name_of_its_error()
    {
        var (config, status) = (new AiConfig { ApiUrl = "http://127.0.0.1:9/v1/chat/completions" }, new AiStatus());
        // This clock throws when the gateway asks for a timer, so the call breaks inside the
        // gateway, and the exception's type name becomes the reason.
        using var gateway = new AiGatewayClient(config, "", status, new ClockWithoutTimers());
        var (calls, reasons) = (new AiCalls(config, status, new FakeTimeProvider()), new List<string>());

        Assert.True(calls.TryAdmit(playerId: 1, out var ticket));
        calls.Start(ticket, gateway, new("", ""), reply => reasons.Add(reply.Reason), () => reasons.Add("stale"));
        Assert.True(SpinWait.SpinUntil(() => calls.InboxCount > 0, ModelEndpoint.Patience));
        calls.DrainInbox();

        Assert.Equal(["NotSupportedException"], reasons);
        Assert.Equal(0, calls.PendingCount);
    }

    private sealed class ClockWithoutTimers : TimeProvider
    {
        public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period) =>
            throw new NotSupportedException();
    }
}
