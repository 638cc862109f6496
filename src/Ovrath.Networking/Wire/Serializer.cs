namespace Ovrath.Networking.Wire;

public delegate void WriteValue<T>(NetWriter writer, in T value);

public delegate T ReadValue<out T>(ref NetReader reader);

/// <summary>The wire form of one type. Only payloads have a type id and a channel.</summary>
public sealed record Serializer<T>(WriteValue<T> Write, ReadValue<T> Read, ushort TypeId = 0, Channel Channel = Channel.Reliable);
