using System.Text;
using Ovrath.Core.Model;
using static Ovrath.Core.Refusal;

namespace Ovrath.Core.Commands;

/// <summary>Splits a command line into words, checks the caller's role and runs the command. Main thread only.</summary>
public sealed class CommandRouter
{
    private readonly Dictionary<string, ICommand> lookup = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<ICommand> commands = [];

    /// <summary>In order of registration.</summary>
    public IReadOnlyList<ICommand> Commands => commands;

    /// <summary>Words part at white space outside double quotes; an unclosed quote runs to the end. One leading slash is dropped.</summary>
    public static string[] Tokenize(string line)
    {
        var words = new List<string>();
        var word = new StringBuilder();
        var quoted = false;
        foreach (var character in WithoutSlash(line))
        {
            if (character == '"')
                quoted = !quoted;
            else if (quoted || !char.IsWhiteSpace(character))
                word.Append(character);
            else
                EndWord();
        }

        EndWord();
        return [.. words];

        void EndWord()
        {
            if (word.Length > 0)
                words.Add(word.ToString());
            word.Clear();
        }
    }

    /// <summary>A word that is registered again runs the later command.</summary>
    public void Register(ICommand command)
    {
        commands.Add(command);
        lookup[command.Name] = command;
        foreach (var alias in command.Aliases ?? [])
        {
            if (!string.IsNullOrEmpty(alias))
                lookup[alias] = command;
        }
    }

    public bool TryExecute(CommandContext context, string? rawLine, out string reply)
    {
        if (Tokenize(WithoutSlash(rawLine?.Trim() ?? "")) is not [var word, .. var args])
            return Refuse("Пустая команда.", out reply);

        // A staff command answers like no command at all, so that players cannot discover it.
        if (!lookup.TryGetValue(word, out var command) || (context.Role < command.MinRole && command.MinRole > PlayerRole.Player))
            return Refuse($"Неизвестная команда: {word}. Введите /help.", out reply);
        if (context.Role < command.MinRole)
            return Refuse("Недостаточно прав.", out reply);

        try
        {
            return command.Execute(context, args, out reply);
        }
        catch (Exception error)
        {
            return Refuse($"Ошибка выполнения команды: {error.Message}", out reply);
        }
    }

    private static string WithoutSlash(string line) => line.StartsWith('/') ? line[1..] : line;
}
