/*
 * Searches at intervals for a doorway the player could claim, and keeps the outcome as a prompt to
 * show and an offer to send. FindClaimDoorway has to run every frame, as it counts down its own
 * timer; TrySend then uses the latest offer without searching again.
 */
using Ovrath.Client.UI.Inventory;
using Ovrath.Core.Houses;
using Ovrath.Engine.Scene;
using Ovrath.Protocol.Player;

namespace Ovrath.Client.World.Houses;

/// <summary>Watches for an empty doorway beside the player, and for the cheapest carried door that would claim its house.</summary>
internal sealed class DoorClaim(HouseViewManager houses)
{
    private const float DoorClaimRange = 1.9f;
    private const float SearchInterval = 0.2f;

    private float timer;
    /// <summary>
    /// Null unless the last search found both a doorway and a good enough door.
    /// </summary>
    private (EmptyDoorway Doorway, string DoorItem)? offer;

    public HousePrompt Prompt { get; private set; } = HousePrompt.None;

    public void FindClaimDoorway(PlayerNet local)
    {
        timer -= Time.UnscaledDelta;
        // Between searches the last offer and prompt stand, for up to 0.2 s.
        if (timer > 0)
            return;
        (timer, offer, Prompt) = (SearchInterval, null, HousePrompt.None);
        if (!houses.TryFindEmptyDoorway(local.Position, DoorClaimRange, out var doorway))
            return;

        // Houses far away are not counted, so the server may still ask for a better door.
        var required = OwnershipService.RequiredDoorTier(houses.CountHousesOwnedBy(local.PlayerId));
        if (LowestCarriedTier(local, required) is { } tier)
        {
            offer = (doorway, HouseItems.DoorItemOfTier(tier));
            Prompt = new($"F — Установить дверь {HouseItems.Roman(tier)}", "Пустой дверной проём целого дома");
        }
        else
        {
            Prompt = new($"Нужна укреплённая дверь {HouseItems.Roman(required)}", "Дверь I–III выпадает в луте или продаётся");
        }
    }

    public bool TrySend(PlayerNet local)
    {
        // The pattern fails on null and otherwise unpacks the offer.
        if (offer is not var (doorway, doorItem))
            return false;
        local.SendClaimDoor(doorway.Building.Id, doorway.Index, doorItem);
        return true;
    }

    private static int? LowestCarriedTier(PlayerNet local, int atLeast)
    {
        // Tiers are tried upwards, so the first one found is the lowest that will do. If the
        // required tier is above the top one, the result is null.
        for (var tier = atLeast; tier <= HouseItems.TopDoorTier; tier++)
        {
            if (local.FindSlot(HouseItems.DoorItemOfTier(tier)) is not null)
                return tier;
        }
        return null;
    }
}
