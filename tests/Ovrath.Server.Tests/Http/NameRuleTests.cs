using System.Text.RegularExpressions;
using Ovrath.Core.Accounts;

namespace Ovrath.Server.Tests.Http;

/// <summary>
/// Names as a player sends them, through the site's registration and through /rename in the game, against the staff name
/// «Воевода» and the taken «Анна», «Ivan» and «Neo»: both answer alike.
/// </summary>
public sealed class NameRuleTests
{
    private const string Taken = "";
    private const string Staff = "Воевода";
    private const string LooksLikeStaff = "Этот ник похож на зарезервированный администрацией: похожие буквы и цифры считаются одинаковыми.";

    private static readonly string[] TakenNames = ["Анна", "Ivan", "Neo"];

    private static string LooksTaken(string name) => NameRule.LooksTaken(name);

    /// <summary>The name, what both paths answer (<see cref="Taken"/> for a name they take), and the name then stored.</summary>
    private static readonly (string Name, string Outcome, string Stored)[] Rows =
    [
        // plain names of any drawn script, decomposed ones stored composed
        ("Anna", Taken, "Anna"), ("Аннушка", Taken, "Аннушка"), ("Иван_2", Taken, "Иван_2"), ("Агент007", Taken, "Агент007"),
        ("Jean-Luc", Taken, "Jean-Luc"), ("Ελένη", Taken, "Ελένη"), ("Jo\u0308rg", Taken, "Jörg"),
        ("Nguye\u0302\u0303n", Taken, "Nguyễn"), ("Արամ", Taken, "Արամ"), ("ნინო", Taken, "ნინო"),
        // the data holds Δ apart from Д, ԑ and є (open e, as ε) apart from е, and Armenian ե apart from e: each draws otherwise
        ("ΒΟΕΒΟΔΑ", Taken, "ΒΟΕΒΟΔΑ"), ("Воԑвода", Taken, "Воԑвода"), ("Ոեօ", Taken, "Ոեօ"),
        // scripts that the game cannot draw as written
        ("राहुल", NameRule.NotDrawn, ""), ("முருகன்", NameRule.NotDrawn, ""), ("สมศักดิ์", NameRule.NotDrawn, ""),
        ("مُحَمَّد", NameRule.NotDrawn, ""), ("דוד", NameRule.NotDrawn, ""), ("王小明", NameRule.NotDrawn, ""),
        ("李小龍", NameRule.NotDrawn, ""), ("김민준", NameRule.NotDrawn, ""),
        // lookalikes of letters and forms that UTS #39 does not recommend
        ("Воевꙩда", NameRule.Disallowed, ""), ("ᴀʜʜᴀ", NameRule.Disallowed, ""), ("ɪvan", NameRule.Disallowed, ""),
        ("ɩvan", NameRule.Disallowed, ""), ("ᴵvan", NameRule.Disallowed, ""), ("ĳvan", NameRule.Disallowed, ""),
        ("ɴᴇᴏ", NameRule.Disallowed, ""), ("ℕℯℴ", NameRule.Disallowed, ""), ("ᴺᵉᵒ", NameRule.Disallowed, ""),
        ("Nᵉo", NameRule.Disallowed, ""), ("Neº", NameRule.Disallowed, ""), ("Neꝏ", NameRule.Disallowed, ""),
        ("Ａｎｎушка", NameRule.Disallowed, ""),
        ("Анна\u3164", NameRule.Disallowed, ""), ("Анна\u115F", NameRule.Disallowed, ""), ("i\u0307van", NameRule.Disallowed, ""),
        ("\u0301Анна", NameRule.Disallowed, ""), ("Neo \u0301\u0302", NameRule.Disallowed, ""), ("Ne\u064Bo", NameRule.NotDrawn, ""),
        // what is not a letter: format, tag and private-use characters, emoji, symbols, markup
        ("Воевода\U0001D173", NameRule.NotLettersOrDigits, ""), ("Анна\U000E0041", NameRule.NotLettersOrDigits, ""),
        ("Воевода\u200B", NameRule.NotLettersOrDigits, ""), ("Neo\uE000", NameRule.NotLettersOrDigits, ""),
        ("Neo😀", NameRule.NotLettersOrDigits, ""), ("😀😀😀", NameRule.NotLettersOrDigits, ""),
        ("Ⓝⓔⓞ", NameRule.NotLettersOrDigits, ""), ("<b>Neo</b>", NameRule.NotLettersOrDigits, ""),
        ("Neo!", NameRule.NotLettersOrDigits, ""), ("Ⅰvan", NameRule.NotLettersOrDigits, ""), ("Ne⁰", NameRule.NotLettersOrDigits, ""),
        // letters of drawn scripts that pass for a taken name or the staff one
        ("Воҽвода", LooksLikeStaff, ""), ("Вοевοда", LooksLikeStaff, ""),
        ("В0ев0да", LooksLikeStaff, ""), ("Воевóда", LooksLikeStaff, ""), ("ВОЕВОДА", NameRule.Reserved, ""),
        ("Аңңа", LooksTaken("Анна"), ""), ("Αννα", LooksTaken("Anna"), ""), ("aHHA", LooksTaken("Анна"), ""),
        ("lvan", LooksTaken("Ivan"), ""), ("Ιvan", NameRule.MixedScripts, ""), ("Ñeo", LooksTaken("Neo"), ""),
        ("Ոeo", NameRule.MixedScripts, ""),
        // mixed scripts and digits for letters
        ("Іvan", NameRule.MixedScripts, ""), ("Yстин", NameRule.MixedScripts, ""), ("3оя", NameRule.DigitForLetter, ""),
        ("0лег", NameRule.DigitForLetter, ""), ("Бо6р", NameRule.DigitForLetter, ""), ("1van", NameRule.DigitForLetter, ""),
        // length by code point
        ("Ан", NameRule.WrongLength, ""), (new string('я', 21), NameRule.WrongLength, ""),
        ("Zo" + string.Concat(Enumerable.Repeat("e\u0308", 18)), Taken, "Zo" + new string('ë', 18)),
        ("Мари" + string.Concat(Enumerable.Repeat("е\u0301", 9)), NameRule.WrongLength, ""), ("Ма\u0301ша", Taken, "Ма\u0301ша"),
        ("Воевод\u0301а", LooksLikeStaff, ""),
    ];

