/*
 * Hosts a game and works the windows in which its player deals with others, while a second player,
 * Boris, joins over UDP from the test itself. Boris registers by HTTP, logs in and sends a party
 * invitation, which the window then accepts. The radio, trader and leader steps follow in the same
 * game, moved along by console commands. Each step ends on a sign or a changed area, and most
 * return to the HUD so that the next keys reach the game.
 */
using Ovrath.Core;
using Ovrath.Core.Factions;
using Ovrath.Core.WorldGen;
using Ovrath.Core.WorldGen.Camps;
using Ovrath.EndToEnd.Dedicated;

namespace Ovrath.EndToEnd.Game;

/// <summary>The windows in which a player deals with others: traders, leaders, the radio and his party.</summary>
public sealed class DealingsTests : IDisposable
{
    /// <summary>
    /// The console commands and Boris's invitation address the hosting player by this id.
    /// </summary>
    private const int OwnerId = 1;
    /// <summary>
    /// Spliced into the tp command after the player's id, as x, y and z.
    /// </summary>
    private const string BeforeMillKeeper = "-64 0 113.2";

    private static readonly Area SellTab = new(476, 154, 160, 32);
    private static readonly Area AskForQuest = new(512, 708, 186, 44);
    /// <summary>
    /// The handset is expected here, right after the items that a new player starts with. Were it
    /// to land in another slot, the wait for it would time out.
    /// </summary>
    private static readonly Area FirstFreeSlot = new(306, 322, 80, 80);
    /// <summary>
    /// Quick slots are 86 units apart, so the fifth begins at 306 + 4 * 86 = 650.
    /// </summary>
    private static readonly Area FifthQuickSlot = new(650, 694, 80, 80);
    private static readonly Area RadioField = new(484, 588, 536, 38);
    private static readonly Area RadioLog = new(494, 400, 300, 18);
    private static readonly Area AcceptInvitation = new(584, 299, 208, 34);

    private static readonly Sign TraderPrompt = Sign.AccentIn(new Area(650, 501, 300, 26), leastShare: 0.01);
    /// <summary>
    /// A strip only 3 units high: in a 1280 window it is pixel rows 74 and 75, so a small shift of
    /// the layout misses it.
    /// </summary>
    private static readonly Sign TradeWindow = Sign.AccentIn(new Area(280, 92, 1040, 3), leastShare: 0.5);
    /// <summary>
    /// Covers just the left end of SellTab, away from the click, which lands on the tab's middle at
    /// 556, 170.
    /// </summary>
    private static readonly Sign SellTabChosen = new(new Area(480, 157, 30, 26), new Pixel(38, 36, 26), 0.9, Tolerance: 12);
    private static readonly Sign FactionPanel = Sign.AccentIn(new Area(490, 50, 620, 3), leastShare: 0.5);
    private static readonly Sign QuestPanel = Sign.AccentIn(new Area(1204, 120, 372, 2), leastShare: 0.4);
    private static readonly Sign OnAir = new(new Area(1040, 224, 76, 20), new Pixel(107, 191, 112), 0.005);
    private static readonly Sign Invitation = Sign.AccentIn(new Area(700, 229, 200, 22), leastShare: 0.01);
    private static readonly Sign PartyBlock = Sign.AccentIn(new Area(1258, 180, 60, 22), leastShare: 0.01);

    private readonly GameInstall install = new();
    private readonly ServerConfig config = new() { Port = FreePort.Udp(), StatusPort = FreePort.Tcp(), AdminIpWhitelist = "host" };

    /// <summary>
    /// The game gets no "-port" and takes its ports from here, so this must be saved before it
    /// starts. Registration and Boris use the same two numbers.
    /// </summary>
    public DealingsTests() => config.Save(Path.Combine(install.ServerData, "config.json"));

    public void Dispose() => install.Dispose();

