namespace Ovrath.Engine.Maths;

/// <summary>Unseeded randomness for looks and sounds. Nothing that two machines must agree on may come from here.</summary>
public static class Dice
{
    /// <summary>In 0..1.</summary>
    public static float Value => Random.Shared.NextSingle();

    public static float Range(float min, float max) => min + (max - min) * Value;
}
