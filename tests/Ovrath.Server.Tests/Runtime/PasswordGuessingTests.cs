/*
 * Limits on guessing passwords, seen from one address: how many connections it may hold before
 * login, how often a password is checked for it, and what the operator reads about it in the log.
 * The game and the website are both tried, as they share that limit. Connections made after
 * ClientAddress is set come from that address, and Answer reads the verdict that each one got.
 */
using Ovrath.Protocol.Messages;
using Ovrath.Server.Tests.Http;

namespace Ovrath.Server.Tests.Runtime;

public sealed class PasswordGuessingTests
{
    private const string TooOften = "Слишком часто. Подождите секунду.";
    private const string Wrong = "Неверный ник или пароль.";

    [Fact]
    public void A_burst_of_guesses_gets_one_verdict_and_the_owner_gets_in_a_moment_later()
    {
        using var world = TestWorld.Start();
        world.Account("Anna");
        var boris = world.Runtime.Players.CreateRecord("Boris");
        var borisToken = world.Runtime.Players.TakeIssuedToken(boris.Id);
        world.Transport.ClientAddress = "203.0.113.7";

        // The address holds four connections before they log in, so the rest of the burst is turned away at the door.
        var byToken = world.Connect(new AuthRequestMessage { PlayerId = boris.Id, Token = borisToken });
        var guesses = Enumerable.Range(0, 20)
            .Select(i => world.Connect(new AuthRequestMessage { Name = "Anna", Password = $"guess {i}" }))
            .ToList();
        world.Step(seconds: 1.5);

        // A guess without a response counts as (0, null); Answer may not be called for it. One
        // place went to the token, so three guesses are answered: one is checked, two come too
        // soon, and the other 17 hear nothing.
        var answers = guesses.Select(guess => guess.Bot.Responses.Count == 0 ? (0, null) : Answer(guess))
            .CountBy(answer => answer)
            .Select(pair => (pair.Key.Item1, pair.Key.Item2, pair.Value));
        Assert.Equal([(200, Wrong, 1), (200, TooOften, 2), (0, null, 17)], answers.OrderBy(answer => answer.Value));
        Assert.DoesNotContain(guesses, guess => guess.IsConnected);
        Assert.True(byToken.IsInWorld);

        // The operator sees who guesses, and which name, in a line a minute; the closed guesses add no line each.
        Assert.Single(world.Log.Lines, line => line.StartsWith("[Auth] Адрес 203.0.113.7: отказано во входе: 1. Последний: «Anna» — ", StringComparison.Ordinal));
        Assert.DoesNotContain(world.Log.Lines, line => line.StartsWith("[Server] Соединение закрыто", StringComparison.Ordinal));
        // Past the minute, so the two refusals held back since the first line are now reported
        // together.
        world.Step(seconds: 61);
        Assert.Contains(world.Log.Lines, line => line.StartsWith("[Auth] Адрес 203.0.113.7: отказано во входе: 2. Последний: «Anna» — ", StringComparison.Ordinal));

        // The right password works from the very address that was guessing, so the limit delays
        // the owner but does not lock him out.
        var owner = world.Connect(new AuthRequestMessage { Name = "Anna", Password = TestWorld.Password });
        world.StepUntil(() => owner.IsInWorld, withinSeconds: 1);
        Assert.Equal(100, owner.Bot.Responses.Single().Code);
    }

    [Fact]
    public void The_website_and_the_game_draw_on_one_budget_for_an_address_in_either_form()
    {
        using var web = new WebWorld();
        var world = web.World;
        world.Account("Anna");
        world.Transport.ClientAddress = "10.0.0.9";
        var login = $$"""{"name":"Anna","password":"{{TestWorld.Password}}"}""";

        // The same address written in its IPv6 form. It uses up the attempt, so the game login
        // right after it is refused although the password is correct.
        Assert.Equal(200, web.Post("/login", login, from: "::ffff:10.0.0.9").Code);
        var early = world.Connect(new AuthRequestMessage { Name = "Anna", Password = TestWorld.Password });
        world.Settle();
        Assert.Equal((200, TooOften), Answer(early));

        // A second gives back one attempt. The game login takes it, and the website then answers
        // 429.
        world.Step(seconds: 1);
        var inTime = world.Connect(new AuthRequestMessage { Name = "Anna", Password = TestWorld.Password });
        world.StepUntil(() => inTime.IsInWorld, withinSeconds: 1);
        Assert.Equal(429, web.Post("/login", login, from: "10.0.0.9").Code);
    }

    /// <summary>
    /// Single throws unless there was exactly one response, so a connection that got none must be
    /// sorted out beforehand.
    /// </summary>
    private static (int Code, string? Text) Answer(TestPlayer player) => (player.Bot.Responses.Single().Code, player.Bot.Responses[0].Message);
}
