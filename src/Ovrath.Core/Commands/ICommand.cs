using Ovrath.Core.Model;

namespace Ovrath.Core.Commands;

/// <summary>A chat or console command.</summary>
public interface ICommand
{
    /// <summary>The command word, without the slash.</summary>
    string Name { get; }

    string[]? Aliases { get; }

    PlayerRole MinRole { get; }

    string Usage { get; }

    string Description { get; }

    /// <param name="args">The words after the command word.</param>
    /// <param name="reply">The text for the caller alone, on success and on failure.</param>
    bool Execute(CommandContext context, string[] args, out string reply);
}
