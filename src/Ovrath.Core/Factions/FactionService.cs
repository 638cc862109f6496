/*
 * Keeps a player's standing with the two joinable factions as two numbers on PlayerRecord, and
 * derives membership, hostility and the right to buy a compass from them on demand. Reads go
 * through RepOf and writes through SetRep, which both clamp, so kills, donations and joining
 * cannot push a reputation past MaxRep. The class itself holds no state. Join and Leave stamp the
 * time of the change but do not consult the cooldown, so a caller that enforces it asks CanSwitch
 * first.
 */
using Ovrath.Core.Model;

namespace Ovrath.Core.Factions;

/// <summary>
/// Reputation with the Order and the Bandits. Reputation alone makes a member or an enemy.
/// A <c>reason</c> names the cause of a change at the call site; nothing records it.
/// </summary>
public static class FactionService
{
    public const short MaxRep = 1000;

    /// <summary>From here up a player is a member; from its negative down, an enemy.</summary>
    public const short MemberRep = 100;

    public const short DevotedRep = 600;
    public const short CompassRep = 300;
    public const short SkirmishHelperRep = 2;
    public const int MaxDonationRepPerDay = 20;
    public const long SwitchCooldownSeconds = 86400;

    /// <summary>
    /// Enough to end a fresh membership: a player at 100 drops to 80, which is below MemberRep.
    /// </summary>
    private const short AllyKillRep = -20;
    private const int MinEnemyKillRep = 2;
    private const int MaxEnemyKillRep = 5;

    public static string DisplayName(FactionId faction) => faction switch
    {
        FactionId.Order => "Орден Сбежавших",
        FactionId.Bandits => "Бандиты",
        FactionId.Oversight => "Корпус Надзора",
        _ => "Вне фракций",
    };

    public static string ShortName(FactionId faction) => faction switch
    {
        FactionId.Order => "орден",
        FactionId.Bandits => "бандиты",
        FactionId.Oversight => "надзор",
        _ => "нет",
    };

    /// <summary>
    /// Ignores case and outer spaces. Null or unknown text gives None and false, and so does the
    /// Oversight, since only the joinable factions have words here.
    /// </summary>
    public static bool TryParse(string? text, out FactionId faction)
    {
        faction = text?.Trim().ToLowerInvariant() switch
        {
            "order" or "орден" or "орденцы" => FactionId.Order,
            "bandits" or "bandit" or "бандит" or "бандиты" or "ржавые" => FactionId.Bandits,
            _ => FactionId.None,
        };
        return faction != FactionId.None;
    }

    public static bool IsJoinable(FactionId faction) => faction is FactionId.Order or FactionId.Bandits;

    /// <summary>
    /// None for the Oversight and for None itself. RepOf reads that as 0 and SetRep ignores it, so
    /// the result can be passed on to them unchecked.
    /// </summary>
    public static FactionId Opposite(FactionId faction) => faction switch
    {
        FactionId.Order => FactionId.Bandits,
        FactionId.Bandits => FactionId.Order,
        _ => FactionId.None,
    };

    /// <summary>
    /// The arms are tried in order, so each needs only its upper bound: -600 is a blood enemy, -599
    /// to -100 hostile, -99 to 99 neutral, 100 to 599 an ally, 600 and up devoted.
    /// </summary>
    public static FactionStanding Standing(short rep) => rep switch
    {
        <= -DevotedRep => FactionStanding.BloodEnemy,
        <= -MemberRep => FactionStanding.Hostile,
        < MemberRep => FactionStanding.Neutral,
        < DevotedRep => FactionStanding.Ally,
        _ => FactionStanding.Devoted,
    };

    public static string StandingName(short rep) => Standing(rep) switch
    {
        FactionStanding.BloodEnemy => "кровник",
        FactionStanding.Hostile => "враждебный",
        FactionStanding.Ally => "свой",
        FactionStanding.Devoted => "посвящённый",
        _ => "нейтрал",
    };

