/*
 * Replies with the caller's permanent id and his role in Russian, both read from his record.
 */
using Ovrath.Core.Commands;
using Ovrath.Core.Model;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Commands.Everyone;

/// <summary>Tells the caller his permanent id and role.</summary>
internal sealed class IdCommand(ServerRuntime runtime) : ServerCommand(runtime)
{
    public override string Name => "id";
    public override string[] Aliases => ["myid", "мойid"];
    public override PlayerRole MinRole => PlayerRole.Player;
    public override string Usage => "/id";
    public override string Description => "Показать свой постоянный ID.";

    /// <summary>
    /// If the caller is not found, &amp;&amp; stops there and the reply from TryGetCaller stands;
    /// otherwise Succeed overwrites it with the id.
    /// </summary>
    public override bool Execute(CommandContext context, string[] args, out string reply) =>
        TryGetCaller(context, out var record, out reply)
        && Succeed($"Ваш постоянный ID: #{record.Id}   (роль: {Roles.ToRussian(record.Role)})", out reply);
}
