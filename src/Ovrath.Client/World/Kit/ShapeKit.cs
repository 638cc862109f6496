using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;

namespace Ovrath.Client.World.Kit;

/// <summary>
/// Builds a model under a node, one primitive a line: <c>kit.Box("Lid", size: (0.9f, 0.06f, 0.6f), at: (0, 0.53f, 0), wood)</c>.
/// <c>at</c> is the part's centre and <c>turn</c> its pitch, yaw and roll in degrees. <c>size</c> scales the unit shape, and a
/// unit cylinder or capsule is 2 high.
/// </summary>
public readonly struct ShapeKit(Node root)
{
    public Node Root => root;

    public MeshView Box(string name, Xyz size, Xyz at, Material material, Xyz turn = default) =>
        Part(name, Primitive.Cube, size, at, material, turn);

    public MeshView Sphere(string name, Xyz size, Xyz at, Material material, Xyz turn = default) =>
        Part(name, Primitive.Sphere, size, at, material, turn);

    public MeshView Cylinder(string name, Xyz size, Xyz at, Material material, Xyz turn = default) =>
        Part(name, Primitive.Cylinder, size, at, material, turn);

    /// <summary>A cylinder by its true measures.</summary>
    public MeshView Cylinder(string name, float radius, float height, Xyz at, Material material, Xyz turn = default) =>
        Cylinder(name, (2 * radius, height / 2, 2 * radius), at, material, turn);

    public MeshView Capsule(string name, Xyz size, Xyz at, Material material, Xyz turn = default) =>
        Part(name, Primitive.Capsule, size, at, material, turn);

    /// <summary>A capsule by its true measures.</summary>
    public MeshView Capsule(string name, float diameter, float length, Xyz at, Material material) =>
        Capsule(name, (diameter, length / 2, diameter), at, material);

    public MeshView Part(string name, Primitive shape, Xyz size, Xyz at, Material material, Xyz turn = default) =>
        root.Shape(name, shape, material, at, size.Value, turn);

    /// <summary>An empty child (a pivot, a joint, a muzzle) and a kit that builds inside it.</summary>
    public ShapeKit Group(string name, Xyz at = default, Xyz turn = default) => new(root.Child(name, at, turn));

    public Light PointLight(string name, Xyz at, Color color, float range, float intensity) =>
        root.Child(name, at).Add(new Light { Kind = LightKind.Point, Color = color, Range = range, Intensity = intensity });

    /// <summary>Text that keeps its pose and reads from its -Z side.</summary>
    public Label3D Label(string name, string text, Xyz at, Color color, float fontSize, float characterSize) =>
        root.Child(name, at).Add(new Label3D { Text = text, Color = color, FontSize = fontSize, CharacterSize = characterSize });

    /// <summary>Text that turns to face the camera.</summary>
    public Label3D FacingLabel(string name, string text, Xyz at, Color color, float fontSize, float characterSize)
    {
        var label = Label(name, text, at, color, fontSize, characterSize);
        label.Node.Add<FacesCamera>();
        return label;
    }
}
