using System.Text;
using Ovrath.Core.Text;

namespace Ovrath.Core.Accounts;

/// <summary>
/// What a name is compared by: its confusable skeleton (UTS #39) as typed, in capitals and in small letters, each without the
/// marks and the characters that draw nothing. Names are told apart ignoring letter case, so a name passes for another when any of
/// these meet: «Αννα» in Greek is «ANNA» in capitals, «lvan» is «Ivan» as typed. Accents are left out because a name with one
/// reads as the name without it at the size the game draws names.
/// </summary>
public readonly record struct NameKeys(string Typed, string Capitals, string SmallLetters)
{
    /// <summary>The keys of any text, stored names that the rule would refuse now included. Needs ICU.</summary>
    public static NameKeys Of(string name)
    {
        var normal = Icu.Nfc(name);
        return new NameKeys(Key(normal), Key(Icu.Upper(normal)), Key(Icu.Lower(normal)));
    }

    /// <summary>Whether any key of one is a key of the other, as the index of taken names finds them.</summary>
    public bool Meets(NameKeys other) => All.Any(key => key == other.Typed || key == other.Capitals || key == other.SmallLetters);

    /// <summary>The distinct keys, for an index.</summary>
    public IEnumerable<string> All => new[] { Typed, Capitals, SmallLetters }.Distinct(StringComparer.Ordinal);

    private static string Key(string text)
    {
        var skeleton = Icu.Skeleton(text);
        var key = new StringBuilder(skeleton.Length);
        foreach (var rune in skeleton.EnumerateRunes())
        {
            if (Icu.Category(rune.Value) is not (IcuCategory.NonSpacingMark or IcuCategory.EnclosingMark or IcuCategory.Format)
                && !Icu.IsDefaultIgnorable(rune.Value))
                key.Append(rune);
        }
        return key.ToString();
    }
}
