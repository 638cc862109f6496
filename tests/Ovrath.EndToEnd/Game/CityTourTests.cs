/*
 * Flies one player through a hosted game's city and waits at each stop until the picture shows
 * that stop's sign. The stops share one process and one Sightseer, so the hour set at one stop
 * holds for the following ones. Last it gives him a carbine, binds it through the inventory and
 * looks for it on the screen. The areas are in the 1600 x 900 layout and are scaled to the window.
 */
namespace Ovrath.EndToEnd.Game;

/// <summary>The places are those of the default seed.</summary>
public sealed class CityTourTests
{
    private static readonly Pixel Flame = new(253, 156, 40);

    private static readonly Sign TradePrompt = new(new Area(620, 495, 360, 30), new Pixel(219, 168, 71), 0.003, Tolerance: 40);
    private static readonly Sign Beam = new(new Area(600, 330, 700, 200), new Pixel(70, 75, 60), 0.02);
    private static readonly Sign PatrolsArmband = new(new Area(590, 540, 400, 130), new Pixel(66, 16, 14), 0.001, Tolerance: 12);
    private static readonly Sign Bubble = new(new Area(300, 200, 1200, 200), new Pixel(245, 240, 219), 0.003, Tolerance: 8);
    private static readonly Sign OrdersCampfire = new(new Area(640, 530, 40, 50), Flame, 0.1);
    private static readonly Sign BanditsCampfire = new(new Area(715, 495, 60, 60), Flame, 0.03);
    private static readonly Sign Sea = new(new Area(900, 720, 200, 80), new Pixel(38, 59, 67), 0.6, Tolerance: 12);
    private static readonly Sign Windmill = new(new Area(745, 500, 70, 60), new Pixel(122, 107, 91), 0.5, Tolerance: 16);
    private static readonly Sign RaisedBoom = new(new Area(650, 290, 80, 280), new Pixel(154, 35, 34), 0.02);
    private static readonly Sign Lettering = new(new Area(750, 430, 220, 60), new Pixel(220, 205, 166), 0.02);
    private static readonly Sign CarbinesStock = new(new Area(1250, 720, 120, 60), new Pixel(100, 70, 45), 0.5, Tolerance: 16);

    /// <summary>
    /// The carbine must land here. The slot lies 86 units under Places.FirstInventorySlot, so it
    /// begins the second row.
    /// </summary>
    private static readonly Area SeventhInventorySlot = new(306, 322, 80, 80);
    private static readonly Area FirstQuickSlot = new(306, 692, 80, 80);

    [Fact]
    public void The_camps_the_landmarks_and_the_citys_people_show_in_the_window()
    {
        using var install = new GameInstall();
        using var game = new RunningGame("tour", install, ["-host", "-console", "-port", $"{FreePort.Udp()}"]);
        game.SkipIntro();
        game.Click(Places.ConnectButton, Sign.Hud);
        var tour = new Sightseer(game);
        tour.TakeOff();

        // A player's first step beyond the fence calls a patrol, whose round is the road past this tower.
        tour.GoTo(60, 0.1f, 215, yaw: 155, pitch: -10);
        // The log tells that the patrol exists before the view moves on to wait for it.
        game.Process.WaitForLine("заспавнен у игрока");
        tour.SetHour(23);
        tour.GoTo(73.5f, 0.1f, 235, yaw: 155, pitch: -10);
        // Both signs must be in the same picture, so this waits for a moment when beam and patrol
        // show together.
        game.Await("searchlight-and-patrol", picture => Beam.IsIn(picture) && PatrolsArmband.IsIn(picture));

        tour.SetHour(12);
        tour.GoTo(9, 0.1f, 137, yaw: 10, pitch: -3).See("checkpoint", RaisedBoom);
        tour.GoTo(-66, 5, 96, yaw: -55, pitch: -5).See("mill-hill", Windmill);
        tour.GoTo(-64, 0.1f, 113, yaw: 0, pitch: 0).See("trader", TradePrompt);
        tour.GoTo(-32, 9, -78, yaw: -35, pitch: 12).See("port", Sea);
        tour.GoTo(-49, 7, -35, yaw: -30, pitch: 18).See("order-camp", OrdersCampfire);
        tour.GoTo(-65, 0.1f, 0.5f, yaw: 90, pitch: -5).See("old-docks-sign", Lettering);

        // In the warehouse, where the Order's leader lives.
        tour.GoTo(-56, 0.4f, -15, yaw: -104, pitch: -3);
        tour.GreetUntil("npc-bubble", Bubble);

        tour.GoTo(147, 5, 94, yaw: -10, pitch: 15).See("bandit-camp", BanditsCampfire);

        tour.Give("carbine");
        var nothingSelected = game.Press("Tab", Sign.Inventory);

        // A number key binds only what is selected, so it waits until the click has shown.
        var unbound = game.Click(
            SeventhInventorySlot, RunningGame.Scratch, picture => Places.SelectedItemTitle.ShareChanged(nothingSelected, picture) > 0.05);
        // The picture after the click is the baseline. In a 1280 window the quick slot is 64 x 64
        // = 4096 pixels, so at least 82 must change.
        game.Display.Press("1");
        game.Await(RunningGame.Scratch, picture => FirstQuickSlot.ShareChanged(unbound, picture) > 0.02);
        game.Press("Escape", Sign.Hud);
        tour.See("weapon", CarbinesStock);

        // Quit also demands exit code 0 and no "Exception" in the output, so one printed at an
        // earlier stop fails the tour here.
        game.Quit();
    }
}
