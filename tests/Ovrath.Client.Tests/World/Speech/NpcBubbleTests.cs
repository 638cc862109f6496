/*
 * Checks the speech bubbles over NPCs: how text is wrapped, how many bubbles may exist, and how
 * one turns, rises, fades and expires. Wrap is called alone, while the other tests create a view
 * on a stage and read the nodes that Show adds. A bubble's first child is its shadow and the
 * second its line of text.
 */
using System.Numerics;
using Ovrath.Client.World.Speech;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;

namespace Ovrath.Client.Tests.World.Speech;

public sealed class NpcBubbleTests
{
    /// <summary>
    /// A width of 0 still allows eight characters: "один два" fits, while "один двое" has nine and
    /// breaks. A longer word keeps a line to itself uncut, and a sixth line is dropped for an
    /// ellipsis.
    /// </summary>
    [Theory]
    [InlineData(null, "")]
    [InlineData("раз   два три", "раз два\nтри")]
    [InlineData("один два", "один два")]
    [InlineData("достопримечательность да", "достопримечательность\nда")]
    [InlineData("один двое трое вдруг пятый", "один\nдвое\nтрое\nвдруг\nпятый")]
    [InlineData("один двое трое вдруг пятый шестой", "один\nдвое\nтрое\nвдруг\nпятый…")]
    public void Lines_break_at_spaces_and_stop_at_five(string? text, string wrapped) =>
        Assert.Equal(wrapped, NpcBubbleView.Wrap(text, maxCharsPerLine: 0));

    [Fact]
    public void Bubbles_stack_up_and_the_seventh_replaces_the_first()
    {
        using var stage = new Stage();
        var view = NpcBubbleView.Create(stage.Root);

        // The blank text adds no bubble, so seven are shown, and the first gives way to keep six.
        foreach (var text in (string[])["1", "2", "   ", "3", "4", "5", "6", "7"])
            view.Show(new Vector3(0, 0, 5), text);
        stage.Step();

        Assert.Equal("234567", string.Concat(view.Node.Children.Select(bubble => bubble.GetInChildren<Label3D>()!.Text)));
        Stage.AssertNear(new(0, 3.03f, 5), view.Node.Children[1].Position);
    }

    [Fact]
    public void A_bubble_faces_the_camera_rises_fades_and_expires_even_out_of_sight()
    {
        using var stage = new Stage();
        stage.Camera.Euler = new Vector3(0, 90, 0);
        var view = NpcBubbleView.Create(stage.Root);
        view.Show(new Vector3(5, 0, 0), "Стой!");
        view.Show(new Vector3(60, 0, 0), "Эй!", seconds: 0.2f);
        var (near, far) = (view.Node.Children[0], view.Node.Children[1]);

        stage.Wait(0.4);
        // The far bubble is hidden by distance and still alive after its 0.2 seconds, but its
        // clock runs on unseen and it is gone by the next check.
        Assert.Equal((true, false), (far.IsAlive, far.Active));

        stage.Wait(3.3);
        Assert.True(far.IsDestroyed);
        Assert.Equal([0.4, 0.5], near.AllInChildren<Label3D>().Select(line => Math.Round(line.Color.A, 2)));
        Assert.Equal(2.35f + 0.665f, near.Position.Y, 0.01f);
        Stage.AssertNear(Vector3.UnitX, near.Forward);

        stage.Wait(0.4);
        Assert.Empty(view.Node.Children);
    }

    [Fact]
    public void The_shadow_shows_beside_its_line_and_not_hidden_straight_behind_it()
    {
        using var stage = new Stage();
        var view = NpcBubbleView.Create(stage.Root);
        view.Show(Vector3.Zero, "Стой!");

        var (shadow, line) = (view.Node.Children[0].Children[0], view.Node.Children[0].Children[1]);
        var beside = shadow.LocalPosition - line.LocalPosition;
        // Depth is left out of this length: an offset in depth alone would leave the shadow
        // covered by the line when seen from the front.
        Assert.True(new Vector2(beside.X, beside.Y).Length() >= 0.01f);
        Assert.True(beside.Z < 0);
    }
}
