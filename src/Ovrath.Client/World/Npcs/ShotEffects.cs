/*
 * Spawns short-lived tracers and impact flashes under one parent node and removes them when their
 * time runs out. Both kinds go into a single list with the seconds each has left, and
 * UpdateTracers must be called regularly with the elapsed time, or they stay in the scene.
 */
using System.Numerics;
using Ovrath.Client.World.Kit;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;

namespace Ovrath.Client.World.Npcs;

/// <summary>The tracers of NPCs' shots and the flashes where they strike, each gone in a blink.</summary>
internal sealed class ShotEffects(Node parent)
{
    private const float TracerSeconds = 0.14f;
    private const float ImpactSeconds = 0.1f;

    private static readonly Color Flame = new(1, 0.78f, 0.38f);
    private static readonly Material TracerMaterial = FlatMaterials.Unlit(Flame, Blend.Alpha, "Tracer");

    private readonly List<(Node Root, float Life)> tracers = [];

    public void SpawnTracerBetween(Vector3 start, Vector3 end)
    {
        var line = parent.Child("NpcTracer").Add(new Ribbon
        {
            Material = TracerMaterial,
            Start = start,
            End = end,
            StartWidth = 0.055f,
            EndWidth = 0.012f,
            StartColor = Flame.WithAlpha(0.95f),
            EndColor = Flame * new Color(1, 0.6f, 0.2f, 0.05f),
            CapVertices = 2,
        });
        tracers.Add((line.Node, TracerSeconds));
    }

    public void SpawnImpact(Vector3 position)
    {
        // The origin stands for "nowhere".
        if (position.LengthSquared() < 0.0001f)
            return;
        // The kit places shapes relative to the parent, so the world position is converted first.
        var flash = new ShapeKit(parent)
            .Sphere("ImpactFlash", size: new Vector3(0.09f), at: parent.ToLocal(position), NpcMaterials.ImpactFlash);
        tracers.Add((flash.Node, ImpactSeconds));
    }

    public void UpdateTracers(float dt)
    {
        // Runs backwards so that RemoveAt shifts only entries already handled.
        for (var i = tracers.Count - 1; i >= 0; i--)
        {
            // Entries are value tuples, so the reduced life must be written back to the list. With
            // steps of 0.04 s, an impact's 0.1 s falls to 0.06, 0.02 and -0.02, and it goes on the
            // third call.
            var (root, life) = tracers[i] = (tracers[i].Root, tracers[i].Life - dt);
            if (life > 0)
                continue;
            root.Destroy();
            tracers.RemoveAt(i);
        }
    }
}
