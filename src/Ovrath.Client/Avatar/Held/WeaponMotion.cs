using System.Numerics;
using Ovrath.Engine.Maths;

namespace Ovrath.Client.Avatar.Held;

/// <summary>How far a held item is from its rest pose: the bob of walking, and a swing, a recoil or a reload over it.</summary>
internal sealed class WeaponMotion
{
    private const float SwingSeconds = 0.38f;

    // A shot hurries a swing that is still under way.
    private const float SwingSecondsAfterShot = 0.22f;
    private const float RecoilSeconds = 0.24f;
    private const float FlashSeconds = 0.055f;
    private const float ShortestReload = 0.25f;
    private const float FullBobSpeed = 4.2f;

    // Swing, recoil and reload each run from 1 down to 0.
    private float swing;
    private float recoil;
    private float reload;
    private float swingDuration;
    private float reloadDuration;
    private float flash;
    private float bobTime;

    public Offset InHand { get; private set; }

    public Offset FirstPerson { get; private set; }

    public bool IsFlashing => flash > 0;

    public void Clear() => swing = recoil = reload = flash = 0;

    public void Swing() => (swing, swingDuration) = (1, SwingSeconds);

    public void Shoot() => (recoil, flash, swingDuration) = (1, FlashSeconds, SwingSecondsAfterShot);

    public void Reload(float seconds)
    {
        Clear();
        (reload, reloadDuration) = (1, MathF.Max(seconds, ShortestReload));
    }

    /// <summary>Each effect replaces the tilt of those before it.</summary>
    public void Advance(float delta, float speed, bool crouching, bool bobs)
    {
        var bob = Bob(delta, speed, crouching, bobs);
        (InHand, FirstPerson) = (new(bob * 0.75f, default), new(bob, default));
        if (swing > 0)
        {
            var arc = MathF.Sin((1 - swing) * MathF.PI) * 78;
            InHand = InHand with { Tilt = new Vector3(-1, 0.15f, 0.35f) * arc };
            FirstPerson = FirstPerson with { Tilt = new Vector3(-0.55f, 0, -0.18f) * arc };
            swing -= delta / swingDuration;
        }
        if (recoil > 0)
        {
            var kick = recoil * recoil;
            InHand = InHand with { Tilt = new(-14 * kick, 0, 0) };
            FirstPerson = new(bob + new Vector3(0, 0.015f, -0.07f) * kick, Tilt: new(-11 * kick, 0, 0));
            recoil -= delta / RecoilSeconds;
        }
        if (reload > 0)
        {
            var dip = MathF.Sin((1 - reload) * MathF.PI);
            var (shift, tilt) = (new Vector3(-0.055f, -0.16f, -0.05f) * dip, new Vector3(30, 12, -20) * dip);
            (InHand, FirstPerson) = (new(bob * 0.75f + shift, tilt), new(bob + shift, tilt));
            reload -= delta / reloadDuration;
        }
        flash = MathF.Max(0, flash - delta);
    }

    private Vector3 Bob(float delta, float speed, bool crouching, bool bobs)
    {
        bobTime = (bobTime + (speed * 1.15f + 3) * delta) % MathF.Tau;
        var weight = bobs ? Scalars.Clamp01(speed / FullBobSpeed) * (crouching ? 0.6f : 1) : 0;
        var (sin, cos) = MathF.SinCos(bobTime);
        return new Vector3(sin * 0.014f * weight, MathF.Abs(cos) * 0.01f * weight - (crouching ? 0.02f : 0), 0);
    }

    /// <summary>A shift in the parent's space, and degrees of pitch, yaw and roll in the item's own.</summary>
    public readonly record struct Offset(Vector3 Shift, Vector3 Tilt);
}
