using System.Collections.Frozen;
using System.Text;
using Ovrath.Core.Text;

namespace Ovrath.Core.Accounts;

/// <summary>
/// What a new name may be, at registration and at every rename alike. The text is put in Normalisation Form C first, so a name
/// typed with combining accents is the name typed with accented letters. Then every character, counted by code point: letters
/// and their marks that UTS #39 recommends for identifiers, of a script that the game draws as written, with the digits, the blank,
/// '-' and '_'. Then the restriction level of UTS #39 (Highly Restrictive: one script) and, against the staff name and the taken
/// ones, the confusable skeleton (see <see cref="NameKeys"/>). The data is the consortium's, as the system's ICU carries it.
/// </summary>
public static class NameRule
{
    public const int MinLength = 3;

    public const string WrongLength = "Ник: от 3 до 20 символов.";
    public const string NotLettersOrDigits = "Ник: только буквы, цифры, пробел, дефис и подчёркивание.";
    public const string Disallowed = "Ник содержит недопустимые символы.";
    public const string NotDrawn = "Ник: таких букв игра не показывает. Подойдут латиница, кириллица, греческие, армянские и грузинские буквы.";
    public const string MixedScripts = "Ник: буквы только одного алфавита.";
    public const string DigitForLetter = "Ник: цифра не может стоять вместо буквы.";
    public const string Reserved = "Этот ник зарезервирован администрацией.";
    public const string Unchecked = "Ник сейчас нельзя проверить: на сервере не установлена библиотека ICU.";

    private const string ReadAlike = "похожие буквы и цифры считаются одинаковыми.";

    // What a name may hold before it is normalised: a longer text cannot become 20 characters.
    private const int MaxTypedLength = 8 * Identity.MaxNameLength;

    /// <summary>
    /// The scripts that the game draws as they are written: left to right, a glyph for each character, no joining or reordering.
    /// Hebrew and Arabic run right to left and join, Devanagari, Tamil, Thai and their kin reorder and stack their vowel signs, and the
    /// font holds no Chinese, Japanese or Korean: a name in those would show as nobody wrote it, or two as the same boxes.
    /// </summary>
    private static readonly FrozenSet<int> DrawnScripts = new[]
    {
        IcuScript.Common, IcuScript.Inherited, IcuScript.Latin, IcuScript.Greek, IcuScript.Cyrillic, IcuScript.Armenian,
        IcuScript.Georgian,
    }.Select(script => (int)script).ToFrozenSet();

    /// <summary>
    /// The code points of those scripts that the game's font has glyphs for (DejaVu Sans Condensed), of those that UTS #39
    /// recommends. Outside them are the letters added to Unicode after the font was made, such as Georgian Mtavruli capitals and
    /// the newest Latin and Cyrillic ones. A test holds this against the font file that the game loads.
    /// </summary>
    private static readonly (int First, int Last)[] DrawnRanges =
    [
        (0x0030, 0x0525), (0x0531, 0x0670), (0x10D0, 0x10FA), (0x1E00, 0x1FFC), (0xA71B, 0xA71F), (0xA78D, 0xA78D), (0xA7AA, 0xA7AA),
    ];

    private static readonly Lazy<FrozenDictionary<char, FrozenSet<int>>> LetterShapedDigits = new(FindLetterShapedDigits);

    /// <summary>Whether ICU was found; without it no new name is taken.</summary>
    public static bool CanCheck => Icu.IsAvailable;

    /// <summary>The name as it is stored and compared: in Normalisation Form C, or as it is where ICU is missing.</summary>
    public static string Normalize(string name) => Icu.IsAvailable ? Icu.Nfc(name) : name;

    /// <summary>
    /// Why this trimmed name cannot be taken whatever else is registered, or null. The name is normalised first: see
    /// <see cref="Normalize"/>, which gives the form to store.
    /// </summary>
    public static string? Check(string name, string? reservedName)
    {
        if (!Icu.IsAvailable)
            return Unchecked;
        if (name.Length > MaxTypedLength)
            return WrongLength;
        name = Icu.Nfc(name);
        var length = name.EnumerateRunes().Count();
        if (length is < MinLength or > Identity.MaxNameLength)
            return WrongLength;

        var runes = name.EnumerateRunes().ToArray();
        if (runes.Any(rune => !IsLetterDigitOrMark(rune.Value) && !IsSeparator(rune.Value)))
            return NotLettersOrDigits;
        if (runes.Any(rune => !IsSeparator(rune.Value) && !Icu.IsRecommended(rune.Value)))
            return Disallowed;
        if (runes.Any(rune => !IsSeparator(rune.Value) && !IsDrawn(rune.Value)))
            return NotDrawn;
        if (runes.Where((rune, i) => IsMark(rune.Value) && (i == 0 || !Rune.IsLetter(runes[i - 1]) && !IsMark(runes[i - 1].Value))).Any())
            return Disallowed;
        if (Identity.SanitizeName(name) != name)
            return Disallowed;
        if (CheckNotReserved(name, reservedName) is { } reserved)
            return reserved;

        var failed = Icu.FailedChecks(name);
        if ((failed & (SpoofChecks.Invisible | SpoofChecks.HiddenOverlay)) != 0)
            return Disallowed;
        if ((failed & (SpoofChecks.RestrictionLevel | SpoofChecks.MixedNumbers)) != 0)
            return MixedScripts;
        return WritesDigitForLetter(runes) ? DigitForLetter : null;
    }

