/*
 * Shows one reusable mesh view, made at the first Show, whose mesh, material and pose are set anew
 * at each call.
 */
using System.Numerics;
using Ovrath.Core.Houses;
using Ovrath.Engine.Maths;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;

namespace Ovrath.Client.World.Houses;

/// <summary>The see-through copy of the item being placed: green where it may stand, red where it may not.</summary>
internal sealed class PlacementGhost(Node parent)
{
    private MeshView? view;

    public void Show(string itemId, Vector3 position, float yaw, bool valid)
    {
        view ??= parent.Child("PlacementGhost").Add(new MeshView { CastsShadows = false, ReceivesShadows = false });
        // An item that is no structure is taken as a container type, so callers check
        // PlacementSpot.IsPlaceable first.
        view.Mesh = HouseItems.TryGetStructure(itemId, out var kind, out _)
            ? HouseVisualFactory.StructureBody(kind)
            : HouseVisualFactory.ContainerBody(itemId);
        view.Material = HouseVisualFactory.Ghost(valid);
        view.Node.SetPose(position, Rotations.Yaw(yaw));
        view.Node.Active = true;
    }

    public void Hide() => view?.Node.Active = false;

    /// <summary>
    /// Must be the last call, as view still refers to the destroyed node.
    /// </summary>
    public void Destroy() => view?.Node.Destroy();
}
