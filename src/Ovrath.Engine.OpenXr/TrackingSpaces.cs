using System.Numerics;
using Ovrath.Engine.OpenXr.Native;
using Ovrath.Engine.Xr;

namespace Ovrath.Engine.OpenXr;

/// <summary>The session's reference spaces, and poses measured in the chosen one.</summary>
internal sealed unsafe class TrackingSpaces
{
    /// <summary>Where the head is taken to be until it is first seen, so that nothing gets placed before the eyes at floor level.</summary>
    private const float AssumedEyeHeight = 1.62f;

    private readonly Session session;
    private readonly ulong head;
    private readonly ulong local;
    private readonly ulong? stage;

    public TrackingSpaces(Session session)
    {
        this.session = session;
        head = Create(XrReferenceSpace.View);
        Origin = local = Create(XrReferenceSpace.Local);
        var offered = XrCalls.Enumerate<XrReferenceSpace>((capacity, count, kinds) =>
            session.Xr.EnumerateReferenceSpaces(session.Handle, capacity, count, kinds));
        stage = offered.Contains(XrReferenceSpace.Stage) ? Create(XrReferenceSpace.Stage) : null;
    }

    /// <summary>The space that poses are measured in.</summary>
    public ulong Origin { get; private set; }

    /// <summary>As last seen.</summary>
    public Pose Head { get; private set; } = Pose.Identity;

    public bool TrySetOrigin(TrackingOrigin origin)
    {
        if ((origin == TrackingOrigin.Floor ? stage : local) is not { } space)
            return false;

        if (space != Origin)
            Head = Head with { Position = new Vector3(0, origin == TrackingOrigin.Floor ? AssumedEyeHeight : 0, 0) };
        Origin = space;
        return true;
    }

    public void LocateHead(long time) => Head = Locate(head, time, Head);

    /// <summary>Whichever half of the pose the runtime does not know is kept from <paramref name="last"/>.</summary>
    public Pose Locate(ulong space, long time, Pose last)
    {
        var location = new XrSpaceLocation();
        if (!session.Xr.LocateSpace(space, Origin, time, &location).CheckInTime())
            return last;

        var pose = location.Pose.ToEngine();
        return new Pose(
            (location.Validity & XrValidity.Position) != 0 ? pose.Position : last.Position,
            (location.Validity & XrValidity.Orientation) != 0 ? pose.Rotation : last.Rotation);
    }

    private ulong Create(XrReferenceSpace kind)
    {
        var request = new XrReferenceSpaceCreateInfo { Kind = kind };
        ulong space;
        session.Xr.CreateReferenceSpace(session.Handle, &request, &space).Check("CreateReferenceSpace");
        return space;
    }
}
