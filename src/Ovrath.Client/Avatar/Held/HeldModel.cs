using System.Numerics;
using Ovrath.Core.Combat;
using Ovrath.Engine.Maths;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;

namespace Ovrath.Client.Avatar.Held;

/// <summary>One model of a held item at its rest pose, with the muzzle flash or the beam that it may have.</summary>
internal sealed class HeldModel
{
    private readonly Grip grip;
    private readonly Quaternion restRotation;
    private readonly Node? flash;
    private Light? beam;

    private HeldModel(Node root, Grip grip)
    {
        (Root, this.grip, restRotation) = (root, grip, Rotations.Euler(grip.Pitch, grip.Yaw, 0));
        flash = root.Find(WeaponModelFactory.FlashPath);
        root.LocalScale = new Vector3(grip.Scale);
        Displace(default);
    }

    public Node Root { get; }

    /// <summary>What everyone else sees in the avatar's hand.</summary>
    public static HeldModel? OnAvatar(string itemId, Node pivot) => Build(itemId, pivot, "Weapon", WeaponCatalog.IsWeapon(itemId)
        ? new Grip(Vector3.Zero, Pitch: 0, Yaw: 0, Scale: 1)
        : new Grip(new(-0.04f, -0.02f, 0), Pitch: -10, Yaw: 8, Scale: 1));

    /// <summary>What the player sees: on the tracked hand, or else low and to the right of the camera.</summary>
    public static HeldModel? InFirstPerson(string itemId, Node weaponHand, bool isTracked) =>
        Build(itemId, weaponHand, "FirstPersonWeapon", (isTracked, WeaponCatalog.IsWeapon(itemId)) switch
        {
            (true, true) => new Grip(new(0, -0.018f, 0.055f), Pitch: -4, Yaw: 0, Scale: 0.8f),
            (true, false) => new Grip(new(0, -0.03f, 0.045f), Pitch: -12, Yaw: 10, Scale: 0.65f),
            (false, true) => new Grip(new(0.24f, -0.2f, 0.45f), Pitch: 2, Yaw: -4, Scale: 0.9f),
            (false, false) => new Grip(new(0.2f, -0.15f, 0.36f), Pitch: -6, Yaw: 6, Scale: 0.72f),
        });

    public void Displace(WeaponMotion.Offset offset) =>
        (Root.LocalPosition, Root.LocalRotation) = (grip.Position + offset.Shift, restRotation * Rotations.Euler(offset.Tilt));

    public void ShowFlash(bool shown) => flash?.Active = shown;

    /// <summary>The first call gives the model its beam.</summary>
    public void Shine(bool lit) => (beam ??= CreateFlashlightLight(Root)).Enabled = lit;

    private static Light CreateFlashlightLight(Node model) => model.Child("FlashlightBeam", at: new(0, 0, 0.3f))
        .Add(new Light { Kind = LightKind.Spot, Range = 35, SpotAngle = 52, Intensity = 2.4f, Color = new(1, 0.96f, 0.84f) });

    private static HeldModel? Build(string itemId, Node parent, string name, Grip grip) =>
        HeldItemModelFactory.Build(itemId, parent, name) is { } root ? new HeldModel(root, grip) : null;

    private readonly record struct Grip(Vector3 Position, float Pitch, float Yaw, float Scale);
}
