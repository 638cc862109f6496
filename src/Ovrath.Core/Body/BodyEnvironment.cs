using Ovrath.Core.Curfew;

namespace Ovrath.Core.Body;

/// <summary>Where a player is and what he is doing, as far as his body cares. Only a lit stove counts as near.</summary>
public record struct BodyEnvironment(bool Outdoors, bool NearStove, bool Running, bool Sleeping, WeatherKind Weather);
