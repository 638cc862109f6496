/*
 * Turns changes in suspicion into penalties in two stages. OnSuspicionChanged gives a warning at
 * once and keeps any heavier severity in pendingPenalties under the player's id; TryContactPenalty
 * later takes it from there when a patrol is close enough. ApplySeverity picks the method that
 * carries it out, and the contact path then saves the record and sends the body. The four
 * severities are compared as numbers, so a heavier penalty must keep a higher value.
 */
using Ovrath.Core.Curfew;
using Ovrath.Core.Model;
using Ovrath.Protocol.Player;
using Ovrath.Server.Gameplay.Atmosphere.Patrolling;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Gameplay.Atmosphere;

/// <summary>What suspicion costs a player: a warning at once, and a search, a beating or an arrest when a patrol catches him.</summary>
internal sealed class Penalties(ServerRuntime runtime, RoamingPatrols roaming)
{
    private const int Warning = 1;
    private const int Search = 2;
    private const int Beating = 3;
    private const int Arrest = 4;

    private const float BeatingHp = 25;
    private const float BeatingFatigue = 10;
    private const float BeatingMorale = 20;
    private const float ArrestHp = 10;
    private const float ArrestMorale = 10;

    /// <summary>The severity that awaits each player id. It is not saved.</summary>
    private readonly Dictionary<int, int> pendingPenalties = new(16);

    /// <summary>Crossing a threshold upwards arms its penalty; falling below one lowers or lifts what was armed.</summary>
    public void OnSuspicionChanged(PlayerNet net, PlayerRecord record, float before)
    {
        // The record must already hold the new suspicion, since only the old value is passed in.
        var crossed = SuspicionMath.ThresholdCrossed(before, record.Body.Suspicion);
        if (crossed == Warning)
            ApplySeverity(net, record, Warning);

        // The heavier of the new and the waiting penalty is kept, then capped by what the present
        // suspicion allows: an armed 4 under a cap of 2 becomes 2. Once a penalty is spent, high
        // suspicion alone does not arm another; a threshold must be crossed again.
        var armed = Math.Max(crossed, pendingPenalties.GetValueOrDefault(record.Id));
        var due = Math.Min(armed, SuspicionMath.PendingFor(record.Body.Suspicion));
        if (due >= Search)
            pendingPenalties[record.Id] = due;
        else
            pendingPenalties.Remove(record.Id);
    }

    /// <summary>Carries out, once, what awaits a player outdoors, if the patrol at that distance has caught him.</summary>
    public void TryContactPenalty(PlayerNet net, PlayerRecord record, float flatDistance)
    {
        // A result of 0 returns before the removal, so the penalty stays armed for a later
        // contact.
        var severity = SuspicionMath.ContactPenalty(pendingPenalties.GetValueOrDefault(record.Id), flatDistance, indoors: false);
        if (severity == 0)
            return;
        // Removed before it is applied, so one arming pays out once.
        pendingPenalties.Remove(record.Id);
        ApplySeverity(net, record, severity);
        // Saved after the penalty, so that the record includes the lost items, the changed body
        // and, after an arrest, the new position.
        runtime.Backend.UpsertPlayer(record);
        net.PushBody(record.Body);
    }

    private void ApplySeverity(PlayerNet net, PlayerRecord record, int severity)
    {
        switch (severity)
        {
            case Warning:
                net.Notify("Окрик надзора: «Стой! Почему ты на улице в комендантский час?»");
                runtime.Chat.SendSystem(net, "Подозрение 30: патруль заметил вас. Вернитесь в помещение.");
                break;
            case Search:
                SearchPlayer(net, record);
                break;
            case Beating:
                BeatPlayer(net, record.Body);
                break;
            case Arrest:
                ArrestPlayer(net, record);
                break;
        }
    }

    private void SearchPlayer(PlayerNet net, PlayerRecord record)
    {
        List<string> removed = [];
        // The draws come from a copy of the roaming stream, so a search does not shift later spawn
        // places.
        var units = runtime.Items.Inventories.ConfiscateRandom(record, minUnits: 1, maxUnits: 2, roaming.Rng, removed);
        var list = removed.Count == 0 ? "ничего" : string.Join(", ", removed);
        net.Notify($"Патруль догнал вас и провёл обыск: изъято {list}.");
        runtime.Chat.SendSystem(net, $"Патруль догнал вас. Конфисковано {units} ед. ({list}).");
        runtime.Items.SendInventory(net);
    }

    private void BeatPlayer(PlayerNet net, BodyState body)
    {
        // God mode spares only the health; fatigue and morale change regardless. A beating can
        // take health to 0, while an arrest stops at 1.
        if (!net.GodMode)
            body.Hp = Math.Max(0, body.Hp - BeatingHp);
        body.Fatigue = Math.Min(100, body.Fatigue + BeatingFatigue);
        body.Morale = Math.Max(0, body.Morale - BeatingMorale);
        net.Notify("Патруль догнал и избил вас. −25 HP, −20 морали.");
        runtime.Chat.SendSystem(net, "Патруль догнал вас: избиение и штраф.");
    }

    private void ArrestPlayer(PlayerNet net, PlayerRecord record)
    {
        var units = runtime.Items.Inventories.ConfiscatePercent(record, fraction: 0.3f, roaming.Rng, removed: null);
        var body = record.Body;
        if (!net.GodMode)
            body.Hp = Math.Max(1, body.Hp - ArrestHp);
        // Set directly, without OnSuspicionChanged; the contact path has already removed the
        // pending entry, so none is left behind.
        body.Suspicion = 0;
        body.Morale = Math.Max(0, body.Morale - ArrestMorale);
        record.Position = runtime.Deaths.RespawnPointOf(record);
        runtime.Teleport(net, record.Position);
        net.Notify($"Вас арестовали. Конфисковано 30% вещей ({units} ед.). Возврат на точку прибытия.");
        runtime.Chat.SendSystem(net, "Патруль арестовал вас: конфискация 30% инвентаря.");
        runtime.Items.SendInventory(net);
    }
}