    /// <summary>
    /// Whether the rule lets a name hold this code point at all: what the game must be able to draw. The blank, '-' and '_' are
    /// taken besides.
    /// </summary>
    public static bool Accepts(int codePoint) =>
        Icu.IsAvailable && IsLetterDigitOrMark(codePoint) && Icu.IsRecommended(codePoint) && IsDrawn(codePoint);

    /// <summary>Null, or the refusal of a name that is the staff name or passes for it.</summary>
    public static string? CheckNotReserved(string name, string? reservedName)
    {
        if (string.IsNullOrWhiteSpace(reservedName))
            return null;
        reservedName = reservedName.Trim();
        if (Normalize(name).Equals(Normalize(reservedName), StringComparison.OrdinalIgnoreCase))
            return Reserved;
        return NameKeys.Of(name).Meets(NameKeys.Of(reservedName))
            ? $"Этот ник похож на зарезервированный администрацией: {ReadAlike}"
            : null;
    }

    public static string LooksTaken(string takenName) => $"Этот ник похож на занятый «{takenName}»: {ReadAlike}";

    private static bool IsSeparator(int codePoint) => codePoint is ' ' or '-' or '_';

    private static bool IsLetterDigitOrMark(int codePoint) =>
        Icu.Category(codePoint) is >= IcuCategory.UppercaseLetter and <= IcuCategory.DecimalDigitNumber;

    /// <summary>
    /// By the scripts that the character is used with (Script_Extensions): a combining mark or sign of its own is drawn with any
    /// letter, one of Arabic's only with Arabic.
    /// </summary>
    private static bool IsDrawn(int codePoint) =>
        DrawnRanges.Any(range => codePoint >= range.First && codePoint <= range.Last)
        && Icu.ScriptExtensions(codePoint).Any(script => DrawnScripts.Contains((int)script));

    /// <summary>A combining mark, which is drawn over or under the letter before it: a name cannot begin with one, nor have one after a blank or a digit.</summary>
    private static bool IsMark(int codePoint) => Icu.Category(codePoint) is >= IcuCategory.NonSpacingMark and <= IcuCategory.CombiningSpacingMark;

    /// <summary>
    /// A digit right before a letter of a script that has a letter confusable with it, as «0лег», «3оя» or «1van»: there it stands
    /// for that letter. After the letters, as in «Иван2» or «Агент007», it is a number.
    /// </summary>
    private static bool WritesDigitForLetter(Rune[] runes)
    {
        for (var i = 0; i + 1 < runes.Length; i++)
        {
            if (runes[i].Value is >= '0' and <= '9' && LetterShapedDigits.Value.TryGetValue((char)runes[i].Value, out var scripts)
                && Rune.IsLetter(runes[i + 1]) && scripts.Contains((int)Icu.Script(runes[i + 1].Value)))
                return true;
        }
        return false;
    }

    /// <summary>For each digit, the scripts of the letters whose skeleton is the digit's, in any case: from the confusables data.</summary>
    private static FrozenDictionary<char, FrozenSet<int>> FindLetterShapedDigits()
    {
        var digits = "0123456789".ToDictionary(digit => digit, digit => NameKeys.Of(digit.ToString()));
        var found = digits.Keys.ToDictionary(digit => digit, _ => new HashSet<int>());
        foreach (var (first, last) in DrawnRanges)
        {
            for (var codePoint = first; codePoint <= last; codePoint++)
            {
                if (!Accepts(codePoint) || Icu.Category(codePoint) > IcuCategory.OtherLetter)
                    continue;
                var letter = NameKeys.Of(char.ConvertFromUtf32(codePoint));
                foreach (var (digit, keys) in digits)
                {
                    if (keys.Meets(letter))
                        found[digit].Add((int)Icu.Script(codePoint));
                }
            }
        }
        return found.Where(pair => pair.Value.Count > 0).ToFrozenDictionary(pair => pair.Key, pair => pair.Value.ToFrozenSet());
    }
}