    /// <summary>
    /// Takes an int so that a sum is limited before it is narrowed: 1200 becomes 1000.
    /// </summary>
    public static short Clamp(int value) => (short)Math.Clamp(value, -MaxRep, MaxRep);

    /// <summary>
    /// A missing player or a faction without a stored number reads as 0, which is neither friend
    /// nor enemy.
    /// </summary>
    public static short RepOf(PlayerRecord? player, FactionId faction) => (player, faction) switch
    {
        (not null, FactionId.Order) => Clamp(player.RepOrder),
        (not null, FactionId.Bandits) => Clamp(player.RepBandits),
        _ => 0,
    };

    public static void SetRep(PlayerRecord? player, FactionId faction, int value, string reason)
    {
        if (faction == FactionId.Order)
            player?.RepOrder = Clamp(value);
        else if (faction == FactionId.Bandits)
            player?.RepBandits = Clamp(value);
    }

    public static void AddRep(PlayerRecord? player, FactionId faction, int delta, string reason)
    {
        // A delta near the limits of an int must not wrap to the other sign.
        if (delta != 0)
            SetRep(player, faction, int.CreateSaturating(RepOf(player, faction) + (long)delta), reason);
    }

    public static bool IsHostile(PlayerRecord? player, FactionId faction) => RepOf(player, faction) <= -MemberRep;

    public static bool IsFriendly(PlayerRecord? player, FactionId faction) => RepOf(player, faction) >= MemberRep;

    public static bool CanUseMedic(PlayerRecord? player, FactionId faction) => IsFriendly(player, faction);

    /// <summary>Whether a camp's guards attack this player.</summary>
    public static bool ShouldEngage(PlayerRecord? player, FactionId faction, bool playerAggressed) =>
        player is not (null or { Body.Hp: <= 0 }) && IsJoinable(faction) && (playerAggressed || IsHostile(player, faction));

    /// <summary>Bits 1 and 2: friend and enemy of the Order. Bits 4 and 8: the same for the Bandits.</summary>
    public static byte StandingFlags(PlayerRecord? player) => (byte)(
        (IsFriendly(player, FactionId.Order) ? 1 : 0) |
        (IsHostile(player, FactionId.Order) ? 2 : 0) |
        (IsFriendly(player, FactionId.Bandits) ? 4 : 0) |
        (IsHostile(player, FactionId.Bandits) ? 8 : 0));

    /// <summary>The Order wins when the player is a friend of both.</summary>
    public static FactionId CurrentFaction(PlayerRecord? player) =>
        IsFriendly(player, FactionId.Order) ? FactionId.Order :
        IsFriendly(player, FactionId.Bandits) ? FactionId.Bandits :
        FactionId.None;

    /// <summary>Makes the player a member here and an enemy of the other side; a standing already beyond that is kept.</summary>
    public static void Join(PlayerRecord? player, FactionId faction, string reason, long nowUnix)
    {
        if (player is null || !IsJoinable(faction))
            return;

        var rival = Opposite(faction);
        // Max and Min only move a reputation toward its goal: 40 here and 250 with the rival
        // become 100 and -100, while 700 and -650 stay.
        SetRep(player, faction, Math.Max(RepOf(player, faction), MemberRep), reason);
        SetRep(player, rival, Math.Min((int)RepOf(player, rival), -MemberRep), reason);
        StartCooldown(player, nowUnix);
    }

    /// <summary>The other side does not forgive: its reputation stays.</summary>
    public static void Leave(PlayerRecord? player, string reason, long nowUnix)
    {
        var faction = CurrentFaction(player);
        if (player is null || faction == FactionId.None)
            return;

        // Back to zero, not to just under membership, so even 650 is lost. A friend of both sides
        // leaves only the Order and then counts as a Bandit.
        SetRep(player, faction, 0, reason);
        StartCooldown(player, nowUnix);
    }

