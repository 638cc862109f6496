/*
 * Sends imitation names to a test server and checks which refusal each one draws. One test posts a
 * table of names to the site through Register, which turns each answer into an error text or
 * Registered; the other uses /rename in the game. Accounts pile up in a test's single world, so
 * earlier names decide what later ones collide with.
 */
using System.Text.RegularExpressions;

namespace Ovrath.Server.Tests.Http;

/// <summary>Names that would pass for the staff or for a player, as a player sends them: through the site and through /rename.</summary>
public sealed class LookalikeNameTests
{
    private const string Registered = "";
    private const string LooksLikeStaff = "Этот ник похож на зарезервированный администрацией: похожие буквы и цифры считаются одинаковыми.";
    private const string OneScript = "Ник: буквы только одного алфавита.";
    private const string DigitForLetter = "Ник: цифра не может стоять вместо буквы.";
    private const string Disallowed = "Ник содержит недопустимые символы.";

    /// <summary>
    /// The name is the one already held, not the one asked for, so a row also tells which account
    /// was hit: Αννα meets Anna, but Αηηα meets Анна.
    /// </summary>
    private static string LooksTaken(string name) => $"Этот ник похож на занятый «{name}»: похожие буквы и цифры считаются одинаковыми.";

    [Fact]
    public void The_site_registers_ordinary_names_and_refuses_each_kind_of_lookalike()
    {
        (string Name, string Outcome)[] rows =
        [
            ("Анна", Registered), ("Ivan", Registered),
            ("Anna", Registered), ("Аннушка", Registered), ("Neo", Registered), ("Иван_2", Registered), ("Иван 3", Registered),
            ("Агент007", Registered), ("Ёжик", Registered), ("José", Registered), ("Ελένη", Registered), ("Jean-Luc", Registered),
            // Greek letters
            ("Вοевοда", LooksLikeStaff), ("ΒΟΕΒΟΔΑ", LooksLikeStaff), ("Αννα", LooksTaken("Anna")), ("Αηηα", LooksTaken("Анна")),
            // Ukrainian letters, and Latin ones among Cyrillic
            ("Іvan", OneScript), ("Їvan", OneScript), ("Воєвода", LooksLikeStaff), ("Yстин", OneScript), ("Aннa", OneScript),
            ("aHHA", LooksTaken("Анна")), ("lvan", LooksTaken("Ivan")),
            // digits for letters
            ("В0ев0да", LooksLikeStaff), ("Воев0да", LooksLikeStaff), ("3оя", DigitForLetter), ("0лег", DigitForLetter),
            ("Бо6р", DigitForLetter), ("1van", DigitForLetter),
            // accents and wide forms
            ("Воевóда", LooksLikeStaff), ("Ａｎｎушка", Disallowed), ("Ｂоевода", LooksLikeStaff), ("Ｎｅｏｎ", Disallowed),
            // Hangul fillers
            ("Воевода\u3164", LooksLikeStaff), ("Воевода\u115F", LooksLikeStaff), ("Анна\u3164", Disallowed), ("Анна\u115F", Disallowed),
            ("Воевод\u0301а", "Ник: только буквы, цифры, пробел, дефис и подчёркивание."),
        ];
        using var web = new WebWorld();

        var outcomes = rows.Select(row => (row.Name, Register(web, row.Name))).ToList();

        Assert.Equal(rows, outcomes);
        // A refused name must leave no account behind.
        Assert.Equal(rows.Count(row => row.Outcome == Registered), web.World.Runtime.Players.All.Count);
    }

    [Fact]
    public void A_rename_is_held_to_the_same_rule_and_an_old_lookalike_keeps_its_name()
    {
        using var world = TestWorld.Start();
        var old = world.Account("Aннa");
        // Boris has to be the third account, after the old one and Anna, because a reply below is
        // expected to carry #3.
        var (anna, boris) = (world.Join("Anna"), world.Join("Boris"));

        Assert.Contains(LooksLikeStaff, boris.Say("/rename ΒΟΕΒΟΔΑ"));
        Assert.Contains(LooksLikeStaff, boris.Say("/rename Воевода\u200B"));
        Assert.Contains(LooksTaken("Anna"), boris.Say("/rename Αννα"));
        Assert.Contains(DigitForLetter, boris.Say("/rename 0лег"));
        // The old account causes this refusal, not Anna's own name: the site test registers Анна
        // and Anna side by side.
        Assert.Contains(LooksTaken("Aннa"), anna.Say("/rename Анна"));
        Assert.Contains("Новое имя: Олег (#3)", boris.Say("/rename Олег"));

        // Joining under the old name must reach the old account, as the id in the reply shows; the
        // new name differs only in case.
        var renamed = world.Join("Aннa");
        Assert.Contains($"Новое имя: AННA (#{old.Id})", renamed.Say("/rename AННA"));
        Assert.Equal("AННA", world.Runtime.FindRecord(old.Id)?.Name);
    }

    /// <summary>The error the site answers with, or <see cref="Registered"/>. Every letter goes as a JSON escape, as a browser may send it.</summary>
    private static string Register(WebWorld web, string name)
    {
        var escaped = string.Concat(name.Select(letter => $"\\u{(int)letter:x4}"));
        // A fresh address in each post keeps a repeated e-mail from causing the refusal.
        var answer = web.Post("/register", $$"""{"name":"{{escaped}}","email":"{{Guid.NewGuid():N}}@mail.ru","password":"{{TestWorld.Password}}"}""");
        if (answer.Code == 200)
            return Registered;
        Assert.Equal(400, answer.Code);
        return Regex.Match(answer.Body, """^\{"ok":false,"error":"(.*)"\}$""").Groups[1].Value;
    }
}
