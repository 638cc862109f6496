using Ovrath.Client.World.Kit;
using Ovrath.Core.WorldGen.Districts;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;

namespace Ovrath.Client.World.Landmarks;

/// <summary>The paved square with its monument, a broken amber ring on a bar. Scenery only: none of it is solid.</summary>
public sealed class AccountSquareView : Component
{
    public const float CenterX = SquareMonument.CenterX;
    public const float CenterZ = SquareMonument.CenterZ;

    private const int RingSegments = 24;
    private const float RingRadius = 1.25f;
    private const float RingHeight = 3.3f;

    private static Material Stone => FlatMaterials.Lit(0.46f, 0.45f, 0.42f);
    private static Material StoneDark => FlatMaterials.Lit(0.33f, 0.32f, 0.30f);
    private static Material StoneLight => FlatMaterials.Lit(0.58f, 0.57f, 0.53f);
    private static Material Amber => FlatMaterials.Lit(0.95f, 0.62f, 0.20f);

    public static AccountSquareView Create(Node? parent) => new Node("AccountSquareView", parent).Add<AccountSquareView>();

    protected override void OnCreate()
    {
        var kit = new ShapeKit(Node);
        kit.Box("Paving", size: (22, 0.08f, 22), at: (CenterX, 0.04f, CenterZ), Stone);
        kit.Box("PavingRim", size: (23, 0.06f, 23), at: (CenterX, 0.045f, CenterZ), StoneDark);
        kit.Box(
            "MonumentBase", size: (SquareMonument.BaseSide, SquareMonument.BaseHeight, SquareMonument.BaseSide),
            at: (CenterX, SquareMonument.BaseHeight / 2, CenterZ), StoneDark);
        kit.Box("MonumentPlinth", size: (3, 1.2f, 3), at: (CenterX, 0.75f, CenterZ), Stone);
        kit.Box("MonumentCap", size: (2.4f, 0.1f, 2.4f), at: (CenterX, 1.4f, CenterZ), StoneLight);

        for (var i = 0; i < RingSegments; i++)
        {
            var degrees = 360f * i / RingSegments;
            var isInGap = degrees is >= 250 and <= 305;
            if (isInGap)
                continue;
            var (sin, cos) = float.SinCosPi(degrees / 180);
            var center = (CenterX + RingRadius * cos, RingHeight + RingRadius * sin, CenterZ);
            kit.Box($"Ring_{i}", size: (0.34f, 0.22f, 0.26f), center, Amber, turn: (0, 0, degrees));
        }
        kit.Box("RingBar", size: (0.26f, 2.7f, 0.26f), at: (CenterX, RingHeight, CenterZ), Amber);

        var glow = new Color(1, 0.78f, 0.48f);
        kit.PointLight("MonumentLight", at: (92.2f, 1.6f, 76.4f), glow, range: 7, intensity: 0.9f);
        kit.PointLight("MonumentLight", at: (95.8f, 1.6f, 76.4f), glow, range: 7, intensity: 0.9f);
    }
}
