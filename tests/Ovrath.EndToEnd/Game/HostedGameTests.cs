/*
 * Plays the built game as the host of his own world, and checks both what the window shows and
 * what is left on disk. Each test has its own install folder, through which state passes from one
 * run to the next. Saved players are read or edited only after the game has ended.
 */
using Ovrath.Core;
using Ovrath.Core.Persistence;
using Ovrath.Core.WorldGen;

namespace Ovrath.EndToEnd.Game;

public sealed class HostedGameTests : IDisposable
{
    private const int OwnerId = 1;
    /// <summary>
    /// A sky pixel darker than this counts as night.
    /// </summary>
    private const int NightSky = 60;

    private readonly GameInstall install = new();
    /// <summary>
    /// RunningGame builds a new array when it changes a taken port, so this one stays as it is for
    /// a second run.
    /// </summary>
    private readonly string[] arguments = ["-host", "-console", "-port", $"{FreePort.Udp()}"];

    public void Dispose() => install.Dispose();

    [Fact]
    public void A_new_player_is_one_click_from_the_city_and_his_walk_is_saved()
    {
        using (var game = new RunningGame("game", install, arguments))
        {
            game.SkipIntro("menu");
            var arrival = game.Click(Places.ConnectButton, Sign.Hud, "hud");
            game.Process.WaitForLine("[Client] Авторизован: Воевода #1 роль=Owner");

            // He arrives facing +Z, so holding the key raises the Z that is checked at the end.
            game.HoldUntil("w", picture => Places.Street.ShareChanged(arrival, picture) > 0.05);
            game.Turn(degrees: 90, "street-day");

            var nothingSelected = game.Press("Tab", Sign.Inventory);
            game.Click(Places.FirstInventorySlot, "inventory", picture => Places.SelectedItemTitle.ShareChanged(nothingSelected, picture) > 0.05);
            game.Press("Escape", Sign.Hud);

            game.Say("Anybody there?");
            game.Press("t", Sign.ChatInput, "chat");
            game.Display.Press("Escape");
            // Say opens the input by tapping "t", so the input must be gone before the next line
            // is sent.
            game.Await(RunningGame.Scratch, picture => !Sign.ChatInput.IsIn(picture));

            game.Say("/time 22");
            game.Await("street-night", picture => Places.Sky.Share(picture, pixel => pixel.Brightness < NightSky) > 0.9);

            game.Press("Escape", Sign.Pause, "pause");
            // Leaves to the menu and enters again within one process, so the world is joined twice
            // before the save is read.
            game.Click(Places.DisconnectButton, Sign.Menu);
            game.Click(Places.ConnectButton, Sign.Hud);
            game.Quit();
        }

        var owner = install.SavedPlayer(OwnerId);
        // The margin of 0.2 tells a real walk from standing at the spawn.
        Assert.True(owner.Position.Z > CityGenerator.FindSpawn(GameWorld.DefaultSeed).Z + 0.2f, $"He stands at {owner.Position}.");
        Assert.Equal(90, owner.Yaw, tolerance: 1);
    }

    [Fact]
    public void A_newcomer_who_wrote_his_settings_before_the_first_start_enters_as_the_owner()
    {
        // What the documentation has him choose before anyone plays: nothing of the staff account.
        var (port, statusPort) = (FreePort.Udp(), FreePort.Tcp());
        var path = Path.Combine(install.ServerData, "config.json");
        // Written before the first start and without AdminIpWhitelist, which must nevertheless
        // read back as "host" below, while the seed stays as chosen.
        File.WriteAllText(path, $$"""{ "WorldSeed": 7340117, "Port": {{port}}, "StatusPort": {{statusPort}} }""");

        using (var game = new RunningGame("newcomer", install, ["-host", "-console", "-port", $"{port}"]))
        {
            game.SkipIntro();
            game.Click(Places.ConnectButton, Sign.Hud);
            game.Process.WaitForLine("[Client] Авторизован: Воевода #1 роль=Owner");
            game.Quit();
        }

        var written = RecordJson.Parse<ServerConfig>(File.ReadAllText(path))!;
        Assert.Equal((7340117, "host"), (written.WorldSeed, written.AdminIpWhitelist));
    }

    [Fact]
    public void A_player_who_left_dead_comes_back_dead_and_respawns_by_a_click()
    {
        // This run only creates the owner's record, which is then edited to make him dead.
        using (var first = new RunningGame("fallen", install, arguments))
        {
            first.SkipIntro();
            first.Click(Places.ConnectButton, Sign.Hud);
            first.Quit();
        }

        var owner = install.SavedPlayer(OwnerId);
        (owner.IsDead, owner.Body.Hp) = (true, 0);
        install.Save(owner);

        // Meanwhile he has played on a friend's server under another name, and one click must still open his own world.
        File.WriteAllText(Path.Combine(install.UserFolder, "profile.json"), """{ "PlayerId": 5, "Name": "Anna" }""");

        using var game = new RunningGame("fallen", install, arguments);
        game.SkipIntro();
        game.Click(Places.ConnectButton, Sign.Death, "death");
        game.Click(Places.RespawnButton, Sign.Hud);
        // Shows that the respawned player can look around again: Turn waits until over 30% of the
        // street has changed.
        game.Turn(degrees: 90);

        game.Press("Escape", Sign.Pause);
        game.Click(Places.DisconnectButton, Sign.Menu);
        game.Click(Places.QuitButton);
        // The menu's button ends the game here, so its end is checked without the signal that Quit
        // would send.
        game.AssertEndsCleanly();
        Assert.False(install.SavedPlayer(OwnerId).IsDead);
    }
}
