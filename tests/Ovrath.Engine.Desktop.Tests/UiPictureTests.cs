/*
 * Checks the showcase's user interface by reading single pixels and small regions of its
 * screenshot. The tests share one ShowcaseWindow through the class fixture and only read its
 * picture; those that click or flood the glyph atlas start a program of their own. The coordinates
 * follow from the layout in UiExhibits, so moving an exhibit there means moving its numbers here.
 */
namespace Ovrath.Engine.Desktop.Tests;

/// <summary>The window is 1280 x 720, so a canvas unit is 0.8 pixels.</summary>
public sealed class UiPictureTests(ShowcaseWindow window) : IClassFixture<ShowcaseWindow>
{
    /// <summary>
    /// The shelf of widgets is 500 units wide at the right edge, so it starts at pixel 880. The
    /// clip's right edge is then at 880 + (325 + 100) * 0.8 = 1220, and 1215 and 1225 lie on either
    /// side of it.
    /// </summary>
    [Theory]
    [InlineData("a panel has its colour", 940, 700, 255, 0, 0)]
    [InlineData("picture row 0 is at the bottom", 1040, 710, 255, 0, 0)]
    [InlineData("the last picture row is at the top", 1040, 650, 0, 0, 255)]
    [InlineData("a group's alpha blends", 1100, 680, 128, 128, 0)]
    [InlineData("a clip keeps its inside", 1215, 710, 0, 0, 255)]
    [InlineData("a clip cuts its outside", 1225, 710, 10, 10, 13)]
    [InlineData("a rule thinner than a pixel shows in full", 1000, 628, 255, 255, 255)]
    [InlineData("a world panel's left is on the left", 60, 155, 0, 0, 255)]
    [InlineData("a world panel's right is on the right", 220, 165, 255, 0, 0)]
    [InlineData("a ray shows over the panel it points at", 139, 168, 0, 255, 0)]
    [InlineData("a held thing shows in front of a panel", 246, 160, 255, 0, 255)]
    [InlineData("a held thing behind a panel is hidden", 45, 144, 0, 0, 255)]
    [InlineData("a panel shows over a nearer wall", 100, 149, 0, 0, 255)]
    public void Each_exhibit_has_its_colour(string claim, int x, int y, int red, int green, int blue) =>
        Assert.True(window.Picture[x, y].IsNear(new Pixel(red, green, blue)), $"{claim}: found {window.Picture[x, y]}");

    [Fact]
    public void A_large_Cyrillic_letter_reads_unmirrored_with_sharp_edges()
    {
        var ink = window.Picture.Find(pixel => pixel.Brightness > 200, 810, 562, 65, 75);
        // The middle of the ink itself, not of the searched area, so the letter may shift a little
        // without upsetting the corners.
        var (middleX, middleY) = ((ink.Min(p => p.X) + ink.Max(p => p.X)) / 2, (ink.Min(p => p.Y) + ink.Max(p => p.Y)) / 2);

        // Of the four corners of "Г", only the lower right is empty.
        Assert.Contains(ink, p => p.X < middleX && p.Y > middleY);
        Assert.Contains(ink, p => p.X > middleX && p.Y < middleY);
        Assert.DoesNotContain(ink, p => p.X > middleX && p.Y > middleY);
        // Across the stem, each of its two edges blurs at most one pixel.
        Assert.InRange(window.Picture.Find(pixel => pixel.Brightness is > 25 and < 200, 810, middleY, 65, 1).Count, 0, 2);
    }

    [Fact]
    public void The_smallest_text_stands_on_a_sharp_baseline()
    {
        var inkByRow = Enumerable.Range(562, 12)
            .Select(y => window.Picture.Find(pixel => pixel.Brightness > 70, 8, y, 230, 1).Count).ToList();

        // The baseline is the last row with much ink. Below it come just the tails of letters such
        // as "щ", which is why the next row may hold a few pixels.
        var baseline = inkByRow.FindLastIndex(count => count > 60);
        // Also guards the next line: FindLastIndex gives -1 when no row qualifies, and a baseline
        // of 10 at most keeps baseline + 1 within the twelve rows.
        Assert.InRange(baseline, 5, 10);
        Assert.InRange(inkByRow[baseline + 1], 0, 15);
    }

    [Fact]
    public void A_clip_cuts_letters_too()
    {
        // The clip covers rows 672 to 719. The blue behind the letters has no red in it, so red
        // above 150 can only be ink; the second search looks right above the clip.
        Assert.NotEmpty(window.Picture.Find(pixel => pixel.R > 150, 1140, 672, 80, 20));
        Assert.Empty(window.Picture.Find(pixel => pixel.R > 150, 1140, 640, 140, 32));
    }

    [Fact]
    public void A_screen_label_is_placed_from_the_top_left() =>
        Assert.NotEmpty(window.Picture.Find(pixel => pixel.Brightness > 200, 1100, 0, 100, 18));

    [Fact]
    public void Text_is_unharmed_after_the_glyph_atlas_has_run_full()
    {
        var path = Repository.Screenshot("engine-showcase-flooded");
        // A picture left by an earlier run must not pass for this one.
        File.Delete(path);
        using var display = new VirtualDisplay();
        using var program = display.Start(ShowcaseWindow.Program, ["--flood", "--screenshot", path]);
        Assert.Equal(0, program.WaitForExit());

        var flooded = Picture.Load(path);
        // The predicate takes every pixel, which turns Find into a list of all places on the
        // specimen sheet.
        var specimen = window.Picture.Find(_ => true, 0, 560, 880, 160);
        Assert.All(specimen, p => Assert.True(flooded[p.X, p.Y].IsNear(window.Picture[p.X, p.Y], 12)));
    }

    [Fact]
    public void A_real_click_presses_a_button()
    {
        // A window of its own, since a click changes the button for good and the other tests share
        // the fixture's.
        using var clicked = new ShowcaseWindow();

        // The first click lands on the picture beside the button and must do nothing, or "clicked"
        // would be printed twice.
        clicked.Display.Click(1040, 700);
        clicked.Display.Click(940, 700);

        clicked.Display.WaitForPicture("engine-clicked", picture => picture[940, 700].IsNear(new Pixel(0, 255, 0)));
        Assert.Single(clicked.Process.Lines, "clicked");
    }
}
