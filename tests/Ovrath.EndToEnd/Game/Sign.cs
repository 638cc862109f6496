namespace Ovrath.EndToEnd.Game;

/// <summary>A patch of colour by which one state of the game is told from the others in a screenshot.</summary>
/// <param name="Where">Where to look.</param>
/// <param name="Color">What to look for.</param>
/// <param name="LeastShare">How much of the area must have that colour.</param>
/// <param name="Tolerance">How far each channel may stray.</param>
internal sealed record Sign(Area Where, Pixel Color, double LeastShare, int Tolerance = 24)
{
    private static readonly Pixel Accent = new(219, 168, 71);
    private static readonly Pixel Ink = new(224, 219, 204);
    private static readonly Pixel Danger = new(199, 71, 56);

    public static Sign Menu { get; } = new(new Area(120, 412, 3, 48), Accent, 0.5);
    public static Sign MenuRefusal { get; } = new(new Area(120, 708, 300, 40), Danger, 0.003);
    public static Sign MenuNotice { get; } = new(new Area(120, 708, 300, 40), Accent, 0.003);

    /// <summary>The player's name, which shows once he stands in the world, and which every window but the chat dims.</summary>
    public static Sign Hud { get; } = new(new Area(24, 20, 120, 44), Ink, 0.01);

    public static Sign Inventory { get; } = new(new Area(280, 100, 1040, 3), Accent, 0.5);
    public static Sign Pause { get; } = new(new Area(584, 326, 3, 42), Accent, 0.5);
    public static Sign Death { get; } = new(new Area(640, 330, 320, 56), new Pixel(209, 71, 51), 0.05);
    public static Sign ChatInput { get; } = FocusOn(new Area(24, 734, 560, 38));

    /// <summary>Looks along the field's lower edge, where its text leaves the background bare.</summary>
    public static Sign FocusOn(Area field) =>
        new(new Area(field.Left + 10, field.Top + field.Height - 5, field.Width - 20, 3), new Pixel(41, 46, 51), 0.99, Tolerance: 3);

    public static Sign AccentIn(Area area, double leastShare) => new(area, Accent, leastShare);

    public static Sign TextIn(Area field) => new(field, Ink, 0.0001);

    public bool IsIn(Picture picture) => Where.Share(picture, pixel => pixel.IsNear(Color, Tolerance)) >= LeastShare;
}
