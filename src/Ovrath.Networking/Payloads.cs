namespace Ovrath.Networking;

/// <summary>
/// A struct that travels on its own. Its reader and writer are generated from its positional parameters or, without those, from its
/// public fields; their order in the source is their order on the wire.
/// </summary>
public interface INetPayload;

/// <summary>A payload addressed to a connection, in either direction.</summary>
public interface INetMessage : INetPayload;

/// <summary>A payload that a client addresses to the server's copy of the object it owns.</summary>
public interface INetCommand : INetPayload;

/// <summary>A payload that the server addresses to the clients' copies of an object.</summary>
public interface INetRemoteCall : INetPayload;

/// <summary>Sends a payload outside the ordered stream: it may be lost or overtake others, and must fit one packet.</summary>
[AttributeUsage(AttributeTargets.Struct)]
public sealed class UnreliableAttribute : Attribute;
