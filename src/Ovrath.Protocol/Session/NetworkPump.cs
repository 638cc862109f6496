using Ovrath.Engine.Scene;

namespace Ovrath.Protocol.Session;

/// <summary>A component that receives before every other component's update and sends after the last of them.</summary>
public abstract class NetworkPump : Component
{
    public sealed override int FrameOrder => int.MinValue;

    public sealed override int LateOrder => int.MaxValue;
}