    [Theory]
    [InlineData(1280)]
    [InlineData(1920, Explicit = true)]
    public async Task A_player_joins_a_party_and_speaks_on_the_radio_and_calls_on_a_trader_and_a_leader(int width)
    {
        using var game = new RunningGame($"dealings-{width}", install, ["-host", "-console"], width);
        game.SkipIntro();
        game.Click(Places.ConnectButton, Sign.Hud);

        // The account must exist before Boris is constructed, because his constructor logs in and
        // waits for his inventory.
        await Registration.Register(config.StatusPort, "Boris", "correct horse");
        using var boris = new UdpPlayer(config.Port, "Boris", "correct horse");
        boris.Walk(metres: 3);
        // Say does not wait for an answer, so the invitation in the window is the first proof that
        // both commands worked.
        boris.Say("/party create");
        boris.Say($"/party invite {OwnerId}");
        game.Await(Invitation, "invitation");
        game.Click(AcceptInvitation, PartyBlock, "party");

        SpeakOnTheRadio(game);
        VisitTrader(game);
        AskLeaderForWork(game);
        game.Quit();
    }

    /// <summary>
    /// Takes a handset from the console to the fifth quick slot, then sends a line on the air. Each
    /// picture is the baseline for the next change: empty, given, selected.
    /// </summary>
    private static void SpeakOnTheRadio(RunningGame game)
    {
        // A loaded machine shows the handset late: it is clicked once it is seen in the slot, not when it was given.
        var empty = game.Press("Tab", Sign.Inventory);
        game.Process.Send($"give {OwnerId} radio_handset");
        var given = game.Await("handset", picture => FirstFreeSlot.ShareChanged(empty, picture) > 0.05);

        // A number key binds only what is selected, and a slow frame may read the key before the click: each waits for its effect.
        var selected = game.Click(FirstFreeSlot, "selected", picture => Places.SelectedItemTitle.ShareChanged(given, picture) > 0.05);
        game.Display.Press("5");
        game.Await("quick-5", picture => FifthQuickSlot.ShareChanged(selected, picture) > 0.05);
        game.Press("Escape", Sign.Hud);

        game.Press("y", OnAir);
        game.Display.Type("Docks, do you read me?");
        // Taken before Return, so that the log in it cannot yet hold the line just typed.
        var silence = game.Await(Sign.TextIn(RadioField));
        game.Display.Press("Return");
        game.Await("radio", picture => RadioLog.ShareChanged(silence, picture) > 0.05);
        game.Press("Escape", Sign.Hud);
    }

    private static void VisitTrader(RunningGame game)
    {
        game.Process.Send($"tp {OwnerId} {BeforeMillKeeper}");
        game.Await(TraderPrompt, "trader");
        game.Press("f", TradeWindow, "trade-buy");
        game.Click(SellTab, SellTabChosen, "trade-sell");
        game.Press("f", Sign.Hud);
    }

    private static void AskLeaderForWork(RunningGame game)
    {
        // The post is worked out from the default seed, so the hosted world must have that seed
        // too; the saved config sets no other.
        var post = CampGen.LeaderPost(CampGen.FindCamp(CampGen.EnsureCamps(GameWorld.DefaultSeed), (byte)FactionId.Order));
        game.Process.Send($"set_rep {OwnerId} order {FactionService.CompassRep}");
        game.Process.Send($"tp {OwnerId} {post.X} 0 {post.Z}");

        // He strolls around his post, so the player turns on that spot and hails him until he answers.
        game.Await(RunningGame.Scratch, picture =>
        {
            // Looks before it acts, so no further key is sent once the panel is up. Each try turns
            // 500 pixels, or 50 degrees, so eight tries cover more than a full circle.
            var answered = FactionPanel.IsIn(picture);
            if (!answered)
                game.Display.Xdotool("mousemove_relative", "500", "0", "key", "e");
            return answered;
        });
        game.Click(AskForQuest, QuestPanel, "faction-and-quest");
    }
}
