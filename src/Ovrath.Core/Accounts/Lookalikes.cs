using System.Collections.Frozen;
using System.Globalization;
using System.Text;
using static Ovrath.Core.Accounts.LookalikeTable;

namespace Ovrath.Core.Accounts;

/// <summary>
/// A name passes for another when their skeletons meet: the name without what draws nothing, with full-width forms and accents read
/// as plain letters, in capitals and in small letters, and each lookalike read as the first letter of its row. And a name that
/// mixes scripts, or writes a digit for a letter, is refused whatever is taken.
/// </summary>
internal static class Lookalikes
{
    /// <summary>Past every <see cref="Script"/>: where the scripts of letters outside the table are numbered.</summary>
    private const int OwnScripts = 1000;

    private static readonly FrozenDictionary<char, char> PlainLetters = Accents
        .SelectMany(row => row.Accented.Select(accented => KeyValuePair.Create(accented, row.Plain[0])))
        .ToFrozenDictionary();

    private static readonly FrozenDictionary<char, char> CapitalShapes = Rows(Capitals);
    private static readonly FrozenDictionary<char, char> SmallShapes = Rows(SmallLetters);
    private static readonly FrozenDictionary<char, char> CapitalsOfSmall = Rows(SmallLettersLikeCapitals);

    private static readonly FrozenDictionary<char, Script[]> DigitShapes =
        LetterShapedDigits.ToFrozenDictionary(row => row.Digit, row => row.LooksLikeLetterOf);

    public readonly record struct Skeleton(string Capitals, string SmallLetters)
    {
        /// <summary>Names that look alike in capitals or in small letters: letter case never tells names apart.</summary>
        public bool Meets(Skeleton other) => Capitals == other.Capitals || SmallLetters == other.SmallLetters;
    }

    public static Skeleton SkeletonOf(string name)
    {
        var (capitals, small) = (new StringBuilder(name.Length), new StringBuilder(name.Length));
        foreach (var character in name)
        {
            if (IsInvisible(character))
                continue;
            var plain = Plain(character);
            capitals.Append(Shape(CapitalShapes, char.ToUpperInvariant(Shape(CapitalsOfSmall, plain))));
            small.Append(Shape(SmallShapes, char.ToLowerInvariant(plain)));
        }

        return new Skeleton(capitals.ToString(), small.ToString());
    }

    /// <summary>The refusal of a name that would pass for another whatever is taken; null when there is none.</summary>
    public static string? CheckLetters(string name)
    {
        if (name.EnumerateRunes().Any(IsDisguise))
            return "Ник содержит недопустимые символы.";
        if (!ScriptsMayMix(name.Where(char.IsLetter).Select(ScriptOf).ToHashSet()))
            return "Ник: буквы только одного алфавита.";
        for (var i = 0; i + 1 < name.Length; i++)
        {
            if (DigitShapes.TryGetValue(name[i], out var scripts) && char.IsLetter(name[i + 1])
                && ScriptOf(name[i + 1]) is var next && scripts.Any(script => (int)script == next))
                return "Ник: цифра не может стоять вместо буквы.";
        }

        return null;
    }

    private static FrozenDictionary<char, char> Rows(string[] rows) =>
        rows.SelectMany(row => row.Select(character => KeyValuePair.Create(character, row[0]))).ToFrozenDictionary();

    private static char Shape(FrozenDictionary<char, char> shapes, char character) => shapes.GetValueOrDefault(character, character);

    private static char Plain(char character) =>
        character is >= FirstWideAscii and <= LastWideAscii
            ? Plain((char)(character - FirstWideAscii + '!'))
            : PlainLetters.GetValueOrDefault(character, character);

    /// <summary>Format characters and marks are refused at registration as not letters; at a rename they must not hide a name either.</summary>
    private static bool IsInvisible(char character) =>
        Invisible.Contains(character) || CharUnicodeInfo.GetUnicodeCategory(character) is UnicodeCategory.Format
            or UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark;

    /// <summary>What draws nothing, a full-width form, or a letter or digit beyond the first 65536 such as the mathematical ones.</summary>
    private static bool IsDisguise(Rune rune) =>
        rune.IsBmp ? IsInvisible((char)rune.Value) || rune.Value is >= FirstWideForm and <= LastWideForm : Rune.IsLetterOrDigit(rune);

    /// <summary>The script of a letter; a letter outside the table gets one of its own for each 128 code points.</summary>
    private static int ScriptOf(char letter)
    {
        foreach (var (first, last, script) in ScriptRanges)
        {
            if (letter >= first && letter <= last)
                return (int)script;
        }

        return OwnScripts + (letter >> 7);
    }

    private static bool ScriptsMayMix(HashSet<int> scripts) =>
        scripts.Count <= 1 || ScriptsThatMix.Any(group => scripts.All(script => group.Any(member => (int)member == script)));
}
