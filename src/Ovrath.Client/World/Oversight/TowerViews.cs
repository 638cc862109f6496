/*
 * Pairs the server's searchlights with existing tower views, adds views for new ones and destroys
 * those no longer listed. AnimateTowers then moves only the towers near enough to be shown.
 */
using System.Numerics;
using Ovrath.Client.World.Chunks;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;
using Ovrath.Protocol.Messages;

namespace Ovrath.Client.World.Oversight;

/// <summary>One view for each searchlight that the server lists. They are matched by place, since road towers change their index.</summary>
internal sealed class TowerViews(Node parent)
{
    private const float SamePlace = 1.5f;
    private const float BeamsOffHour = 6.5f;
    private const float BeamsOnHour = 19.5f;

    private readonly List<TowerView> towers = new(8);
    private readonly List<TowerView> unmatched = new(8);

    public void SyncTowers(ReadOnlySpan<SearchlightNet> searchlights)
    {
        // All towers start as unmatched, and each match takes one out, so what remains has left
        // the list. New towers join only the main list and are not swept away below.
        unmatched.AddRange(towers);
        foreach (var searchlight in searchlights)
        {
            if (TakeMatch(searchlight.Position) is { } tower)
                tower.Aim(searchlight);
            else
                towers.Add(new TowerView(parent, searchlight));
        }

        foreach (var tower in unmatched)
        {
            tower.Destroy();
            towers.Remove(tower);
        }
        unmatched.Clear();
    }

    public void AnimateTowers(float hour, float seconds, Camera? camera)
    {
        foreach (var tower in towers)
        {
            // Night wraps past midnight, hence "or": 6.4 and 19.5 are night, 6.5 is day.
            if (tower.Root.ShowIfNear(camera))
                tower.Animate(seconds, isNight: hour is < BeamsOffHour or >= BeamsOnHour);
        }
    }

    private TowerView? TakeMatch(Vector3 position)
    {
        foreach (var tower in unmatched)
        {
            if (Vector3.Distance(tower.Root.Position, position) <= SamePlace)
            {
                // Changing the list inside foreach works only because the method returns at once.
                // Taking the tower out also keeps two searchlights from sharing it.
                unmatched.Remove(tower);
                return tower;
            }
        }
        return null;
    }
}
