using System.Numerics;
using System.Reflection;
using Ovrath.Core.Commands;
using Ovrath.Core.Items;
using Ovrath.Networking;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Session;

namespace Ovrath.Faults.Tests.BadInput;

/// <summary>
/// Makes up commands, messages and chat lines. It finds the payloads by reflection, so a new one is attacked without being listed here.
/// Most values are believable, or no request would get past its first check; the rest are extreme.
/// </summary>
internal sealed class Forger(Random random)
{
    private const double ExtremeShare = 0.12;
    private const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    // The more fields a command has, the more tries it takes to get them all right.
    private static readonly Type[] Commands =
        [.. Payloads<INetCommand>().SelectMany(type => Enumerable.Repeat(type, 1 + type.GetFields(Fields).Length))];

    private static readonly Type[] Messages = Payloads<INetMessage>();

    private static readonly long[] WholeExtremes =
        [0, -1, -2, 8, 59, 60, 255, 9999, 65536, 1 << 30, int.MaxValue, int.MaxValue - 1, int.MinValue, -int.MaxValue, uint.MaxValue];

    private static readonly float[] RealExtremes =
    [
        float.NaN, float.PositiveInfinity, float.NegativeInfinity, float.MaxValue, float.MinValue,
        1e38f, 1e19f, -1e9f, float.Epsilon, -0f, 0,
    ];

    private static readonly string?[] TextExtremes =
    [
        null, "", " ", "\0", "\"", "\"\"", "/", "//", "a\nb\r\n{\"Id\":1,\"Role\":3}", "{0}{1}%s%n", "../../config.json",
        "\u202e\ufeff\u200b", "NaN", "-Infinity", "1e39", "3e38", "-3e38", "99999999999999999999", "Воевода", "Victim",
        "nineteen letters ab😀", new string('я', 238) + "😀😀", new string('x', 65_000),
    ];

    private static readonly string[] ItemIds = [.. ItemCatalog.All.Select(item => item.Id)];

    /// <summary>Believable values for the fields of that name, or for the placeholders of a command's usage.</summary>
    public Func<string, object?> Hint { get; set; } = _ => null;

    public T Any<T>(IReadOnlyList<T> choices) => choices[random.Next(choices.Count)];

    /// <summary>Sends any command or message, those meant for clients included.</summary>
    public void SendSomething(BotClient bot)
    {
        var (sender, method, type) = random.Next(4) > 0
            ? ((object)bot, nameof(BotClient.SendCommand), Any(Commands))
            : (bot.Client, nameof(NetClient.Send), Any(Messages));
        sender.GetType().GetMethod(method)!.MakeGenericMethod(type).Invoke(sender, [Forge(type, "")]);
    }

    /// <summary>One of the forms in the command's own usage text, with its placeholders filled in and words dropped or spoilt.</summary>
    public string ChatLine(ICommand command)
    {
        var words = Any(command.Usage.Split(" /")).Split(' ', StringSplitOptions.RemoveEmptyEntries).Skip(1)
            .Where(word => word != "|" && random.Next(16) > 0)
            .Select(word => Word(Any(word.Trim('<', '>', '[', ']').Split('|')), isChoice: word.Contains('|') || char.IsLetter(word[0])));
        return $"/{Any([command.Name, .. command.Aliases ?? []])} {string.Join(' ', words)}";
    }

    private static Type[] Payloads<T>() =>
        [.. typeof(ChatMessage).Assembly.GetTypes().Where(type => type.IsAssignableTo(typeof(T))).OrderBy(type => type.Name)];

    private string? Word(string name, bool isChoice)
    {
        if (random.NextDouble() < ExtremeShare)
            return random.Next(2) == 0 ? $"{Any(WholeExtremes)}" : Any(TextExtremes[..^1]);
        return $"{Hint(name) ?? (isChoice ? name : random.Next(8))}";
    }

    private object? Forge(Type type, string name)
    {
        var extreme = random.NextDouble() < ExtremeShare;
        var hint = extreme ? null : Hint(name);
        var whole = extreme ? Any(WholeExtremes) : hint is int or uint ? Convert.ToInt64(hint) : random.Next(6);
        return Type.GetTypeCode(type) switch
        {
            TypeCode.Boolean => random.Next(2) == 0,
            TypeCode.Byte => (byte)whole,
            TypeCode.Int16 => (short)whole,
            TypeCode.Int32 => (int)whole,
            TypeCode.UInt32 => (uint)whole,
            TypeCode.Int64 => whole,
            TypeCode.Single => extreme ? Any(RealExtremes) : (random.NextSingle() - 0.5f) * 360,
            TypeCode.String => extreme ? Any(TextExtremes) : hint as string ?? Any(ItemIds),
            _ when type.IsArray => extreme ? null : Array.CreateInstanceFromArrayType(type, random.Next(3)),
            _ when hint is Vector3 => hint,
            _ => ForgeFields(type),
        };
    }

    private object ForgeFields(Type type)
    {
        var value = Activator.CreateInstance(type)!;
        foreach (var field in type.GetFields(Fields))
            field.SetValue(value, Forge(field.FieldType, field.Name.TrimStart('<').Split('>')[0]));
        return value;
    }
}
