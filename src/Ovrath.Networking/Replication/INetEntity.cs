using System.Numerics;

namespace Ovrath.Networking.Replication;

/// <summary>The application's side of a networked object.</summary>
public interface INetEntity
{
    /// <summary>Decides who observes the object. It travels, with the rotation, in the spawn only.</summary>
    Vector3 Position { get; set; }

    Quaternion Rotation { get; set; }

    ReplicatedState State { get; }

    /// <summary>Called once, before any of the calls below.</summary>
    void Attach(NetObject netObject);

    /// <summary>The spawns are already on their way, so remote calls made from here arrive.</summary>
    void OnServerStarted();

    /// <summary>The object is still whole and linked to its connection.</summary>
    void OnServerStopped();

    /// <summary>The replicated fields and the ownership are set.</summary>
    void OnClientStarted();

    /// <summary>The host's client no longer observes an object that lives on as the server's.</summary>
    void OnHiddenFromHost();

    void Destroy();
}
