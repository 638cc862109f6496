namespace Ovrath.Core.Model;

/// <summary>A player's vitals. The meters run from 0 to 100.</summary>
public sealed class BodyState
{
    public float Hp = 100;
    public float Food = 100;
    public float Warmth = 100;
    public float Fatigue;
    public float Morale = 60;
    public float Illness;
    public float Wet;
    public float Suspicion;
    public byte TraumaMask;

    /// <summary>Seconds towards the next loss from bleeding.</summary>
    public float BleedTimer;

    /// <summary>Seconds towards the healing of a fracture.</summary>
    public float FractureHealTimer;
}
