using Ovrath.Engine.Scene;

namespace Ovrath.Client.Vr;

/// <summary>Owns the rig for the life of the client, so that the menu is seen through it before any player exists.</summary>
public sealed class VrRuntimeBootstrap : Component
{
    private static VrRuntimeBootstrap? instance;

    public static void Ensure(Node? parent)
    {
        if (instance is null)
            new Node("VrRuntime", parent).Add<VrRuntimeBootstrap>();
    }

    protected override void OnCreate()
    {
        instance = this;
        XrPlayerRig.Create(player: null);
    }

    protected override void OnFirstFrame() => StartRoutine(VrRuntime.InitializeRoutine());

    protected override void OnDestroyed()
    {
        XrPlayerRig.Instance?.Node.Destroy();
        VrRuntime.Reset();
        if (instance == this)
            instance = null;
    }
}
