using Ovrath.Engine.Maths;

namespace Ovrath.Client.Audio;

/// <summary>
/// The "noise" of the synthesised sounds. Kept in a 32-bit float it falls into a short cycle, and that is their timbre: a double or a
/// fused multiply-add here changes how they sound.
/// </summary>
internal sealed class FloatNoise(float state, float multiplier = 16807, float increment = 0)
{
    private const float Range = 2147483648f;

    /// <summary>The next sample, from −1 to 1.</summary>
    public float Next()
    {
        state = Scalars.Repeat(state * multiplier + increment, Range);
        return 2 * state / Range - 1;
    }
}
