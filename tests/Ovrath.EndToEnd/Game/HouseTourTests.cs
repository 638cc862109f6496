/*
 * Walks the owner of a prepared house through its furniture: the ghost of a held crate, the safe,
 * the workbench and, in the yard, his stall. FurnishedHouse fixes where all of it stands, so the
 * turns here depend on its coordinates. One recipe is crafted on the way and checked in the save
 * after the game has ended.
 */
namespace Ovrath.EndToEnd.Game;

public sealed class HouseTourTests : IDisposable
{
    private static readonly Pixel Accent = new(219, 168, 71);
    private static readonly Sign Prompt = new(new Area(600, 520, 400, 24), Accent, 0.02);
    private static readonly Sign Storage = new(new Area(290, 95, 1020, 3), Accent, 0.5);
    private static readonly Sign Crafting = new(new Area(360, 40, 880, 3), Accent, 0.5);
    private static readonly Sign Stall = new(new Area(230, 90, 1140, 3), Accent, 0.5);
    private static readonly Area Ghost = new(740, 760, 120, 40);
    private static readonly Area LastRecipe = new(1040, 690, 170, 34);

    /// <summary>The bar on the left of a recipe that can be made, in the list's last place.</summary>
    private static readonly Sign LastRecipeCraftable = new(new Area(382, 686, 3, 42), Accent, 0.5);

    private readonly GameInstall install = new();

    public void Dispose() => install.Dispose();

    // The large window is slow without a graphics card: run it with "-explicit on" after changing a layout.
    [Theory]
    [InlineData(1280)]
    [InlineData(1920, Explicit = true)]
    public void The_owner_sees_his_furniture_and_the_ghost_and_opens_the_safe_the_workbench_and_the_stall(int width)
    {
        // The saves must be in place before the game starts. They are copied without overwriting,
        // so the install folder has to be fresh.
        var yard = FurnishedHouse.SaveInto(install);
        using (var game = new RunningGame($"house-{width}", install, ["-host", "-console", "-port", $"{FreePort.Udp()}"], width))
        {
            game.SkipIntro();
            game.Click(Places.ConnectButton, Sign.Hud);
            // The crate was bound to index 1 of the quick slots, which is key 2.
            game.Display.Press("2");
            game.Await("ghost", picture => Ghost.Share(picture, IsGhostly) > 0.8);

            // The next keys act on what is held, so the hands must be seen empty first.
            game.Display.Press("1");
            game.Await(RunningGame.Scratch, picture => Ghost.Share(picture, IsGhostly) < 0.1);

            // He starts facing +Z with the safe on his right; a second quarter turn brings him to
            // the workbench behind him.
            Use(game, turn: 90, Storage, "storage");
            game.Press("f", Sign.Hud);

            Use(game, turn: 90, Crafting, "crafting");
            // Button 5 is the wheel turned down; twelve notches bring the last recipe into view.
            game.Display.Xdotool("click", "--repeat", "12", "--delay", "10", "5");
            game.Await(LastRecipeCraftable, "crafting-scrolled");
            game.Click(LastRecipe);
            game.Await(RunningGame.Scratch, picture => !LastRecipeCraftable.IsIn(picture));
            game.Press("c", Sign.Hud);

            game.Process.Send($"tp 1 {yard.X} {yard.Y} {yard.Z}");
            // The workbench's prompt must go first, or the wait for the stall's would be met at
            // once.
            game.Await(RunningGame.Scratch, picture => !Prompt.IsIn(picture));
            game.Display.MovePointerBy(1500, 0);
            game.Await(Prompt, "yard");
            game.Press("f", Stall, "stall");
            game.Quit();
        }

        // FurnishedHouse hands out no backpack, so this one came from the click on the recipe.
        Assert.Equal(1, install.SavedPlayer(1).Inventory.CountOf("backpack"));
    }

    /// <summary>
    /// Green must exceed red by more than 30: with R at 100, G at 131 passes and 130 does not.
    /// </summary>
    private static bool IsGhostly(Pixel pixel) => pixel.G > pixel.R + 30;

    private static void Use(RunningGame game, int turn, Sign window, string screenshot)
    {
        game.Turn(turn);
        game.Await(Prompt, $"{screenshot}-prompt");
        game.Press("f", window, screenshot);
    }
}
