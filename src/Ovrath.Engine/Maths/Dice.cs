using System.Numerics;

namespace Ovrath.Engine.Maths;

/// <summary>Unseeded randomness for looks and sounds. Nothing that two machines must agree on may come from here.</summary>
public static class Dice
{
    /// <summary>In 0..1.</summary>
    public static float Value => Random.Shared.NextSingle();

    public static Vector3 InsideUnitSphere
    {
        get
        {
            Vector3 point;
            do
                point = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            while (point.LengthSquared() > 1);
            return point;
        }
    }

    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>Never <paramref name="end"/> itself, unless the range is empty.</summary>
    public static int Range(int min, int end) => end <= min ? min : Random.Shared.Next(min, end);
}
