/*
 * Answers a player's request to an NPC. OnNpcInteract checks the sender, the request rate and that
 * the NPC exists, then Serve checks the distance and picks the action. Donate, Heal and BuyCompass
 * each return the text to show, refusing before they take anything. Goods and money change on the
 * player's record first, and are then saved and sent to his client, through CommitDeal or, for
 * healing, directly.
 */
using Ovrath.Core.Body;
using Ovrath.Core.Combat;
using Ovrath.Core.Factions;
using Ovrath.Core.Model;
using Ovrath.Networking;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Gameplay.Factions.Dealings;

/// <summary>What a player can ask of an NPC beside him: a word, a donation, a dressing or a compass. A downed NPC still answers.</summary>
internal sealed class NpcInteractions(ServerRuntime runtime, NpcRoster roster, FactionMembership membership)
{
    private const float Reach = 6;
    /// <summary>
    /// Counts all goods of one donation together, not each kind.
    /// </summary>
    private const int MaxUnitsPerDonation = 3;
    private const float MedicRadius = 25;
    private const float HealedHp = 25;
    private const float FullHp = 100;
    /// <summary>
    /// The texts in Heal spell out the 5, so change them with this.
    /// </summary>
    private const int MedicFee = 5;
    private const int CompassPrice = 150;
    private const string CompassId = "compass";

    // Taken in this order.
    private static readonly string[] DonationGoods =
        ["canned", "crackers", "dirty_water", "clean_water", "bandage", "medkit", "scrap", "cloth", "parts", "chem"];

    private readonly PlayerLimiter interactLimiter = new(capacity: 2, refillPerSecond: 2);

    public void OnNpcInteract(NetConnection connection, NpcInteractMessage request)
    {
        if (!runtime.TryGetLivingSender(connection, out var net, out var record))
            return;

        // One key serves all the actions, so talking uses up the same allowance as buying. It is
        // asked before the NPC is looked up, so a request with an unknown id counts too, though it
        // gets no answer.
        if (!interactLimiter.TryAcquire("npc", record.Id))
            net.Notify(RequestGate.TooFast);
        else if (roster.Find(request.NpcId) is { } npc)
            Serve(net, record, npc, request.Action);
    }

    /// <summary>
    /// An action that matches none of the four is dropped without a word.
    /// </summary>
    private void Serve(PlayerNet net, PlayerRecord record, FactionNpcRecord npc, byte action)
    {
        if (npc.DistanceTo(net.Feet) > Reach)
            net.Notify("Подойдите ближе.");
        else if (action == NpcInteractMessage.ActionTalk)
            Talk(net, record, npc);
        else if (action == NpcInteractMessage.ActionDonate)
            net.Notify(Donate(net, record, npc));
        else if (action == NpcInteractMessage.ActionHeal)
            net.Notify(Heal(net, record, npc));
        else if (action == NpcInteractMessage.ActionBuyCompass)
            net.Notify(BuyCompass(net, record, npc));
    }

    private void Talk(PlayerNet net, PlayerRecord record, FactionNpcRecord npc)
    {
        membership.SendRepState(net);
        var standing = FactionService.StandingName(FactionService.RepOf(record, npc.Faction));
        net.Notify($"{NpcTexts.Name(npc)} [{FactionService.DisplayName(npc.Faction)}]: «{standing}».");
        runtime.Ai.OnNpcTalk(net, npc);
        runtime.Ai.SendQuestState(net);
    }

    private string Donate(PlayerNet net, PlayerRecord record, FactionNpcRecord npc)
    {
        const int dailyCap = FactionService.MaxDonationRepPerDay;
        if (!npc.IsLeader)
            return "Припасы принимает только лидер.";

        // Whole game days since the clock's zero: 49.5 hours give day 2. DonateRepToday holds for
        // DonateRepDay alone, so a full count from an earlier day does not stop a donation.
        var today = (int)(runtime.Clock.TotalGameHours / 24);
        if (record.DonateRepDay == today && record.DonateRepToday >= dailyCap)
            return $"Дневной лимит репутации за припасы исчерпан ({record.DonateRepToday}/{dailyCap}). Приходите на следующий день.";

        // Goods leave the inventory here, so each refusal that depends on the NPC or the daily
        // limit has to come earlier.
        var units = TakeGoods(record);
        if (units == 0)
            return "Нечего сдать. Лидер принимает еду, воду, медикаменты и материалы.";

        var awarded = FactionService.AwardDonation(record, npc.Faction, units, today);
        CommitDeal(net, record);
        var (faction, rep) = (FactionService.DisplayName(npc.Faction), FactionService.RepOf(record, npc.Faction));
        // The format gives the reputation a sign: 12 is shown as +12, -5 as -5 and zero as 0.
        return $"Сдано {units} ед. Репутация +{awarded} ({faction} {rep:+0;-0;0}, сегодня {record.DonateRepToday}/{dailyCap}).";
    }

