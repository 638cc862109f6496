namespace Ovrath.Core.Curfew;

/// <summary>The weather over the whole city, sent as this byte.</summary>
public enum WeatherKind : byte
{
    Clear = 0,
    Drizzle = 1,
    Rain = 2,
    ColdFront = 3,
}
