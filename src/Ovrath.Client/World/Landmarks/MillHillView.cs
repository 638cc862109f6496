using System.Numerics;
using Ovrath.Client.World.Kit;
using Ovrath.Core.WorldGen.Start;
using Ovrath.Engine.Maths;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;
using Ovrath.Protocol.Player;

namespace Ovrath.Client.World.Landmarks;

/// <summary>Draws the terraced hill, its three turning windmills, its name and the inn's lantern. The generator makes it solid.</summary>
public sealed class MillHillView : Component
{
    private const float CenterX = -100;
    private const float CenterZ = 118;
    private const float SparLength = 4.9f;

    private static readonly Color GrassLow = new(0.33f, 0.38f, 0.23f);
    private static readonly Color GrassHigh = new(0.42f, 0.47f, 0.29f);

    private readonly List<Mill> mills = new(3);

    private static Material Stone => FlatMaterials.Lit(0.52f, 0.50f, 0.45f);
    private static Material Timber => FlatMaterials.Lit(0.44f, 0.33f, 0.22f);
    private static Material TimberLight => FlatMaterials.Lit(0.55f, 0.42f, 0.28f);
    private static Material Thatch => FlatMaterials.Lit(0.50f, 0.41f, 0.27f);
    private static Material Sail => FlatMaterials.Lit(0.88f, 0.82f, 0.68f);
    private static Material Door => FlatMaterials.Lit(0.17f, 0.13f, 0.10f);

    private ShapeKit Kit => new(Node);

    public static MillHillView Create(Node? parent) => new Node("MillHillView", parent).Add<MillHillView>();

    protected override void OnCreate()
    {
        BuildTerraces();
        foreach (var (index, foot) in MillHillGen.Windmills.Index())
            BuildWindmill(index, PlayerNet.ToVector3(foot));
        BuildSign();
        BuildInnLantern();
    }

    protected override void OnFrame()
    {
        foreach (var (blades, speed) in mills)
            blades.LocalRotation *= Rotations.Euler(0, 0, AnimationTime.Delta * speed);
    }

    private static void BuildSail(ShapeKit sail)
    {
        sail.Box("Spar", size: (0.16f, SparLength, 0.14f), at: (0, SparLength / 2, 0), Timber);
        sail.Box("Tip", size: (0.22f, 0.5f, 0.16f), at: (0, SparLength, 0), Timber);
        sail.Box("Cloth", size: (1.05f, 0.88f * SparLength, 0.04f), at: (0.441f, 0.52f * SparLength, 0.03f), Sail);
        for (var j = 0; j < 5; j++)
            sail.Box($"Bar{j}", size: (1.05f, 0.09f, 0.07f), at: (0.21f, (0.16f + 0.17f * j) * SparLength, 0.06f), TimberLight);
    }

    private void BuildTerraces()
    {
        for (var i = 0; i < MillHillGen.TierCount; i++)
        {
            var (side, height) = (2 * MillHillGen.TierHalf(i), MillHillGen.TierHeight(i));
            var grass = FlatMaterials.Lit(Color.Lerp(GrassLow, GrassHigh, i / (MillHillGen.TierCount - 1f)));
            Kit.Box($"Terrace_{i}", size: (side, height, side), at: (CenterX, height / 2, CenterZ), grass);
        }
    }

    private void BuildWindmill(int n, Vector3 foot)
    {
        Kit.Cylinder($"MillBase_{n}", radius: 2.75f, height: 0.9f, At(0.45f), Stone);
        Kit.Cylinder($"MillBody0_{n}", radius: 2.5f, height: 1.7f, At(1.75f), Timber);
        Kit.Cylinder($"MillBody1_{n}", radius: 2.2f, height: 1.6f, At(3.35f), TimberLight);
        Kit.Cylinder($"MillBody2_{n}", radius: 1.9f, height: 1.4f, At(4.85f), Timber);
        Kit.Sphere($"MillCap_{n}", size: (4.3f, 2.3f, 4.3f), At(6.05f), Thatch);
        Kit.Box($"MillDoor_{n}", size: (1.05f, 2.05f, 0.22f), At(1.15f, 2.28f), Door);
        Kit.Box($"MillWindowA_{n}", size: (0.6f, 0.7f, 0.18f), At(3.2f, 2), Door);
        Kit.Box($"MillWindowB_{n}", size: (0.55f, 0.65f, 0.16f), At(4.7f, 1.78f), Door);

        var blades = Kit.Group($"MillBlades_{n}", At(6.15f, 2.35f));
        for (var k = 0; k < 4; k++)
            BuildSail(blades.Group($"Sail_{n}_{k}", turn: (0, 0, k * 90)));
        Kit.Box($"MillTail_{n}", size: (0.16f, 0.16f, 3), At(5.2f, -2.6f), Timber);
        mills.Add(new Mill(blades.Root, Speed: 16 + 4 * n));

        Vector3 At(float up, float north = 0) => foot + new Vector3(0, up, north);
    }

    private void BuildSign()
    {
        var name = "Холм Мельниц".ToUpperInvariant();
        var gilt = new Color(0.93f, 0.85f, 0.62f);
        var label = Kit.Label("MillHillSign", name, at: (CenterX, 5.6f, CenterZ), gilt, fontSize: 64, characterSize: 0.13f);
        label.Node.Add<WorldLabelOcclusion>();
    }

    private void BuildInnLantern()
    {
        var flame = new Vector3(-64, 2.4f, 122.5f);
        Kit.PointLight("InnLantern", flame, new Color(1, 0.78f, 0.5f), range: 11, intensity: 1.7f);
        Kit.Sphere("LanternGlass", size: (0.24f, 0.32f, 0.24f), flame, FlatMaterials.Lit(1, 0.86f, 0.6f));
        Kit.Box("LanternCap", size: (0.32f, 0.06f, 0.32f), flame with { Y = 2.62f }, Door);
    }

    /// <summary>The hub of a mill's sails, and its degrees a second.</summary>
    private readonly record struct Mill(Node Blades, float Speed);
}
