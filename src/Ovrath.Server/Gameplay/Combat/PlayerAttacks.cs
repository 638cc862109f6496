/*
 * Carries out a player's attack in two steps that share the lists targets and npcTargets.
 * TryResolve fills them afresh, turns the aim into a ray from the eyes and lets CombatService
 * judge it, which leaves the harm on the entries. Conclude reads the same entries to hurt the
 * NPCs, show the attack to everyone, raise suspicion and tell the victims. It must therefore
 * follow an accepted TryResolve before the next attack is resolved, since that clears both lists.
 */
using Ovrath.Core;
using Ovrath.Core.Body;
using Ovrath.Core.Combat;
using Ovrath.Core.Curfew;
using Ovrath.Core.Factions;
using Ovrath.Core.Items;
using Ovrath.Core.Model;
using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen;
using Ovrath.Engine.Scene;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;
using Ovrath.Protocol.Session;
using Ovrath.Server.Gameplay.Trauma;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Gameplay.Combat;

/// <summary>One blow or shot of a player: who stood in its way, and what each of them and everyone around learns of it.</summary>
internal sealed class PlayerAttacks(ServerRuntime runtime, CombatService combat)
{
    private const float EyeHeight = 1.62f;
    /// <summary>
    /// Keeps the aim off the vertical, where the yaw would no longer count.
    /// </summary>
    private const float MaxPitch = 85;
    /// <summary>
    /// Added once for an accepted shot, whether or not it hits and however many pellets it has; a
    /// melee blow adds nothing.
    /// </summary>
    private const float SuspicionPerShot = 3;

    // The possible victims of the attack last resolved. Each records what befell it, since pellets may hit several.
    private readonly List<CombatTarget> targets = new(16);
    private readonly List<CombatNpcTarget> npcTargets = new(28);

    /// <summary>Carries the attack out by the combat rules, or tells the player why they refuse it.</summary>
    public bool TryResolve(PlayerNet net, PlayerRecord attacker, int slot, float aimYaw, float aimPitch, out AttackResult result)
    {
        // Solids changed since the last rebuild must be in the grid before the attack is tested
        // against it.
        GameWorld.Collision.RebuildIfDirty();
        BuildTargets(attacker);
        var eyes = net.Feet + Vec3.Up * EyeHeight;
        var aim = AimDirection(aimYaw, aimPitch);
        result = combat.Attack(attacker, slot, eyes, aim, targets, GameWorld.Collision.Grid, Time.Real, npcTargets);

        // Logged only when there were NPCs to hit, and for refused attacks too; a refusal gets a
        // line of its own below.
        if (npcTargets.Count > 0)
        {
            Log.Info($"[Atk] player={attacker.Id} w={result.WeaponId} npcs={npcTargets.Count} hit={result.Hit} "
                + $"isNpc={result.IsNpcTarget} npcId={result.NpcId} dmg={result.DamageDealt:0.#} "
                + $"ff={result.BlockedByFriendlyFire} imm={result.BlockedByImmortal} accepted={result.Accepted}");
        }
        if (!result.Accepted)
        {
            Log.Info($"[Atk] rejected player={attacker.Id}: {result.Error}");
            net.Notify(result.Error);
        }
        return result.Accepted;
    }

    /// <summary>Hands out the consequences of the attack just resolved.</summary>
    public void Conclude(PlayerNet net, PlayerRecord attacker, AttackResult result)
    {
        HurtNpcs(attacker, result);
        Net.Server.SendToAll(ToEvent(attacker, result));
        if (!result.Melee)
            attacker.Body.Suspicion = SuspicionMath.Clamp(attacker.Body.Suspicion + SuspicionPerShot);

        TellVictims(attacker);
        if (result.BrokeWeapon)
            net.Notify($"{ItemCatalog.DisplayName(result.WeaponId)} сломалось от износа.");
        net.Notify(Outcome(result));
    }