    [Fact]
    public void The_site_takes_and_refuses_names_by_one_rule()
    {
        using var web = new WebWorld();
        foreach (var name in TakenNames.Append("Anna"))
            Assert.Equal(Taken, Register(web, name));

        var outcomes = Rows.Where(row => row.Name != "Anna").Select(row => (row.Name, Register(web, row.Name))).ToList();

        Assert.Equal(Rows.Where(row => row.Name != "Anna").Select(row => (row.Name, row.Outcome)), outcomes);
        var stored = web.World.Runtime.Players.All.Select(record => record.Name).ToHashSet();
        Assert.All(Rows.Where(row => row.Outcome == Taken), row => Assert.Contains(row.Stored, stored));
    }

    [Fact]
    public void A_rename_follows_the_same_rule()
    {
        using var world = TestWorld.Start(config => config.AdminName = Staff);
        foreach (var name in TakenNames.Append("Anna"))
            world.Account(name);
        var boris = world.Join("Boris");

        foreach (var (name, outcome, stored) in Rows.Where(row => row.Name != "Anna"))
        {
            world.Step(seconds: 2);
            var reply = string.Join("\n", boris.Say("/rename " + name));
            var expected = outcome == Taken ? $"Новое имя: {stored} (#{boris.Id})" : outcome;
            Assert.True(reply.Contains(expected, StringComparison.Ordinal), $"{name}: {reply}");
        }
    }

    [Fact]
    public void Lookalikes_drawn_from_the_confusables_data_are_refused_at_both_doors()
    {
        // Every accepted letter whose skeleton is that of a letter of a taken name, put in its place one at a time.
        var lookalikes = TakenNames.Append(Staff).SelectMany(Variants).Distinct().ToList();
        Assert.True(lookalikes.Count > 30, $"only {lookalikes.Count} lookalikes found");
        var seed = Random.Shared.Next();
        var sample = lookalikes.OrderBy(_ => new Random(seed).Next()).Take(12).ToList();

        using var web = new WebWorld();
        foreach (var name in TakenNames)
            Register(web, name);
        var registered = lookalikes.Where(name => Register(web, name) == Taken).ToList();
        Assert.True(registered.Count == 0, $"seed {seed}: registered {string.Join(", ", registered)}");

        var boris = web.World.Join("Boris");
        var renamed = sample.Where(name =>
        {
            web.World.Step(seconds: 2);
            return boris.Say("/rename " + name).Any(line => line.StartsWith("Новое имя", StringComparison.Ordinal));
        }).ToList();
        Assert.Empty(renamed);
    }

    private static IEnumerable<string> Variants(string name)
    {
        var letters = Enumerable.Range(0, 0x2000).Concat(Enumerable.Range(0xA640, 0x200)).Where(NameRule.Accepts)
            .Select(codePoint => (Text: char.ConvertFromUtf32(codePoint), Keys: NameKeys.Of(char.ConvertFromUtf32(codePoint))))
            .ToList();
        for (var i = 0; i < name.Length; i++)
        {
            var original = NameKeys.Of(name[i].ToString());
            foreach (var (text, keys) in letters)
            {
                if (text != name[i].ToString() && !text.Equals(name[i].ToString(), StringComparison.OrdinalIgnoreCase) && keys.Meets(original))
                    yield return name[..i] + text + name[(i + 1)..];
            }
        }
    }

    /// <summary>The error the site answers with, or <see cref="Taken"/>. Every UTF-16 unit goes as a JSON escape, as a browser may send it.</summary>
    private static string Register(WebWorld web, string name)
    {
        var escaped = string.Concat(name.Select(letter => $"\\u{(int)letter:x4}"));
        var answer = web.Post("/register", $$"""{"name":"{{escaped}}","email":"{{Guid.NewGuid():N}}@mail.ru","password":"{{TestWorld.Password}}"}""");
        if (answer.Code == 200)
            return Taken;
        Assert.Equal(400, answer.Code);
        return Regex.Unescape(Regex.Match(answer.Body, """^\{"ok":false,"error":"(.*)"\}$""").Groups[1].Value);
    }
}
