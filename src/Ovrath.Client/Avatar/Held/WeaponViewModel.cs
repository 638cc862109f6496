/*
 * Keeps a player's held models in step with the item in hand. Each frame compares the held item
 * with WeaponId, drops the models on a change, builds those that are missing, and then lets
 * WeaponMotion move them. Combat events enter through Broadcast, which picks the attacker's view;
 * PlayEffect starts a motion and a sound, and the following frames play the motion out. The local
 * player has two models, of which one is active at a time, while other players have only the one
 * in the avatar's hand.
 */
using System.Numerics;
using Ovrath.Client.Audio;
using Ovrath.Client.Player;
using Ovrath.Client.UI.Inventory;
using Ovrath.Core.Combat;
using Ovrath.Engine.Audio;
using Ovrath.Engine.Maths;
using Ovrath.Engine.Scene;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;

namespace Ovrath.Client.Avatar.Held;

/// <summary>Shows what a player holds, in the avatar's hand and, for the local player, in first person; and plays its attacks.</summary>
public sealed class WeaponViewModel : Component
{
    public const string FlashlightId = "flashlight";

    /// <summary>
    /// The one item for which AimAvatar puts the avatar's other hand on the fore grip.
    /// </summary>
    private const string TwoHandedId = "carbine";
    private const float AvatarAimPitch = 4;
    private const float MeleeVolume = 0.55f;
    private const float ShotVolume = 0.85f;

    /// <summary>
    /// Turns the pivot, not the model, so the grip that HeldModel sets on its root stays
    /// independent of it.
    /// </summary>
    private static readonly Quaternion PivotRest = Rotations.Euler(WeaponModelFactory.HandPitch, 0, 0);

    private readonly PlayerNet net;
    private readonly SoundSource sounds;
    private readonly WeaponMotion motion = new();
    private HumanoidRig? rig;
    /// <summary>
    /// Made once under the right hand and kept when the item changes; DestroyModels removes only
    /// what hangs on it.
    /// </summary>
    private Node? handPivot;
    private HeldModel? handModel;
    private HeldModel? fpModel;
    private bool flashlightOn;

    private WeaponViewModel(PlayerNet net)
    {
        this.net = net;
        // The local player's own sounds are not positional; those of others come from their node
        // and fade linearly between 2 and 40.
        sounds = net.Node.Add(
            new SoundSource { Positional = !net.IsLocalPlayer, MinDistance = 2, MaxDistance = 40, Rolloff = Rolloff.Linear });
    }

    public static WeaponViewModel? Local { get; private set; }

    /// <summary>The item that the models show; empty when the hand is.</summary>
    public string WeaponId { get; private set; } = "";

    public bool IsFlashlight => WeaponId == FlashlightId;

    /// <summary>
    /// For the local player the slot selected in the inventory UI wins, and the networked slot
    /// serves only while there is no UI. Other players' items come straight from their networked
    /// state.
    /// </summary>
    private string HeldItem =>
        net.IsLocalPlayer ? net.InventoryItemAt(net.QuickSlotAt(InventoryUI.Instance?.ActiveQuick ?? net.ActiveQuick)) : net.HeldItem;

    /// <summary>The player's view, added unless it has one already.</summary>
    public static WeaponViewModel Attach(PlayerNet player)
    {
        var view = player.Node.Get<WeaponViewModel>() ?? player.Node.Add(new WeaponViewModel(player));
        if (player.IsLocalPlayer)
            Local = view;
        if (player.Node.Get<VrRemoteHandsView>() is null)
            player.Node.Add(new VrRemoteHandsView(player));
        return view;
    }

    /// <summary>Plays the event on its attacker, if that player is in view.</summary>
    public static void Broadcast(CombatEventMessage message)
    {
        var views = SceneGraph.Current.All<WeaponViewModel>();
        for (var i = 0; i < views.Count; i++)
        {
            if (views[i].net.PlayerId == message.AttackerId)
            {
                views[i].PlayEffect(message);
                return;
            }
        }
    }

    /// <summary>The switch keeps its state while something else is held.</summary>
    public void ToggleFlashlight()
    {
        if (!IsFlashlight)
            return;
        flashlightOn = !flashlightOn;
        UpdateLights();
    }

    protected override void OnFrame()
    {
        // Clearing the motion keeps a reload or recoil of the old item from running on in the new
        // one. WeaponId has to be set first, since the models are rebuilt from it later in this
        // same frame.
        if (HeldItem is var held && held != WeaponId)
        {
            WeaponId = held;
            motion.Clear();
            DestroyModels();
        }
        BuildMissingModels();
        Animate(Time.Delta);
    }

