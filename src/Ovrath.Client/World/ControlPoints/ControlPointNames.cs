using Ovrath.Core.Factions;

namespace Ovrath.Client.World.ControlPoints;

/// <summary>The wording that a control point's label and the territory block share.</summary>
internal static class ControlPointNames
{
    public static string NameOf(ControlPointRecord point) => point.name.Length > 0 ? $"«{point.name}»" : $"#{point.cpId}";

    public static int Percent(byte captureProgress) =>
        Math.Min(100, (int)Math.Round(captureProgress * 100.0 / ControlPointRules.CaptureSteps));
}
