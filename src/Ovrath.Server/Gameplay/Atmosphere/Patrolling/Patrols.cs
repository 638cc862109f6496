using Ovrath.Core;
using Ovrath.Core.Combat;
using Ovrath.Core.Factions;
using Ovrath.Core.Model;
using Ovrath.Core.Numerics;
using Ovrath.Protocol.Messages;

namespace Ovrath.Server.Gameplay.Atmosphere.Patrolling;

/// <summary>The roll of all patrols, standing or downed, and what the players and the factions can do to them.</summary>
public sealed class Patrols
{
    /// <summary>Added to a patrol's id in combat, where it must not be taken for a faction NPC's.</summary>
    public const int PatrolTargetIdBase = 100000;

    private const float BodyRadius = 0.55f;
    private const double GarrisonRespawnSeconds = 180;

    private static readonly byte[] RolesById = [FactionNpcRole.Melee, FactionNpcRole.Guard, FactionNpcRole.Raider];

    private readonly AtmosphereClock clock;
    private readonly Action broadcastState;
    private int nextPatrolId = 1;

    internal Patrols(AtmosphereClock clock, Action broadcastState) => (this.clock, this.broadcastState) = (clock, broadcastState);

    /// <summary>In order of creation, which decides every tie.</summary>
    public List<PatrolAgent> All { get; } = new(6);

    public PatrolAgent? FindPatrol(int id) => All.Find(patrol => patrol.Id == id);

    /// <summary>Whether a body of that radius would touch a standing patrol.</summary>
    public bool BlocksPlayer(Vec3 feet, float radius)
    {
        foreach (var patrol in All)
        {
            if (patrol.IsStanding && GroundPlane.IsWithin(patrol.Position, feet, radius + BodyRadius))
                return true;
        }
        return false;
    }

    /// <summary>Replaces the list's contents with the places of those who stand.</summary>
    public void CollectPatrolPositions(List<Vec3> output)
    {
        output.Clear();
        foreach (var patrol in All)
        {
            if (patrol.IsStanding)
                output.Add(patrol.Position);
        }
    }

    /// <summary>Appends those who stand to the possible victims of a player's attack.</summary>
    public void BuildCombatNpcTargets(List<CombatNpcTarget> output)
    {
        foreach (var patrol in All)
        {
            if (!patrol.IsStanding)
                continue;
            output.Add(new CombatNpcTarget
            {
                FactionId = (byte)FactionId.Oversight,
                NpcId = patrol.Id + PatrolTargetIdBase,
                Feet = patrol.Position,
                Hp = patrol.Hp,
            });
        }
    }

    /// <summary>Takes one patrol's share of a player's attack: see <see cref="AttackResult.ShareOf"/>.</summary>
    public void ApplyNpcCombatDamage(AttackResult result, PlayerRecord attacker)
    {
        if (result is not { IsNpcTarget: true, DamageDealt: > 0 }
            || FindPatrol(result.NpcId - PatrolTargetIdBase) is not { IsStanding: true } patrol)
            return;

        patrol.Hp = (short)Math.Max(0, patrol.Hp - MathF.Round(result.DamageDealt));
        (patrol.Mode, patrol.TargetPlayerId) = (PatrolMode.Chasing, attacker.Id);
        NpcEvents.Send(NpcEventMessage.KindHit, result.NpcId, 0, patrol.Position with { Y = 1.2f }, patrol.Position with { Y = 1.25f });
        if (patrol.Hp > 0)
            return;

        PutDown(patrol);
        if (patrol.Garrison)
            patrol.RespawnAt = clock.ScanTime + GarrisonRespawnSeconds;
        Log.Info($"[Atmosphere] Патрульный #{patrol.Id} выведен из строя игроком #{attacker.Id}.");
        broadcastState();
    }

    /// <summary>Puts down up to that many of the patrols within the radius, the nearest first, until the next game day.</summary>
    public void ApplySkirmishPatrolLosses(Vec3 center, float radius, int losses)
    {
        var fallen = All
            .Where(patrol => patrol.IsStanding && GroundPlane.DistanceSquared(patrol.Position, center) <= (int)(radius * radius))
            .OrderBy(patrol => GroundPlane.DistanceSquared(patrol.Position, center))
            .Take(losses)
            .ToList();
        if (fallen.Count == 0)
            return;

        fallen.ForEach(PutDown);
        Log.Info($"[Atmosphere] Стычка: {fallen.Count} патрульных выбыли до следующего игрового дня.");
        broadcastState();
    }

    internal PatrolAgent Add(Vec3[] route, int start = 0, bool inside = false, bool roaming = false, bool garrison = false)
    {
        var id = nextPatrolId++;
        var role = garrison ? FactionNpcRole.Guard : RolesById[id % RolesById.Length];
        var patrol = new PatrolAgent(id, role, route) { Inside = inside, Roaming = roaming, Garrison = garrison };
        patrol.PlaceAt(start);
        All.Add(patrol);
        return patrol;
    }

    /// <summary>Brings a downed patrol back at the start of his route, if his time has come.</summary>
    internal bool TryStandUp(PatrolAgent patrol)
    {
        var isDue = patrol.RespawnAt > 0
            ? clock.ScanTime >= patrol.RespawnAt
            : FactionSkirmish.RestoredNextDay(patrol.DownUntilDay, clock.GameDay);
        if (!isDue)
            return false;

        (patrol.DownUntilDay, patrol.RespawnAt, patrol.Hp) = (0, 0, PatrolAgent.PatrolMaxHp);
        patrol.PlaceAt(0);
        broadcastState();
        return true;
    }

    private void PutDown(PatrolAgent patrol)
    {
        patrol.DownUntilDay = clock.GameDay + 1;
        patrol.SwitchTo(PatrolMode.Patrolling);
    }
}
