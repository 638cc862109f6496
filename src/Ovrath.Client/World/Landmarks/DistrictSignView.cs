using System.Numerics;
using Ovrath.Client.World.Kit;
using Ovrath.Engine.Maths;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;

namespace Ovrath.Client.World.Landmarks;

/// <summary>The wooden signs that name the districts. Each is lettered on the side away from the middle of the world.</summary>
public sealed class DistrictSignView : Component
{
    // Metres; longer names shrink to stay on the board.
    private const float WidestName = 2.1f;

    private static readonly Sign[] Signs =
    [
        new("СТАРЫЕ ДОКИ", -60, 0),
        new("ПРИСТАНЬ ВЕРРЕН", -20, -46),
        new("КПП «ШЛАГБАУМЫ»", 12, 140),
        new("СТАРЫЕ ДВОРЫ", -40, 55),
        new("КВАРТАЛ ТКАЧЕЙ", 4, 66),
        new("ПЛОЩАДЬ УЧЁТА", 94, 62),
        new("НИЖНИЕ СКЛАДЫ", 135, 104),
        new("ТУПИК ЖЕСТЯНЩИКОВ", 52, 100),
        new("ПРОСЕКА КАНЦЕЛЯРИИ", 96, 90),
        new("БОЛЬНИЧНЫЙ ПРОЕЗД", 96, 10),
        new("КОПТИЛЬНИ", 60, -6),
    ];

    private static readonly Color Ink = new(0.90f, 0.84f, 0.68f);

    private static Material Post => FlatMaterials.Lit(0.24f, 0.18f, 0.12f);
    private static Material Board => FlatMaterials.Lit(0.36f, 0.28f, 0.18f);

    public static DistrictSignView Create(Node? parent) => new Node("DistrictSignView", parent).Add<DistrictSignView>();

    protected override void OnCreate()
    {
        foreach (var (index, sign) in Signs.Index())
            BuildSign(index, sign);
    }

    private void BuildSign(int index, Sign sign)
    {
        var yaw = new Vector3(-sign.X, 0, -sign.Z).Heading();
        var kit = new ShapeKit(Node).Group($"DistrictSign_{index}", at: (sign.X, 0, sign.Z), turn: (0, yaw, 0));
        kit.Box("Post", size: (0.14f, 2.2f, 0.14f), at: (0, 1.1f, 0), Post);
        kit.Box("Board", size: (2.2f, 0.62f, 0.08f), at: (0, 2.05f, 0.02f), Board);
        kit.Box("Cap", size: (2.3f, 0.06f, 0.12f), at: (0, 2.4f, 0.02f), Post);

        // Just clear of the post, which would swallow the middle letter.
        var label = kit.Label("Label", sign.Name, at: (0, 2.06f, -0.08f), Ink, fontSize: 48, characterSize: 0.055f);
        label.Node.LocalScale = new Vector3(MathF.Min(1, WidestName / label.Size.X));
        label.Node.Add(new WorldLabelOcclusion { SingleSided = true });
    }

    private readonly record struct Sign(string Name, float X, float Z);
}
