/*
 * Keeps wounds and fractures as bits in a body's mask, with one timer for all bleeding and one for
 * all fractures. RollWound and RollFall add a bit by a seeded roll through Inflict, Tick turns
 * elapsed seconds into lost hit points or healed bones, and Cure clears bits and resets a timer
 * once its kind is gone. Knit heals through Cure too, so both ways of healing keep the timers in
 * step with the mask.
 */
using Ovrath.Core.Model;
using Ovrath.Core.Numerics;

namespace Ovrath.Core.Body;

/// <summary>Bleeding wounds and fractures, kept as bits of <see cref="BodyState.TraumaMask"/>.</summary>
public static class TraumaSystem
{
    public const byte LegBleeding = 1;
    public const byte ArmBleeding = 2;
    public const byte LegFracture = 4;
    public const byte ArmFracture = 8;
    public const byte AnyBleeding = LegBleeding | ArmBleeding;
    public const byte AnyFracture = LegFracture | ArmFracture;

    /// <summary>The least fall, in metres, that can break a bone.</summary>
    public const float FractureFallHeight = 6;

    private const float WoundChance = 0.25f;
    private const float FractureChance = 0.15f;
    private const ulong WoundStream = 728813;
    private const ulong FallStream = 0xFA11;
    private const float SecondsPerBledHp = 8;
    private const float FractureHealSeconds = 1200;
    private const float FracturedSpeed = 0.7f;

    private static readonly byte[] WoundBits = [LegBleeding, ArmBleeding];
    private static readonly byte[] FractureBits = [LegFracture, ArmFracture];

    private static readonly (byte Bit, string Text)[] Names =
    [
        (LegBleeding, "кровотечение ноги"),
        (ArmBleeding, "кровотечение руки"),
        (LegFracture, "перелом ноги"),
        (ArmFracture, "перелом руки"),
    ];

    public static bool HasBleeding(byte mask) => (mask & AnyBleeding) != 0;

    public static bool HasFracture(byte mask) => (mask & AnyFracture) != 0;

    public static float SpeedMultiplier(byte mask) => HasFracture(mask) ? FracturedSpeed : 1;

    public static string Describe(byte mask) =>
        HasBleeding(mask) || HasFracture(mask)
            ? string.Join(", ", Names.Where(name => (mask & name.Bit) != 0).Select(name => name.Text))
            : "травм нет";

    /// <summary>Rolls for a bleeding wound after a hit; returns the bit added, or 0.</summary>
    public static byte RollWound(BodyState? body, ulong seed)
    {
        if (body is null)
            return 0;

        // The stream number sets wound rolls apart from fall rolls, so one seed can serve both
        // without tying their results.
        var added = Inflict(body, new Pcg32(seed, WoundStream), WoundChance, WoundBits);
        if (added != 0)
            body.BleedTimer = 0;
        return added;
    }

    /// <summary>Rolls for a fracture after a landing; returns the bit added, or 0.</summary>
    public static byte RollFall(BodyState? body, ulong seed, float fallHeight)
    {
        if (body is null || fallHeight < FractureFallHeight)
            return 0;

        var added = Inflict(body, new Pcg32(seed, FallStream), FractureChance, FractureBits);
        // A new fracture starts the shared healing time over, even for a limb that was already
        // knitting.
        if (added != 0)
            body.FractureHealTimer = 0;
        return added;
    }

    /// <summary>Bleeds and knits bones over time. Bleeding never stops by itself.</summary>
    public static void Tick(BodyState? body, float deltaSeconds, bool sleepingInOwnBed)
    {
        if (body is null || !(deltaSeconds > 0))
            return;

        Bleed(body, deltaSeconds);
        Knit(body, sleepingInOwnBed ? deltaSeconds * 2 : deltaSeconds);
    }

    /// <summary>Clears the given traumas and returns those the body really had.</summary>
    public static byte Cure(BodyState? body, byte cureMask)
    {
        if (body is null)
            return 0;

        var cured = (byte)(body.TraumaMask & cureMask);
        // Flipping acts as clearing because cured holds only bits that are set: mask 5 with cure 3
        // gives cured 1 and leaves 4.
        body.TraumaMask ^= cured;
        if (HasBleeding(cureMask) && !HasBleeding(body.TraumaMask))
            body.BleedTimer = 0;
        if (HasFracture(cureMask) && !HasFracture(body.TraumaMask))
            body.FractureHealTimer = 0;
        return cured;
    }

    public static void CureAll(BodyState? body) => Cure(body, byte.MaxValue);

    /// <summary>Hurts one limb of the pair; when the rolled one is hurt already, the other.</summary>
    private static byte Inflict(BodyState body, Pcg32 rng, float chance, byte[] limbs)
    {
        if (!rng.Chance(chance))
            return 0;

        var rolled = rng.Range(0, limbs.Length);
        // The other limb is found as 1 - rolled, so each table must hold exactly two bits. With
        // both hurt, the check below ends the roll without effect.
        var bit = (body.TraumaMask & limbs[rolled]) == 0 ? limbs[rolled] : limbs[1 - rolled];
        if ((body.TraumaMask & bit) != 0)
            return 0;

        body.TraumaMask |= bit;
        return bit;
    }

    private static void Bleed(BodyState body, float seconds)
    {
        // Two bleeding limbs cost no more than one. Time short of a full point is carried over: a
        // timer of 7 plus 10 seconds makes 17, which takes 2 hit points and leaves 1.
        body.BleedTimer = HasBleeding(body.TraumaMask) ? body.BleedTimer + seconds : 0;
        while (body.BleedTimer >= SecondsPerBledHp)
        {
            body.BleedTimer -= SecondsPerBledHp;
            body.Hp = Math.Max(0, body.Hp - 1);
            if (!(body.Hp > 0))
                return;
        }
    }

    private static void Knit(BodyState body, float seconds)
    {
        // Both fractures heal together when the timer reaches 1200 seconds, or after 600 seconds
        // of sleep in one's own bed, since Tick doubles the time there.
        body.FractureHealTimer = HasFracture(body.TraumaMask) ? body.FractureHealTimer + seconds : 0;
        if (body.FractureHealTimer >= FractureHealSeconds)
            Cure(body, AnyFracture);
    }
}
