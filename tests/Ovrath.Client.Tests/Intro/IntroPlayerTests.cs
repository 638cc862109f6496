/*
 * Checks when the intro may play: at launch, on request from the main menu, but not while queueing
 * or in the world. Each test launches a client against a test world and judges by the texts on
 * screen, the log and the number of IntroSequence components in the scene.
 */
using Ovrath.Client.Intro;
using Ovrath.Engine.Input;
using Ovrath.Testing;

namespace Ovrath.Client.Tests.Intro;

public sealed class IntroPlayerTests
{
    private const string ReplayButton = "ПОСМОТРЕТЬ ВСТУПЛЕНИЕ";

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void It_plays_at_launch_and_again_from_the_menu_also_beside_a_hosted_world(bool hosting)
    {
        using var world = TestWorld.Start();
        var game = TestGame.Launch(world, hosting: hosting);
        // The launch intro must have ended before the menu's replay button can be tried.
        Assert.True(world.Log.Has("[Intro] Вступление завершено.") && game.Shows("Оврат ждёт. Подключение — одной кнопкой."));

        game.Click(ReplayButton).AwaitText("Оврат стоял на Ольве");
        // A second request during a replay is refused with a warning and must not add another
        // sequence.
        game.Client.PlayIntroFromMenu();
        Assert.False(game.IsInMenu);
        Assert.Single(game.Client.Scene.All<IntroSequence>());
        Assert.Contains("[Intro] Повтор уже запущен.", world.Log.Warnings);

        game.Press(Key.Enter).AwaitText("Вступление завершено. Можно подключаться.").Settle();
        Assert.Empty(game.Client.Scene.All<IntroSequence>());
        Assert.False(world.Log.Has("[Menu] Подключиться"), "The key that skips must not reach the menu.");
    }

    [Fact]
    public void It_is_refused_in_the_queue_and_in_the_world()
    {
        // With room for one player, Anna fills the server and Boris has to wait in the queue.
        using var world = TestWorld.Start(config => config.MaxPlayers = 1);
        var first = world.Join("Anna");
        world.Account("Boris");
        var game = TestGame.Launch(world).LogIn("Boris").AwaitText("Сервер полон.");

        Assert.True(game.Click(ReplayButton).Shows("Сначала дождитесь подключения или отмените его."));

        // Once Anna leaves, Boris gets in, and the same request is now refused for the other
        // reason.
        first.Leave();
        game.AwaitWorld().Client.PlayIntroFromMenu();
        Assert.Contains("[Intro] Вступление можно смотреть только из главного меню (сначала отключитесь).", world.Log.Warnings);
        Assert.Empty(game.Client.Scene.All<IntroSequence>());
    }

    [Fact]
    public void An_intro_that_never_ends_is_given_up_after_three_minutes()
    {
        using var world = TestWorld.Start();
        var game = TestGame.Launch(world).Click(ReplayButton);
        // Stopping its routines keeps the sequence from ever finishing, so the time limit alone
        // can bring the menu back.
        game.Client.Scene.First<IntroSequence>()!.StopAllRoutines();

        // At 178 s the intro must still be up, and at 181 s it must be gone, which brackets the
        // limit of 180 s. Frames of 0.25 s keep the number of steps small.
        world.Step(seconds: 178, frame: 0.25);
        Assert.False(game.IsInMenu);
        world.Step(seconds: 3, frame: 0.25);

        Assert.True(game.IsInMenu);
        Assert.Contains("[Intro] Таймаут вступления — продолжаем вход в мир.", world.Log.Warnings);
    }
}
