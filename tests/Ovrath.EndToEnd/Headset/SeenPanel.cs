using System.Numerics;
using Ovrath.EndToEnd.Game;

namespace Ovrath.EndToEnd.Headset;

/// <summary>
/// Where a panel must appear to the simulated headset while its head is level and faces +Z, worked out apart from the game.
/// </summary>
/// <param name="Centre">Metres from between the eyes. The panel faces them.</param>
/// <param name="Size">In the units of its layout.</param>
/// <param name="Scale">Metres in such a unit.</param>
internal sealed record SeenPanel(Vector3 Centre, Vector2 Size, float Scale)
{
    // The simulated lenses: tangents of their half-angles.
    private const float Outwards = 1.2f, Inwards = 0.8f, Upwards = 1, Downwards = 1.2f;
    private const float HalfEyeDistance = 0.032f;

    /// <summary>A point of the layout, counted from its top left corner, in metres from between the eyes.</summary>
    public Vector3 PointAt(float x, float down)
    {
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, Centre));
        var up = Vector3.Cross(Vector3.Normalize(Centre), right);
        return Centre + (right * (x - Size.X / 2) + up * (Size.Y / 2 - down)) * Scale;
    }

    /// <summary>
    /// Whether each eye has an amber bar that runs from corner to corner of the area and no further. A picture that is mirrored,
    /// upside down or meant for the other eye has it dozens of pixels away.
    /// </summary>
    public bool ShowsBar((Picture Left, Picture Right) eyes, Area bar) =>
        ShowsBar(eyes.Left, isLeft: true, bar) && ShowsBar(eyes.Right, isLeft: false, bar);

    /// <summary>
    /// Whether, against a picture taken before the panel opened, the panel's upper left is darkened in both eyes, and what lies
    /// at <paramref name="near"/> (metres from between the eyes) is not.
    /// </summary>
    public bool IsDimmedAround((Picture Left, Picture Right) before, (Picture Left, Picture Right) now, Vector3 near) =>
        IsDimmedAround(before.Left, now.Left, isLeft: true, near) && IsDimmedAround(before.Right, now.Right, isLeft: false, near);

    private static bool HasAmberAround(Picture picture, Vector2 pixel) =>
        picture.Find(IsAmber, (int)pixel.X - 2, (int)pixel.Y - 2, width: 5, height: 5).Count > 0;

    private static bool IsAmber(Pixel pixel) => pixel.IsNear(new Pixel(219, 168, 71), tolerance: 30);

    /// <summary>The pixel where an eye sees a point, given in metres from between the eyes.</summary>
    public static (int X, int Y) PixelOf(Picture picture, bool isLeft, Vector3 point) =>
        Project(picture, isLeft, point) is var pixel ? ((int)pixel.X, (int)pixel.Y) : default;

    private static Vector2 Project(Picture picture, bool isLeft, Vector3 point)
    {
        point += Vector3.UnitX * (isLeft ? HalfEyeDistance : -HalfEyeDistance);
        return new Vector2(
            (point.X / point.Z + (isLeft ? Outwards : Inwards)) / (Outwards + Inwards) * picture.Width,
            (Upwards - point.Y / point.Z) / (Upwards + Downwards) * picture.Height);
    }

    private bool IsDimmedAround(Picture before, Picture now, bool isLeft, Vector3 near)
    {
        var (x, y) = PixelOf(now, isLeft, PointAt(200, 150));
        var (nearX, nearY) = PixelOf(now, isLeft, near);
        return now[x, y].Brightness < before[x, y].Brightness / 2 && now[nearX, nearY].IsNear(before[nearX, nearY], tolerance: 12);
    }

    private bool ShowsBar(Picture picture, bool isLeft, Area bar)
    {
        var (start, end) = (PixelOf(bar.Left, bar.Top), PixelOf(bar.Left + bar.Width, bar.Top + bar.Height));
        var along = Vector2.Normalize(end - start);
        return HasAmberAround(picture, start + 2 * along) && HasAmberAround(picture, end - 2 * along)
            && !HasAmberAround(picture, start - 6 * along) && !HasAmberAround(picture, end + 6 * along);

        Vector2 PixelOf(float x, float down) => Project(picture, isLeft, PointAt(x, down));
    }
}
