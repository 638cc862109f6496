/*
 * Checks the fixed landmarks by building each view under the stage's root and looking up its parts
 * by name. Positions and sizes are compared in world space, while the sign and mill tests also let
 * time pass.
 */
using System.Numerics;
using Ovrath.Client.World.Landmarks;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;

namespace Ovrath.Client.Tests.World.Landmarks;

public sealed class LandmarkTests : IDisposable
{
    private readonly Stage stage = new();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void The_monuments_ring_is_broken_low_down()
    {
        var parts = AccountSquareView.Create(stage.Root).Node.AllInChildren<MeshView>().Select(part => part.Node.Name).ToList();

        Assert.Equal(26, parts.Count);
        // Lists the ring pieces that are absent: 24 names less these 4 leave 20, so 6 of the 26
        // parts belong to something else.
        Assert.Equal([17, 18, 19, 20], Enumerable.Range(0, 24).Where(i => !parts.Contains($"Ring_{i}")));
        Stage.AssertNear(new(94, 4.55f, 78), stage.Find("Ring_6").Position);
    }

    [Fact]
    public void The_hospital_yard_opens_to_the_south()
    {
        var parts = HospitalView.Create(stage.Root).Node.AllInChildren<MeshView>();

        Assert.Equal(9, parts.Count);
        // The points are opposite corners of unit cubes, so they give the east end of one wall and
        // the west end of the other: a gap of 3 m.
        Assert.Equal((90, 93), (stage.Find("SouthWest").ToWorld(new(0.5f)).X, stage.Find("SouthEast").ToWorld(new(-0.5f)).X));
    }

    [Theory]
    [InlineData(-65, true)]
    [InlineData(-55, false)]
    public void The_docks_sign_reads_from_the_west_only(float cameraX, bool shown)
    {
        DistrictSignView.Create(stage.Root);
        stage.Camera.Position = new Vector3(cameraX, 1.6f, 0);
        stage.Wait(0.1);

        var label = stage.Find("DistrictSign_0").GetInChildren<Label3D>()!;
        Assert.Equal(("СТАРЫЕ ДОКИ", shown), (label.Text, label.Enabled));
        Stage.AssertNear(Vector3.UnitX, label.Node.Forward);
    }

    [Fact]
    public void Every_name_lies_on_its_board_and_clear_of_the_post()
    {
        foreach (var sign in DistrictSignView.Create(stage.Root).Node.Children)
        {
            var label = sign.GetInChildren<Label3D>()!;
            Assert.True(label.Size.X * label.Node.LocalScale.X < sign.Find("Board")!.LocalScale.X);
            // The board faces negative Z in the sign's own space, so the name has to lie in front
            // of the post's near face.
            Assert.True(label.Node.LocalPosition.Z < -sign.Find("Post")!.LocalScale.Z / 2);
        }
    }

    [Fact]
    public void The_sails_turn_at_their_own_speeds_and_do_not_leap_after_a_stall()
    {
        MillHillView.Create(stage.Root);

        stage.Wait(1);
        Assert.Equal([16, 20, 24], Angles());

        // A single step of 0.5 s turns the sails by only 0.1 s worth: at 16 degrees per second the
        // first goes from 16 to 17.6, not to 24.
        stage.Root.Scene.Step(0.5);
        Assert.Equal([17.6, 22, 26.4], Angles());
        Assert.Equal("ХОЛМ МЕЛЬНИЦ", stage.Find("MillHillSign").Get<Label3D>()!.Text);
        Stage.AssertNear(new(16, 3, 16), stage.Find("Terrace_29").LocalScale);

        double[] Angles() => [.. Enumerable.Range(0, 3).Select(n => Math.Round(stage.Find($"MillBlades_{n}").LocalEuler.Z, 2))];
    }
}
