/*
 * Checks when WorldLabelOcclusion hides a label, by placing a wall and a camera on the Z axis
 * around a label at z = 0. Its readable side faces negative Z.
 */
using Ovrath.Client.World.Kit;
using Ovrath.Core.WorldGen;
using Ovrath.Engine.Rendering;

namespace Ovrath.Client.Tests.World.Kit;

public sealed class WorldLabelOcclusionTests
{
    [Theory]
    [InlineData(-5, -2, false, false)] // a wall between
    [InlineData(-5, -0.3, false, true)] // the wall that it hangs on
    [InlineData(5, -2, false, true)]
    [InlineData(5, -2, true, false)] // from behind
    [InlineData(-1, -2, true, true)]
    [InlineData(0.5, -2, true, true)] // too close to be judged
    public void A_label_shows_when_it_can_be_seen(float cameraZ, float wallZ, bool singleSided, bool shown)
    {
        using var stage = new Stage();
        GameWorld.Collision.SetDynamic("wall", [new(new(-5, 0, wallZ), new(5, 5, wallZ + 0.1f))]);
        GameWorld.Collision.RebuildIfDirty();
        var label = new ShapeKit(stage.Root).Label("Label", "Имя", at: (0, 2, 0), Color.White, 48, 0.1f);
        var occlusion = label.Node.Add(new WorldLabelOcclusion { SingleSided = singleSided });
        stage.Camera.Position = new(0, 2, cameraZ);

        // Gives the component time to make its check before the result is read.
        stage.Wait(0.1);
        Assert.Equal(shown, label.Enabled);

        // Switching the component off must show the label again, or a hidden one would stay hidden
        // for good.
        occlusion.Enabled = false;
        Assert.True(label.Enabled);
    }
}
