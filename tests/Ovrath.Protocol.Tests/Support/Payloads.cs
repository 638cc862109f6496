/*
 * Makes random payload values, turns them into comparable text and writes them as bytes. Generate
 * and Describe walk a type's fields by reflection and recurse into arrays and nested structs,
 * while Write and WithTypeId go through the registered serializers. A test can thus compare what
 * the serializers do with a description that doesn't depend on them.
 */
using System.Reflection;
using Ovrath.Networking;
using Ovrath.Networking.Wire;
using Ovrath.Protocol.Player;

namespace Ovrath.Protocol.Tests.Support;

/// <summary>Finds, fills and compares the protocol's payloads by reflection, independently of the generated code.</summary>
public static class Payloads
{
    /// <summary>
    /// Generate picks among the entries whose exact type fits, so the suffixes and casts matter. A
    /// primitive field type needs an entry here, or Generate would treat it as a struct and open
    /// its fields.
    /// </summary>
    private static readonly object?[] Extremes =
    [
        int.MinValue, int.MaxValue, 0, 300, uint.MaxValue, 241u, -1L, 20261116L, long.MinValue, short.MinValue, (short)7, byte.MaxValue,
        (byte)3, true, false, float.NaN, float.NegativeInfinity, -0f, 1.5f, "", "Оврат 🌧", "a",
    ];

    public static List<Type> Implementing<TKind>() =>
        [.. typeof(PlayerNet).Assembly.GetTypes().Where(type => type.IsValueType && type.IsAssignableTo(typeof(TKind)))];

    public static object? Generate(Type type, Random random)
    {
        // A string is null one time in five; otherwise it is one of the three strings in Extremes.
        if (!type.IsValueType && random.Next(5) == 0)
            return null;
        if (Extremes.Where(type.IsInstanceOfType).ToArray() is { Length: > 0 } choices)
            return choices[random.Next(choices.Length)];
        if (type.GetElementType() is { } element)
        {
            // Lengths run from 0 to 3, so empty arrays come up too.
            var items = Array.CreateInstance(element, random.Next(4));
            for (var i = 0; i < items.Length; i++)
                items.SetValue(Generate(element, random), i);
            return items;
        }

        // The struct stays boxed in an object variable, so each SetValue changes this same box; a
        // variable of the struct's own type would be boxed anew on each call and lose the values.
        var value = Activator.CreateInstance(type);
        foreach (var member in FieldsOf(type))
            member.SetValue(value, Generate(member.FieldType, random));
        return value;
    }

    /// <summary>Spells out every field, floats by their bits.</summary>
    public static string Describe(object? value) => value switch
    {
        null => "null",
        float number => $"f{BitConverter.SingleToInt32Bits(number):X}",
        _ when value is string || value.GetType().IsPrimitive => $"'{value}'",
        Array items => $"[{string.Join(',', items.Cast<object?>().Select(Describe))}]",
        _ => $"({string.Join(',', FieldsOf(value.GetType()).Select(member => Describe(member.GetValue(value))))})",
    };

    public static byte[] Write<T>(T value)
    {
        var writer = new NetWriter();
        Serializers.Of<T>().Write(writer, value);
        return writer.Written.ToArray();
    }

    /// <summary>The type id and the payload, as they stand at the end of a frame.</summary>
    public static byte[] WithTypeId<T>(T value)
        where T : INetPayload =>
        [.. BitConverter.GetBytes(Serializers.Of<T>().TypeId), .. Write(value)];

    /// <summary>
    /// Non-public fields include the backing fields of auto-properties, so those properties are
    /// filled and compared as well.
    /// </summary>
    private static FieldInfo[] FieldsOf(Type type) => type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
}
