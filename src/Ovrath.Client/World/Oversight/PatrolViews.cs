/*
 * Keeps the patrol figures matched to the server's list by id and passes frames and shots on to
 * them. SyncPatrols creates, updates and removes views; AnimatePatrols then moves whatever is
 * left.
 */
using System.Numerics;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;
using Ovrath.Protocol.Messages;

namespace Ovrath.Client.World.Oversight;

/// <summary>One figure for each patrol member that the server lists.</summary>
internal sealed class PatrolViews(Node parent)
{
    // A shot does not name its shooter, and skirmishes report theirs in the same way.
    private const float FarthestShooter = 25;

    private readonly Dictionary<int, PatrolView> patrols = new(8);
    private readonly HashSet<int> patrolIds = [];

    public void SyncPatrols(ReadOnlySpan<PatrolNet> listed)
    {
        patrolIds.Clear();
        foreach (var patrol in listed)
        {
            patrolIds.Add(patrol.Id);
            if (!patrols.TryGetValue(patrol.Id, out var view))
                patrols[patrol.Id] = view = new PatrolView(parent, patrol);
            // Runs for new views too, since the constructor does not store the report or set the
            // collision box.
            view.Report(patrol);
        }

        // Removing the current entry inside the loop is allowed: Dictionary.Remove does not
        // invalidate its enumerator in modern .NET.
        foreach (var (id, view) in patrols)
        {
            if (patrolIds.Contains(id))
                continue;
            view.Destroy();
            patrols.Remove(id);
        }
    }

    public void AnimatePatrols(Camera? camera)
    {
        foreach (var view in patrols.Values)
            view.Animate(camera);
    }

    public void ShowShot(Vector3 from, Vector3 to)
    {
        PatrolView? shooter = null;
        // Starting from the limit makes it exclusive: a patrol at exactly 25 is passed over, and
        // with nobody nearer the shot is ignored.
        var nearest = FarthestShooter;
        foreach (var view in patrols.Values)
        {
            var distance = Vector3.Distance(view.Position, from);
            if (distance < nearest)
                (shooter, nearest) = (view, distance);
        }
        shooter?.Fire(to - from);
    }
}
