/*
 * Builds one view for each camp that CampGen yields for the world's seed, then keeps the views in
 * step with the server and the camera. OnCreate fills the table by camp id, Apply looks a camp up
 * there to switch its alert, and OnFrame culls and animates.
 */
using Ovrath.Client.World.Chunks;
using Ovrath.Core.WorldGen;
using Ovrath.Core.WorldGen.Camps;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;
using Ovrath.Protocol.Messages;

namespace Ovrath.Client.World.Camps;

/// <summary>Draws the factions' camps from the world's seed. The chunks hold only their collision.</summary>
public sealed class CampViewManager : Component
{
    private readonly Dictionary<int, CampView> views = new(4);

    public int Count => views.Count;

    public static CampViewManager Create(Node? parent) => new Node("CampViews", parent).Add<CampViewManager>();

    /// <summary>
    /// A message for an id that is not in the table is dropped, and alert levels other than zero
    /// all look alike.
    /// </summary>
    public void Apply(CampStateMessage message) => views.GetValueOrDefault(message.CampId)?.ShowAlert(message.AlertLevel != 0);

    protected override void OnCreate()
    {
        foreach (var record in CampGen.EnsureCamps(GameWorld.Seed))
            views[record.campId] = new CampView(Node, record);
    }

    protected override void OnFrame()
    {
        var camera = Camera.Main;
        foreach (var view in views.Values)
        {
            // ShowIfNear switches the root and returns the result, so a hidden camp costs no
            // animation.
            if (view.Root.ShowIfNear(camera))
                view.Animate(Time.Now);
        }
    }
}
