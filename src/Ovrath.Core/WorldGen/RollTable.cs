using Ovrath.Core.Numerics;

namespace Ovrath.Core.WorldGen;

/// <summary>A choice made by one draw of 0..99: the first row whose bound lies above the roll wins.</summary>
internal sealed class RollTable<T>(params (int Below, T Value)[] rows)
{
    public T Pick(ref Pcg32 rng)
    {
        var roll = rng.Range(0, 100);
        var row = 0;
        while (roll >= rows[row].Below)
            row++;
        return rows[row].Value;
    }
}
