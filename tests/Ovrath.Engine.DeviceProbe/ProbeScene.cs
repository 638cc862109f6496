using System.Numerics;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;
using Ovrath.Engine.Xr;

namespace Ovrath.Engine.DeviceProbe;

/// <summary>A tracked head and hands before a few flat colours. The tests know where each stands.</summary>
internal static class ProbeScene
{
    /// <summary>Returns the tracking origin, which is moved and turned with the whole room so that a forgotten parent shows.</summary>
    public static Node Build()
    {
        var origin = new Node("World").Child("Origin", at: new(30, 5, -20), euler: new(0, 135, 0));
        Track(origin, TrackedPart.Head).Add(new Camera { Near = 0.05f, Far = 59, Background = new Color(0.2f, 0.2f, 0.2f) });
        Ball(Track(origin, TrackedPart.LeftHand), new(1, 1, 0), at: default, size: 0.05f);
        Ball(Track(origin, TrackedPart.RightHand), new(0, 1, 1), at: default, size: 0.05f);

        Ball(origin, new(1, 0, 0), at: new(0.3f, 2, 1), size: 0.06f);
        Ball(origin, new(0, 0, 1), at: new(-6, 1.7f, 20), size: 1);
        Ball(origin, new(0, 1, 0), at: new(3, 1.7f, 0), size: 0.2f);
        origin.Shape("Floor", Primitive.Cube, Material.Unlit("Floor", new(0.5f, 0.25f, 0.1f)), new(0, -0.5f, 0), new(12, 1, 12));
        origin.Child("Sign", at: new(0, 1.3f, 2)).Add(new Label3D { Text = "Глаз → шлем", CharacterSize = 0.05f });
        return origin;
    }

    private static Node Track(Node origin, TrackedPart part) => origin.Child($"{part}").Add(new PoseDriver { Part = part }).Node;

    private static void Ball(Node parent, Color color, Vector3 at, float size) =>
        parent.Shape("Ball", Primitive.Sphere, Material.Unlit("Ball", color), at, new Vector3(size));
}