    protected override void OnDestroyed()
    {
        DestroyModels();
        // Another view may have become Local since, and must not be cleared by the end of this
        // one.
        if (Local == this)
            Local = null;
    }

    // The avatar and the controller may each arrive after the item does.
    private void BuildMissingModels()
    {
        rig ??= PlayerVisualFactory.GetRig(Node);
        handPivot ??= rig?.RightHand.Child("WeaponPivot");
        if (WeaponId == "")
            return;
        if (handPivot is not null)
            handModel ??= HeldModel.OnAvatar(WeaponId, handPivot);
        // The tracked hand goes when its headset is lost, and takes the model with it.
        if (fpModel is { Root.IsDestroyed: true })
            fpModel = null;
        // Only the local player gets this model, and only once the controller has a weapon hand.
        // Whether the hand is tracked is read when the model is built and decides its grip.
        if (net.IsLocalPlayer && PlayerController.Local is { WeaponHand: { } hand } controller)
            fpModel ??= HeldModel.InFirstPerson(WeaponId, hand, controller.HandHeldWeapon);
    }

    private void DestroyModels()
    {
        handModel?.Root.Destroy();
        fpModel?.Root.Destroy();
        handModel = fpModel = null;
    }

    private void Animate(float delta)
    {
        // Every view bobs with the local player's steps, other players' too.
        var walker = PlayerController.Local;
        // Without a controller the speed is 0 and nothing bobs. Advance must come before the
        // offsets are read below, as it computes them.
        motion.Advance(
            delta, walker?.PlanarSpeed ?? 0, walker is { IsCrouching: true }, bobs: walker is { Grounded: true, HandHeldWeapon: false });
        // In the avatar's hand the pivot takes the motion and the model rests in it; in first
        // person the model itself is displaced.
        handPivot?.LocalPosition = motion.InHand.Shift;
        handPivot?.LocalRotation = PivotRest * Rotations.Euler(motion.InHand.Tilt);
        fpModel?.Displace(motion.FirstPerson);

        // True for other players, and for the local one in third person or without a controller.
        var outside = !(net.IsLocalPlayer && walker is { IsThirdPerson: false });
        handModel?.Root.Active = outside;
        fpModel?.Root.Active = !outside;
        if (net.IsLocalPlayer && rig is not null)
            AimAvatar(rig, outside);
        UpdateLights();
    }

    /// <summary>
    /// Called each frame, so leaving third person or changing the item releases the aim and the
    /// support hand without further bookkeeping.
    /// </summary>
    private void AimAvatar(HumanoidRig avatar, bool outside)
    {
        var aiming = outside && WeaponCatalog.IsRanged(WeaponId);
        avatar.SetAim(0, aiming ? AvatarAimPitch : 0, aiming);
        if (outside && WeaponId == TwoHandedId)
            avatar.HoldForeGrip();
        else
            avatar.ClearSupportHand();
    }

    private void UpdateLights()
    {
        handModel?.ShowFlash(motion.IsFlashing);
        fpModel?.ShowFlash(motion.IsFlashing);
        // The server is not told of the switch, so only one's own flashlight shines.
        if (net.IsLocalPlayer && IsFlashlight)
        {
            handModel?.Shine(flashlightOn);
            fpModel?.Shine(flashlightOn);
        }
    }

    private void PlayEffect(CombatEventMessage message)
    {
        if (message.Kind == CombatEventMessage.KindReload)
        {
            // A reload that names another weapon is ignored, so one that arrives after a change of
            // item does not move the new one. An empty id is taken to mean whatever is held.
            if (WeaponCatalog.IsRanged(WeaponId) && (string.IsNullOrEmpty(message.WeaponId) || message.WeaponId == WeaponId))
                motion.Reload(message.Duration);
        }
        else if (message.Kind == CombatEventMessage.KindMelee)
        {
            // Needs no weapon, so an empty hand swings and sounds as well.
            motion.Swing();
            sounds.PlayOneShot(WeaponSounds.MeleeClip, MeleeVolume);
        }
        else if (WeaponCatalog.IsWeapon(WeaponId))
        {
            motion.Shoot();
            sounds.PlayOneShot(WeaponSounds.ShotClip, ShotVolume);
        }
        // Shows the flash at once instead of at the next Animate.
        UpdateLights();
    }
}