    private static Vec3 AimDirection(float yaw, float pitch)
    {
        // Positive pitch looks up, the reverse of a tower's Pitch. An aim of 90 is held at 85,
        // where the cosine is about 0.087, so a little of the heading remains.
        var (sinPitch, cosPitch) = MathF.SinCos(float.DegreesToRadians(Math.Clamp(pitch, -MaxPitch, MaxPitch)));
        return (GroundPlane.Heading(PlayerNet.NormalizeAngle(yaw)) * cosPitch + Vec3.Up * sinPitch).Normalized;
    }

    private static CombatEventMessage ToEvent(PlayerRecord attacker, AttackResult result) => new()
    {
        Kind = result.Melee ? CombatEventMessage.KindMelee : CombatEventMessage.KindShot,
        AttackerId = attacker.Id,
        WeaponId = result.WeaponId,
        Origin = PlayerNet.ToVector3(result.Origin),
        End = PlayerNet.ToVector3(result.EndPoint),
        Hit = result.Hit,
        Blocked = result.BlockedByFriendlyFire,
        Killed = result.KilledTarget,
        TargetId = result.TargetId,
        TargetIsNpc = result.IsNpcTarget,
    };

    /// <summary>
    /// The first arm that fits wins, so a blocked attack is reported as blocked before any kill is
    /// considered. A plain hit or a miss gives null.
    /// </summary>
    private static string? Outcome(AttackResult result) => result switch
    {
        { BlockedByImmortal: true } => "Лидер фракции неуязвим — урон не прошёл.",
        { BlockedByFriendlyFire: true } => "Friendly Fire выключен лидером отряда — урон по союзнику отменён.",
        { KilledNpc: true } => "Боец фракции выведен из строя.",
        { KilledTarget: true } => "Цель упала.",
        _ => null,
    };

    /// <summary>
    /// The attacker is left out so that he cannot hit himself, and so are players already at 0 Hp.
    /// The record travels as Payload, so that TellVictims needs no second lookup.
    /// </summary>
    private void BuildTargets(PlayerRecord attacker)
    {
        targets.Clear();
        foreach (var player in runtime.AllPlayerNets())
        {
            if (player.PlayerId != attacker.Id && runtime.FindRecord(player.PlayerId) is { Body.Hp: > 0 } record)
                targets.Add(new CombatTarget { PlayerId = record.Id, Feet = player.Feet, Payload = record });
        }

        npcTargets.Clear();
        runtime.Factions.BuildCombatNpcTargets(npcTargets, attacker);
        // Adds to the same list as the factions' fighters; HurtNpcs parts them again by FactionId.
        runtime.Atmosphere.Patrols.BuildCombatNpcTargets(npcTargets);
    }

    private void HurtNpcs(PlayerRecord attacker, AttackResult result)
    {
        // The list holds all who might have been hit, so those not struck are passed over. Each of
        // the others is charged only its own share, as one shot's pellets may be spread over
        // several.
        foreach (var npc in npcTargets)
        {
            if (!npc.Struck)
                continue;
            // The Oversight's men are the patrols' to hurt; those of the other factions belong to
            // the faction system.
            if (npc.FactionId == (byte)FactionId.Oversight)
                runtime.Atmosphere.Patrols.ApplyNpcCombatDamage(result.ShareOf(npc), attacker);
            else
                runtime.Factions.ApplyNpcCombatDamage(result.ShareOf(npc), attacker);
        }
    }

    private void TellVictims(PlayerRecord attacker)
    {
        foreach (var target in targets)
        {
            var victim = (PlayerRecord)target.Payload!;
            // Wounds are stored at once and made known to everyone, while the chat line goes to
            // the victim alone. Damage that neither wounds nor fells him brings no message here.
            if (target.Wounds != 0)
            {
                runtime.Backend.UpsertPlayer(victim);
                ServerTraumaSystem.Broadcast(target.Wounds, TraumaEventMessage.ActionInflicted, victim.Id);
                runtime.Chat.SendSystem(victim.Id, $"Ранение: {TraumaSystem.Describe(target.Wounds)}. Нужен жгут.");
            }
            // BuildTargets took only players above 0 Hp, so one at 0 now has gone down since the
            // attack was set up, and an earlier knock-out is not announced again.
            if (victim.Body.Hp <= 0)
                runtime.Chat.SendSystem(victim.Id, $"{attacker.Name} отправил вас в нокаут.");
        }
    }
}
