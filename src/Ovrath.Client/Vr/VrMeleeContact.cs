/*
 * Two countdowns run each frame, and when the scan timer ends, a point ahead of the right hand is
 * tested against other living players and then faction NPC bodies. The cheap refusals come first:
 * not the local player, dead, still cooling down, a blocking window open, or no melee weapon held.
 * A touch sends one attack and starts the longer cooldown, so a blade resting in a body strikes at
 * intervals rather than on each scan.
 */
using System.Numerics;
using Ovrath.Client.Avatar.Held;
using Ovrath.Client.Player;
using Ovrath.Client.UI.Inventory;
using Ovrath.Client.UI.Modality;
using Ovrath.Client.World.Npcs;
using Ovrath.Core.Items;
using Ovrath.Engine.Scene;
using Ovrath.Protocol.Player;
using Ovrath.Protocol.Session;

namespace Ovrath.Client.Vr;

/// <summary>Sends an ordinary attack when the right hand brings a melee weapon against a body. The server judges the hit.</summary>
public sealed class VrMeleeContact(PlayerNet net) : Component
{
    private const float WeaponReach = 0.35f;
    private const float ContactRadius = 0.55f;
    private const float StrikeCooldown = 0.65f;
    private const float ScanInterval = 0.08f;

    /// <summary>The middle of a player's body, from the feet.</summary>
    private static readonly Vector3 BodyCentre = Vector3.UnitY;

    private float cooldown;
    private float scanTimer;

    /// <summary>
    /// The weapon shown in the view model decides; the networked held item is used only when there
    /// is no view model or it has no id. A null catalogue entry fails the pattern, as does an item
    /// without damage.
    /// </summary>
    private bool HoldsMeleeWeapon =>
        ItemCatalog.Get(Node.Get<WeaponViewModel>()?.WeaponId ?? net.HeldItem) is { IsRanged: false, Damage: > 0 };

    public static void Attach(PlayerNet player)
    {
        if (player.Node.Get<VrMeleeContact>() is null)
            player.Node.Add(new VrMeleeContact(player));
    }

    protected override void OnFrame()
    {
        cooldown -= Time.Delta;
        scanTimer -= Time.Delta;
        if (scanTimer > 0)
            return;
        // Reset before the checks, so a refused scan also waits the full 0.08 s. The player and
        // NPC searches therefore never run on every frame at high frame rates.
        scanTimer = ScanInterval;

        if (!net.IsLocalPlayer || net.IsDead || cooldown > 0 || OpenWindows.Any(Blockers.MeleeContact) || !HoldsMeleeWeapon)
            return;
        if (XrPlayerRig.Instance is not { RightHand: { } hand } rig || !TouchesBody(hand.Position + hand.Forward * WeaponReach))
            return;
        net.SendAttack(InventoryUI.Instance?.ActiveQuick ?? net.ActiveQuick, rig);
        // Started only after an attack is sent. A miss leaves it alone, so the next scan can still
        // strike.
        cooldown = StrikeCooldown;
    }

    private static bool TouchesBody(Vector3 point)
    {
        var players = Net.Players;
        for (var i = 0; i < players.Count; i++)
        {
            // Squares are compared to avoid a root: the limit is 0.55 × 0.55 = 0.3025. The sphere
            // sits one unit above the feet, so a blade near the ankles does not count.
            if (players[i] is { IsLocalPlayer: false, IsDead: false } other
                && Vector3.DistanceSquared(other.Position + BodyCentre, point) <= ContactRadius * ContactRadius)
                return true;
        }

        // Asked only when no player was touched. Without a manager there are no NPC bodies to
        // meet, which counts as no touch.
        return FactionNpcViewManager.Instance?.TryGetNearestBody(point, ContactRadius, out _) ?? false;
    }
}