    /// <summary>
    /// Takes single units down the list until three are gone: a player with two canned and five
    /// scrap gives both canned and one scrap. Zero means that he had none of the goods. Saving is
    /// left to the caller.
    /// </summary>
    private int TakeGoods(PlayerRecord record)
    {
        var units = 0;
        foreach (var itemId in DonationGoods)
        {
            while (units < MaxUnitsPerDonation && runtime.Items.Inventories.TryRemoveItem(record, itemId, 1, out _))
                units++;
        }
        return units;
    }

    /// <summary>
    /// Any NPC of the Order can be asked, as long as a medic is near him.
    /// </summary>
    private string Heal(PlayerNet net, PlayerRecord record, FactionNpcRecord npc)
    {
        if (npc.Faction != FactionId.Order || !HasMedicAtHand(npc))
            return "Лечит только медик Ордена.";
        // Both must hold: a player with full health and a trauma is still treated.
        if (record.Body is { Hp: >= FullHp, TraumaMask: 0 })
            return "Вы здоровы.";

        var isFree = FactionService.CanUseMedic(record, FactionId.Order);
        if (!isFree && record.Currency < MedicFee)
            return "Медик лечит бесплатно только «своих». Для остальных — 5 талонов.";

        record.Currency -= isFree ? 0 : MedicFee;
        // Health stops at the full value: 40 becomes 65, and 80 becomes 100.
        record.Body.Hp = Math.Min(FullHp, record.Body.Hp + HealedHp);
        TraumaSystem.CureAll(record.Body);
        runtime.Backend.UpsertPlayer(record);
        net.PushBody(record.Body);
        if (isFree)
            return "Медик перевязал вас бесплатно и снял травмы.";

        // The purse reaches the client only with the inventory.
        runtime.Items.SendInventory(net);
        return "Медик перевязал вас за 5 талонов и снял травмы.";
    }

    /// <summary>
    /// An NPC who is a medic himself passes at once, even when downed. Another medic must be alive,
    /// of the same faction and within 25 of the NPC, not of the player.
    /// </summary>
    private bool HasMedicAtHand(FactionNpcRecord npc) => npc.role == FactionNpcRole.Medic || roster.All.Exists(other =>
        other is { role: FactionNpcRole.Medic, IsDead: false } && other.Faction == npc.Faction && npc.DistanceTo(other.pos) <= MedicRadius);

    private string BuyCompass(PlayerNet net, PlayerRecord record, FactionNpcRecord npc)
    {
        if (!npc.IsLeader)
            return "Компас продаёт только лидер лагеря.";
        if (!FactionService.CanBuyCompass(record, npc.Faction, out var error))
            return error;
        if (record.Currency < CompassPrice)
            return $"Нужно {CompassPrice} талонов (у вас {record.Currency}).";
        // The compass is added before the money is taken, so a full inventory costs nothing. An
        // empty error gets a general text in its place.
        if (!runtime.Items.Inventories.TryAdd(record, CompassId, 1, out _, out error))
            return error.Length > 0 ? error : "В инвентаре нет места.";

        record.Currency -= CompassPrice;
        CommitDeal(net, record);
        return $"Компас куплен за {CompassPrice} талонов. Теперь HUD показывает стороны света и координаты.";
    }

    /// <summary>
    /// Call it after the last change to the record. Reputation goes out as well, since a donation
    /// alters it.
    /// </summary>
    private void CommitDeal(PlayerNet net, PlayerRecord record)
    {
        runtime.Items.SaveAndSendInventory(net, record);
        membership.SendRepState(net);
    }
}
