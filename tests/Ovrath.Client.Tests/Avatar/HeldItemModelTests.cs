/*
 * Builds held-item models under a bare hand node and checks their size, parts, muzzle flash and
 * mesh use, then compares the generated weapon sounds with known samples. The hand stays at the
 * world origin, so world bounds can be read as distances from the hand. Each test gets a fresh
 * client and hand.
 */
using Ovrath.Client.Audio;
using Ovrath.Client.Avatar.Held;
using Ovrath.Core.Items;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;

namespace Ovrath.Client.Tests.Avatar;

public sealed class HeldItemModelTests : IDisposable
{
    private readonly HeadlessClient client = new();
    private readonly Node hand = new("Hand");

    public void Dispose() => client.Dispose();

    [Fact]
    public void Every_item_has_a_model_that_fits_a_hand_and_only_weapons_have_a_hidden_flash()
    {
        // A first build creates the shared meshes before the count is taken; building the whole
        // catalogue afterwards must not raise it.
        WeaponModelFactory.Build("knife", hand, "WarmUp");
        var meshes = Mesh.LiveCount;

        Assert.All(ItemCatalog.All, item =>
        {
            var model = HeldItemModelFactory.Build(item.Id, hand, "Model")!;
            var parts = model.AllInChildren<MeshView>().Where(part => part.IsRunning);
            // Takes the bounds corner farthest from the origin. Parts that are not running, such
            // as a hidden flash, are left out of the measure.
            Assert.InRange(parts.Max(part => MathF.Max(part.WorldBounds.Min.Length(), part.WorldBounds.Max.Length())), 0.1f, 0.75f);
            // False means that the flash exists but is switched off, while null means that the
            // model has no such node.
            Assert.Equal(item.IsWeapon ? false : null, model.Find("Muzzle/Flash")?.Active);
        });
        Assert.Equal(meshes, Mesh.LiveCount);
    }

    /// <summary>
    /// The names are joined in child order, so reordering the parts of a model fails this test as
    /// much as renaming them.
    /// </summary>
    [Theory]
    [InlineData("ammo_shells", "Box Round0 Round1 Round2 Round3 Label")]
    [InlineData("knife", "Grip Guard Blade Muzzle")]
    [InlineData("stew", "Can Label")]
    [InlineData("backpack", "CarryBag")]
    public void An_item_takes_its_own_shape_or_else_that_of_its_category(string itemId, string parts) =>
        Assert.Equal(parts, string.Join(' ', HeldItemModelFactory.Build(itemId, hand, "Model")!.Children.Select(part => part.Name)));

    [Fact]
    public void An_id_that_cannot_be_built_leaves_nothing_behind()
    {
        Assert.Null(HeldItemModelFactory.Build("no_such_item", hand, "Model"));
        Assert.Null(HeldItemModelFactory.Build(null, hand, "Model"));
        Assert.Null(WeaponModelFactory.Build("medkit", hand, "Model"));
        Assert.Empty(hand.Children);
    }

    // The samples were worked out apart from this code, rounding the noise to 32 bits at every step.
    [Theory]
    [InlineData(true, 10584, 0.6662f, 0.0522f, -0.0082f)]
    [InlineData(false, 7939, -0.0087f, -0.1645f, -0.1412f)]
    public void The_weapon_sounds_keep_their_timbre(bool shot, int length, float at100, float at1001, float at4002)
    {
        var samples = (shot ? WeaponSounds.ShotClip : WeaponSounds.MeleeClip).Samples;

        Assert.Equal(length, samples.Length);
        // Compares the three samples pairwise, allowing each a difference of less than 0.0002.
        Assert.Equal([at100, at1001, at4002], [samples[100], samples[1001], samples[4002]], (a, b) => MathF.Abs(a - b) < 0.0002f);
    }
}