    /// <summary>
    /// Elapsed time is clamped at both ends: a clock that reads earlier than the change gives a
    /// full day and no more, and a change over a day old gives 0. One hour after a change, 82800
    /// seconds remain. A stamp of 0 means no cooldown.
    /// </summary>
    public static long CooldownRemaining(PlayerRecord? player, long nowUnix) =>
        player is { FactionChangedUnix: > 0 and var changed }
            ? SwitchCooldownSeconds - Math.Clamp(nowUnix - changed, 0, SwitchCooldownSeconds)
            : 0;

    public static bool CanSwitch(PlayerRecord? player, FactionId target, long nowUnix, out long remainingSeconds)
    {
        remainingSeconds = CooldownRemaining(player, nowUnix);
        // One's own faction is allowed during the cooldown, so true can come with seconds
        // remaining. Without the test for None, a player who has just left would match None with
        // None and pass.
        return player is not null && (remainingSeconds <= 0 || (target != FactionId.None && target == CurrentFaction(player)));
    }

    public static void ResetFactionCooldown(PlayerRecord? player) => player?.FactionChangedUnix = 0;

    public static string FormatCooldown(long seconds) => seconds switch
    {
        <= 0 => "готово",
        < 3600 => $"{seconds / 60} мин",
        _ => $"{seconds / 3600} ч {seconds % 3600 / 60} мин",
    };

    /// <summary>Killing one's own costs reputation with them; any other kill earns the roll with the victim's rivals.</summary>
    public static short OnNpcKilled(PlayerRecord? killer, FactionId victimFaction, int roll)
    {
        if (killer is null || !IsJoinable(victimFaction))
            return 0;

        // Looks at the victim's faction, not at CurrentFaction, so a friend of both sides pays for
        // killing either.
        if (IsFriendly(killer, victimFaction))
        {
            AddRep(killer, victimFaction, AllyKillRep, "убийство союзного NPC");
            return AllyKillRep;
        }

        // A roll of 0 earns 2 and a roll of 9 earns 5. The reputation with the victim's own
        // faction does not fall.
        var reward = Math.Clamp(roll, MinEnemyKillRep, MaxEnemyKillRep);
        AddRep(killer, Opposite(victimFaction), reward, "убийство враждебного NPC");
        return (short)reward;
    }

    public static short DonateRep(int itemCount) => (short)Math.Clamp(itemCount, 1, 2);

    /// <summary>Returns the reputation gained. The daily allowance is shared between both factions.</summary>
    public static int AwardDonation(PlayerRecord? player, FactionId faction, int itemCount, int gameDay)
    {
        if (player is null || itemCount <= 0 || !IsJoinable(faction))
            return 0;

        if (player.DonateRepDay != gameDay)
            (player.DonateRepDay, player.DonateRepToday) = (gameDay, 0);

        // The last award of a day may be cut: with 19 gained, a gift of five items earns 1 instead
        // of 2, and the next earns nothing.
        var reward = Math.Min(DonateRep(itemCount), MaxDonationRepPerDay - player.DonateRepToday);
        if (reward <= 0)
            return 0;

        AddRep(player, faction, reward, "донат припасов");
        player.DonateRepToday += reward;
        return reward;
    }

    public static bool CanBuyCompass(PlayerRecord? player, FactionId faction, out string error)
    {
        var rep = RepOf(player, faction);
        // The first obstacle found gives the text, and an empty text means success, so a new
        // condition needs a message that is not empty.
        error =
            player is null ? "Профиль не найден." :
            !IsJoinable(faction) ? "Компас продают только лидеры Ордена и Бандитов." :
            rep < CompassRep ? $"Нужна репутация {CompassRep} у {DisplayName(faction)} (сейчас {rep})." :
            "";
        return error.Length == 0;
    }

    private static void StartCooldown(PlayerRecord player, long nowUnix)
    {
        // A time of 0 or less leaves the old stamp alone, so such a call neither starts nor clears
        // a cooldown.
        if (nowUnix > 0)
            player.FactionChangedUnix = nowUnix;
    }
}
