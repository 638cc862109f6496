/*
 * Runs a single scripted fight between a camp and a patrol, held in active. ObservePatrols starts
 * one at the first camp in the list that has a patrol near; TickSkirmish then gathers helpers and
 * drives SkirmishFire until EndsAt, when End hands out losses and reputation. Both need now from
 * the same clock, since EndsAt and cooldownUntil are compared with it. The outcome follows from
 * the seed and not from the shots shown.
 */
using Ovrath.Core.Combat;
using Ovrath.Core.Factions;
using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen;
using Ovrath.Protocol.Messages;
using Ovrath.Server.Gameplay.Factions.Dealings;
using Ovrath.Server.Gameplay.Factions.Fights;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Gameplay.Factions.Camps;

/// <summary>A camp's scripted fight with a patrol that came too near. One runs at a time, and the camp always wins.</summary>
internal sealed class CampSkirmishes(
    ServerRuntime runtime, FactionCamps camps, NpcRoster roster, OversightWatch watch, FactionMembership membership)
{
    /// <summary>
    /// The starting value of cooldownUntil, so the first skirmish waits until now reaches 120.
    /// </summary>
    private const double FirstSkirmishAt = 120;
    private const double SkirmishCooldownSeconds = 900;
    private const float HelperRadius = 30;
    private const float LossRadius = 60;

    private Skirmish? active;
    private double cooldownUntil = FirstSkirmishAt;

    private sealed record Skirmish(CampRuntime Camp, ulong Seed, double EndsAt, SkirmishFire Fire)
    {
        /// <summary>
        /// A set of ids, so a helper noted on many ticks is rewarded once.
        /// </summary>
        public HashSet<int> Helpers { get; } = [];
    }

    public bool IsActive => active is not null;

    /// <summary>
    /// False while no skirmish runs, because null equals no faction. The camp's generated faction
    /// counts here, not OwnerFactionId.
    /// </summary>
    public bool IsUnderAttack(FactionId faction) => active?.Camp.Faction == faction;

    public void ObservePatrols(double now)
    {
        if (!FactionSkirmish.CanStart(IsActive ? 1 : 0, cooldownPassed: now >= cooldownUntil))
            return;

        foreach (var camp in camps.All)
        {
            if (watch.NearestPatrol(camp.Record.center) is { } patrol && FactionSkirmish.IsNear(patrol, camp.Record.center))
            {
                StartSkirmish(camp, now);
                return;
            }
        }
    }

    public void TickSkirmish(double now)
    {
        if (active is not { } skirmish)
            return;

        // Comes before the end check, so a player who arrives by the last tick still counts.
        NoteHelpers(skirmish);
        if (now < skirmish.EndsAt)
            skirmish.Fire.Tick(now);
        else
            End(skirmish, now);
    }

    /// <summary>Breaks it off with no losses, rewards or cooldown.</summary>
    public void Drop() => active = null;

    private void StartSkirmish(CampRuntime camp, double now)
    {
        // This seed fixes the length, the shots and the patrol's losses, so End can work out the
        // losses again without having them stored.
        var seed = FactionSkirmish.Seed(GameWorld.Seed, camp.Record.campId, runtime.GameHour);
        active = new Skirmish(camp, seed, now + FactionSkirmish.DurationSeconds(seed), new SkirmishFire(camp, roster, watch, seed, now));
        camps.RaiseAlert(camp);

        var faction = FactionService.DisplayName(camp.Faction);
        NpcEvents.Send(NpcEventMessage.KindSkirmishBegan, 0, 0, camp.Record.center, text: $"Лагерь {faction}");
        runtime.BroadcastSystem($"Стычка у лагеря {faction} (#{camp.Record.campId}): патруль Корпуса Надзора атакует.");
    }

    /// <summary>
    /// Nobody is taken out again: a friend who was within 30 of the centre on one tick keeps his
    /// reward after walking away.
    /// </summary>
    private void NoteHelpers(Skirmish skirmish)
    {
        foreach (var player in runtime.AllPlayerNets())
        {
            var isNear = GroundPlane.Distance(player.Feet, skirmish.Camp.Record.center) <= HelperRadius;
            if (isNear && FactionService.IsFriendly(runtime.FindRecord(player.PlayerId), skirmish.Camp.Faction))
                skirmish.Helpers.Add(player.PlayerId);
        }
    }

    /// <summary>
    /// The cooldown runs from the end of the fight: one that ends at 1000 lets the next begin at
    /// 1900.
    /// </summary>
    private void End(Skirmish skirmish, double now)
    {
        (active, cooldownUntil) = (null, now + SkirmishCooldownSeconds);
        var (camp, losses) = (skirmish.Camp, FactionSkirmish.PatrolLosses(skirmish.Seed));
        watch.InflictLosses(camp.Record.center, LossRadius, losses);
        // Raised anew, so the alert lasts its full time from the end of the fight and not from its
        // start.
        camps.RaiseAlert(camp);

        foreach (var playerId in skirmish.Helpers)
        {
            // A helper whose record can't be found is passed over, and the others still get their
            // reputation.
            if (runtime.FindRecord(playerId) is not { } helper)
                continue;
            FactionService.AddRep(helper, camp.Faction, FactionService.SkirmishHelperRep, "помощь в стычке");
            membership.CommitReputation(helper);
        }

        var faction = FactionService.DisplayName(camp.Faction);
        NpcEvents.Send(NpcEventMessage.KindSkirmishEnded, 0, 0, camp.Record.center, text: $"Патруль Надзора потерял {losses}");
        runtime.BroadcastSystem($"Стычка у лагеря {faction} окончена. Патруль Надзора потерял {losses} бойца(ов) до следующего дня.");
    }
}
