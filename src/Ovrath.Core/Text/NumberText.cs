namespace Ovrath.Core.Text;

/// <summary>Numbers as players read them.</summary>
public static class NumberText
{
    /// <summary>Rounds as the pattern "0" does, but to an integer: a float just below zero would print as "-0".</summary>
    public static int Whole(float value) => (int)MathF.Round(value, MidpointRounding.AwayFromZero);
}
