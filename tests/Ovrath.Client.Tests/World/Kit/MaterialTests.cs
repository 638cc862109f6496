/*
 * Checks that the material caches hand out shared instances, that the generated brick and wood
 * textures carry their patterns, and that a quarter maps to a surface. Patterns are measured with
 * Red, which averages the red channel over chosen pixels.
 */
using Ovrath.Client.World.Kit;
using Ovrath.Core.WorldGen;
using Ovrath.Engine.Rendering;

namespace Ovrath.Client.Tests.World.Kit;

public sealed class MaterialTests
{
    [Fact]
    public void Materials_are_shared_and_made_again_once_destroyed()
    {
        Func<Material>[] caches = [() => ProceduralMaterials.Get(SurfaceKind.Sand), () => FlatMaterials.Lit(0.11f, 0.22f, 0.33f)];
        foreach (var get in caches)
        {
            Assert.Same(get(), get());
            get().Destroy();
            // A cache must notice that its stored material was destroyed and make another, or
            // callers would get a dead one.
            Assert.False(get().IsDestroyed);
        }
        Assert.NotSame(FlatMaterials.Lit(Color.Grey), FlatMaterials.Lit(Color.Grey, metallic: 1));
        Assert.NotSame(FlatMaterials.Lit(Color.Grey), FlatMaterials.Unlit(Color.Grey));
    }

    [Fact]
    public void Bricks_are_laid_in_shifted_courses_and_wood_has_grain_lines()
    {
        var brick = ProceduralMaterials.Get(SurfaceKind.Brick).Texture!;
        var wood = ProceduralMaterials.Get(SurfaceKind.Wood).Texture!;

        Assert.Equal("Proc_Brick", brick.Name);
        // Rows 0 to 2 of every 32 are mortar and must be darker than row 3, the first row of
        // brick.
        Assert.InRange(Red(brick, (_, y) => y % 32 < 3) / Red(brick, (_, y) => y % 32 == 3), 0.6, 0.75);
        Assert.InRange(HeadJoint(course: 0, column: 1) / HeadJoint(course: 0, column: 33), 0.55, 0.8);
        Assert.InRange(HeadJoint(course: 1, column: 33) / HeadJoint(course: 1, column: 1), 0.55, 0.8);
        Assert.InRange(Red(wood, (_, y) => y % 42 <= 1) / Red(wood, (_, y) => y % 42 > 1), 0.53, 0.67);
        Assert.Equal(1, brick[0, 0].A);

        // Averages one pixel column of every 64 within even or odd courses, leaving out the mortar
        // rows. For y = 40 the course is 1 and the row 8, so it counts. The joint moves from
        // column 1 to 33 between courses, half a brick.
        double HeadJoint(int course, int column) => Red(brick, (x, y) => y / 32 % 2 == course && y % 32 >= 3 && x % 64 == column);
    }

    [Theory]
    [InlineData(QuarterType.OldYards, SurfaceKind.Brick)]
    [InlineData(QuarterType.Industrial, SurfaceKind.Metal)]
    [InlineData((QuarterType)9, SurfaceKind.Concrete)]
    public void A_quarter_decides_what_its_buildings_are_made_of(QuarterType quarter, SurfaceKind surface) =>
        Assert.Equal(surface, ProceduralMaterials.ForQuarter(quarter));

    private static double Red(Texture texture, Func<int, int, bool> isCounted) =>
        (from x in Enumerable.Range(0, 256) from y in Enumerable.Range(0, 256) where isCounted(x, y) select texture[x, y].R).Average();
}
