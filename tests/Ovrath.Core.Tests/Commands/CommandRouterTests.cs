/*
 * Checks how a typed line becomes a command call with a reply, and how the rate limiter spends and
 * refills its tokens. The nested Echo command joins its arguments with bars, so the reply shows
 * exactly how the router split the line.
 */
using Ovrath.Core.Commands;
using Ovrath.Core.Model;

namespace Ovrath.Core.Tests.Commands;

public class CommandRouterTests
{
    /// <summary>
    /// The second row runs through the quoting rules: an empty pair of quotes yields no argument,
    /// x"y "z is glued into one, and an unclosed quote runs to the end of the line.
    /// </summary>
    [Theory]
    [InlineData("/echo a  b", PlayerRole.Player, true, "a|b")]
    [InlineData("  //ЭХО \"two words\" \"\" x\"y \"z \"open end", PlayerRole.Player, true, "two words|xy z|open end")]
    [InlineData("kick 5", PlayerRole.Admin, true, "5")]
    [InlineData("/Kick 5", PlayerRole.Player, false, "Неизвестная команда: Kick. Введите /help.")]
    [InlineData("/nothing", PlayerRole.Owner, false, "Неизвестная команда: nothing. Введите /help.")]
    [InlineData("/echo", (PlayerRole)(-1), false, "Недостаточно прав.")]
    [InlineData(" / ", PlayerRole.Player, false, "Пустая команда.")]
    [InlineData(null, PlayerRole.Player, false, "Пустая команда.")]
    [InlineData("/echo throw", PlayerRole.Player, false, "Ошибка выполнения команды: boom")]
    public void A_line_is_split_checked_and_answered(string? line, PlayerRole role, bool succeeds, string expected)
    {
        var router = new CommandRouter();
        // The empty alias must not turn a bare slash into a call of echo.
        router.Register(new Echo("echo", ["эхо", ""], PlayerRole.Player));
        router.Register(new Echo("kick", null, PlayerRole.Mod));

        Assert.Equal((succeeds, expected), (router.TryExecute(new CommandContext { Role = role }, line, out var reply), reply));
    }

    [Fact]
    public void A_limiter_allows_a_burst_per_key_and_refills_only_as_time_moves_forward()
    {
        var limiter = new RateLimiter(5, 2);
        int Granted(string? key, double now) => Enumerable.Range(0, 9).Count(_ => limiter.TryAcquire(key, now));

        // A burst of 5 refills at 2 per unit of time: 10.25 has earned half a token, 10.5 a whole
        // one. Had the step back to 3 moved the limiter's clock, 10.25 would have brought a full
        // refill.
        Assert.Equal([5, 0, 0, 1, 5], new[] { 10, 3, 10.25, 10.5, 99 }.Select(now => Granted("anna", now)).ToList());
        // A null key, an empty key and "global" draw on one bucket, so the first call empties it
        // for the others.
        Assert.Equal((5, 0, 0), (Granted(null, 99), Granted("", 99), Granted("global", 99)));
    }

    private sealed record Echo(string Name, string[]? Aliases, PlayerRole MinRole) : ICommand
    {
        public string Usage => "";

        public string Description => "";

        public bool Execute(CommandContext context, string[] args, out string reply)
        {
            reply = args is ["throw"] ? throw new InvalidOperationException("boom") : string.Join('|', args);
            return true;
        }
    }
}
