using System.Diagnostics.CodeAnalysis;
using Ovrath.Core.Model;

namespace Ovrath.Core.Combat;

/// <summary>When a player dies, whether he may act, and what body he comes back with.</summary>
public static class DeathRules
{
    public static bool ShouldDie([NotNullWhen(true)] PlayerRecord? record) => record is { IsDead: false, Body.Hp: <= 0 };

    public static bool CanAct([NotNullWhen(true)] PlayerRecord? record) => record is { IsDead: false, Body.Hp: > 0 };

    public static BodyState FreshBody() => new() { Hp = 100, Food = 100, Warmth = 100, Morale = 100 };

    public static void PrepareRespawn(PlayerRecord record) => (record.IsDead, record.Body) = (false, FreshBody());
}
