/*
 * Writes two lines about the weapon in hand at the lower right. Remember stores the server's
 * message without drawing; Refresh turns it into text together with the player's current
 * inventory. A ranged weapon shows its rounds or its reloading, another weapon its damage and
 * durability, and no weapon empties both lines.
 */
using Ovrath.Client.UI.Inventory;
using Ovrath.Core.Items;
using Ovrath.Engine.UI;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;
using static Ovrath.Client.UI.Kit.UiFactory;

namespace Ovrath.Client.UI.Hud;

/// <summary>The figures of the weapon in hand. Rounds are counted in the inventory, which the server sends more often.</summary>
internal sealed class AmmoIndicator(Canvas canvas)
{
    private readonly UiText ammoText =
        canvas.CreateHudText("Ammo", "", 26, Anchor.LowerRight, Ink).Outlined(0.8f).At(Anchor.LowerRight, -26, 62, 420, 34);

    private readonly UiText ammoHint =
        canvas.CreateHudText("AmmoHint", "", 13, Anchor.LowerRight, Dim).At(Anchor.LowerRight, -26, 44, 420, 20);

    private AmmoStateMessage ammo;

    private float Durability => Math.Clamp(ammo.Durability, 0, 100);

    public void Remember(AmmoStateMessage state) => ammo = state;

    public void Refresh(PlayerNet? local) =>
        (ammoText.Text, ammoHint.Text) = (ammo.HasWeapon ? ItemCatalog.Get(ammo.WeaponId) : null) switch
        {
            null => ("", ""),
            { IsRanged: true } gun => DescribeGun(gun, local),
            var melee => ($"⚔ {melee.DisplayName}", $"урон {melee.Damage:0}  ·  прочность {Durability:0}%"),
        };

    private (string Text, string Hint) DescribeGun(ItemDef gun, PlayerNet? local)
    {
        // The count in the gun's inventory slot wins. The message's count serves when there is no
        // player or the gun is in no slot.
        var loaded = local?.FindSlot(gun.Id) is { } slot ? local.InventoryLoadedAt(slot) : ammo.Loaded;
        // Tested before the empty magazine, so that a gun being reloaded does not ask for R again.
        if (ammo.Reloading)
            return ($"⟳ {loaded} / {gun.MagazineSize}", $"ПЕРЕЗАРЯДКА · {gun.DisplayName}");

        var rounds = gun.AmmoItemId.Length == 0 ? "патроны" : ItemCatalog.DisplayName(gun.AmmoItemId);
        var hint = loaded <= 0 ? $"R — перезарядка  ·  {rounds}" : $"{gun.DisplayName}  ·  {rounds}  ·  прочность {Durability:0}%";
        // With 7 of 30 loaded and 90 carried it reads 7 / 30 · 90. Without a player the carried
        // count is 0.
        return ($"{loaded} / {gun.MagazineSize}   ·   {local?.CountOf(gun.AmmoItemId) ?? 0}", hint);
    }
}
