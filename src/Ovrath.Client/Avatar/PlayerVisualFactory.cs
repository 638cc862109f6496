/*
 * Ties a player's node to its HumanoidRig through a child with a fixed name. CreateVisual builds
 * that child and sets it up for the local or a remote player, while GetRig and SetFirstPersonView
 * look it up by name, so no reference is stored here.
 */
using Ovrath.Engine.Diagnostics;
using Ovrath.Engine.Scene;

namespace Ovrath.Client.Avatar;

/// <summary>Gives a player's node its avatar, and finds it again.</summary>
public static class PlayerVisualFactory
{
    private const string VisualName = "Visual";

    /// <summary>The avatar's node, built unless there is one already; null if it could not be built.</summary>
    public static Node? CreateVisual(Node playerRoot, bool isLocal)
    {
        if (playerRoot.Find(VisualName) is { } existing)
            return existing;
        try
        {
            var rig = HumanoidRig.Create(playerRoot, HumanoidRole.Survivor, VisualName);
            if (isLocal)
                rig.SetFirstPerson(true);
            else
                rig.Node.Add(new CloseUpCutaway(rig));
            return rig.Node;
        }
        catch (Exception error)
        {
            EngineLog.Error($"[PlayerVisual] Не удалось собрать модель игрока: {error}");
            // A half-built node left behind would be taken for the existing avatar by the next
            // call.
            playerRoot.Find(VisualName)?.Destroy();
            return null;
        }
    }

    public static HumanoidRig? GetRig(Node playerRoot) => playerRoot.Find(VisualName)?.Get<HumanoidRig>();

    public static void SetFirstPersonView(Node playerRoot, bool firstPerson)
    {
        // Without a rig there is no torso to hide on its own, so the whole node is hidden instead.
        if (GetRig(playerRoot) is { } rig)
            rig.SetFirstPerson(firstPerson);
        else if (firstPerson && playerRoot.Find(VisualName) is { } visual)
            visual.Active = false;
    }
}
