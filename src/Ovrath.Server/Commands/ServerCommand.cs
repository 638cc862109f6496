using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Ovrath.Core.Commands;
using Ovrath.Core.Factions;
using Ovrath.Core.Model;
using Ovrath.Protocol.Player;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Commands;

/// <summary>The base of every chat and console command, with the steps that many of them share.</summary>
public abstract class ServerCommand(ServerRuntime runtime) : ICommand
{
    protected const string NotInWorld = "Вы не в мире.";
    protected const string OnlyInWorld = "Команда доступна только игроку в мире.";
    protected const string NotAnId = "ID игрока — целое число.";

    public abstract string Name { get; }
    public virtual string[] Aliases => [];
    public abstract PlayerRole MinRole { get; }
    public abstract string Usage { get; }
    public abstract string Description { get; }

    protected ServerRuntime Runtime { get; } = runtime;

    public static bool Fail(string message, out string reply)
    {
        reply = message;
        return false;
    }

    public static bool Succeed(string message, out string reply)
    {
        reply = message;
        return true;
    }

    public static bool TryParseId(string? text, out int playerId) => int.TryParse(text, out playerId) && playerId > 0;

    /// <summary>"NaN", "Infinity" and what overflows to it count as no number: they would end up in saved records.</summary>
    public static bool TryFloat(string? text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    /// <summary>The words from that index on, with single spaces between.</summary>
    public static string Join(string[] args, int from) => string.Join(' ', args.Skip(from));

    public abstract bool Execute(CommandContext context, string[] args, out string reply);

    protected static string NotOnline(int playerId) => $"Игрок #{playerId} не в сети.";

    protected static bool TryParseFaction(string word, out FactionId faction, out string reply) =>
        FactionService.TryParse(word, out faction) ? Succeed("", out reply) : Fail("Фракция: order или bandits.", out reply);

    protected void Audit(CommandContext context, string target, string detail) => Runtime.Audit.Log(context, "/" + Name, target, detail);

    /// <summary>The caller's own record; the console has none.</summary>
    protected bool TryGetCaller(CommandContext context, [NotNullWhen(true)] out PlayerRecord? record, out string reply)
    {
        record = Runtime.FindRecord(context.PlayerId);
        return record is null ? Fail(RequestGate.NoProfile, out reply) : Succeed("", out reply);
    }

    /// <summary>A player of any role, online or not.</summary>
    protected bool TryFindRecord(string rawId, [NotNullWhen(true)] out PlayerRecord? record, out string reply)
    {
        record = null;
        if (!TryParseId(rawId, out var id))
            return Fail(NotAnId, out reply);
        record = Runtime.FindRecord(id);
        return record is null ? Fail($"Игрок #{id} не найден.", out reply) : Succeed("", out reply);
    }

    /// <summary>A player, online or not, on whom the caller may act.</summary>
    protected bool TryResolveTarget(CommandContext context, string rawId, [NotNullWhen(true)] out PlayerRecord? record, out string reply)
    {
        record = null;
        if (!TryParseId(rawId, out var id))
            return Fail("ID игрока — целое число. Пример: 7", out reply);
        record = Runtime.FindRecord(id);
        if (record is null)
            return Fail($"Игрок #{id} не найден.", out reply);
        return MayActOn(context, record)
            ? Succeed("", out reply)
            : Fail($"Нельзя воздействовать на #{id}: роль {Roles.ToRussian(record.Role)} не ниже вашей.", out reply);
    }

    /// <summary>A player in the world on whom the caller may act, or null with the reason.</summary>
    protected PlayerNet? ResolveOnline(CommandContext context, string rawId, out string reply)
    {
        var online = TryParseId(rawId, out var id) ? Runtime.FindOnline(id) : null;
        reply = id <= 0 ? "ID игрока — целое число. Пример: 3"
            : online is null ? NotOnline(id)
            : Runtime.FindRecord(id) is { } record && !MayActOn(context, record) ? $"Нельзя воздействовать на #{id}: роль не ниже вашей."
            : "";
        return reply.Length == 0 ? online : null;
    }

    /// <summary>As <see cref="ResolveOnline"/>; with no id, the caller himself.</summary>
    protected PlayerNet? ResolveOnlineOrCaller(CommandContext context, string? rawId, out string reply)
    {
        if (rawId is not null)
            return ResolveOnline(context, rawId, out reply);
        var caller = Runtime.FindOnline(context.PlayerId);
        reply = caller is null ? NotInWorld : "";
        return caller;
    }

    protected static bool MayActOn(CommandContext context, PlayerRecord target) =>
        ServerRuntime.CanModerate(context.PlayerId, context.Role, target.Id, target.Role, context.IsConsole);
}
