/*
 * Checks the text that goes to the model and comes back from it, as pure functions without a world
 * or an endpoint. The sanitizer turns a raw answer into one speakable line or names a reason for
 * refusal; the prompt builder and the clock words describe speaker, place and hour; the phrase
 * bank supplies lines when no answer can be used. Guard is the common speaker, varied by copying
 * it with a few members changed. Prompt lines are checked by position, so inserting a line in a
 * prompt shifts the indexes used here.
 */
using Ovrath.Core.Combat;
using Ovrath.Core.Curfew;
using Ovrath.Core.Factions;
using Ovrath.Server.Ai.Prompts;
using Ovrath.Server.Ai.Speech;

namespace Ovrath.Server.Tests.Ai;

public sealed class SpeechTextTests
{
    /// <summary>
    /// The hour 23.5 appears as 23:30 in the prompt, and the curfew is on.
    /// </summary>
    private static readonly AiNpcContext Guard =
        new("Орденец", "стражник", FactionId.Order, "у ворот", 23.5f, WeatherKind.Rain, Curfew: true, -120, "враг");

    /// <summary>
    /// The cases show what is cut: fenced and bracketed fragments, everything after a brace that is
    /// not closed, control characters, and stray marks at the end. If the cut leaves nothing, the
    /// reason tells whether there was JSON or no text at all. The last two cases meet the limit of
    /// 20: the cut falls after a space, which is trimmed, or inside an emoji, which is dropped
    /// whole, so 19 characters remain.
    /// </summary>
    [Theory]
    [InlineData("```json\n{\"a\": 1}\n``` Проходи.", "Проходи.", "")]
    [InlineData("[a [b] { c] Стой", "Стой", "")]
    [InlineData("Стой { и всё", "Стой", "")]
    [InlineData("JSON # Раз,\r\n\tдва\u0007 \\n;, ", "Раз, два n", "")]
    [InlineData("Сначала считали", "", "forbidden")]
    [InlineData("Слава GOOGLE", "", "forbidden")]
    [InlineData("{\"text\": \"Да\"}", "", "json_only")]
    [InlineData(" \n", "", "empty")]
    [InlineData("Слово за словом и 1 ещё", "Слово за словом и 1", "")]
    [InlineData("Слово за словом и 1😀", "Слово за словом и 1", "")]
    public void An_answer_becomes_one_plain_line_or_is_rejected(string raw, string text, string reason) =>
        Assert.Equal((reason == "", text, reason), (AiOutputSanitizer.TrySanitize(raw, 20, out var line, out var why), line, why));

    /// <summary>
    /// Zero and negative lengths mean "not given" and must not lead to an empty line or an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void An_answer_without_a_length_given_is_cut_to_240_characters(int maxChars)
    {
        Assert.True(AiOutputSanitizer.TrySanitize(new string('я', 300), maxChars, out var text, out _));
        Assert.Equal(240, text.Length);
    }

    [Fact]
    public void A_players_line_enters_the_prompt_as_one_short_line()
    {
        // Tabs and line breaks shrink to one space, while the control character vanishes without
        // one, so "т" and "ри" join into one word.
        Assert.Contains("«раз два три»", AiPromptBuilder.BuildUserPrompt(" раз\t\tдва\r\nт\u0001ри "));
        // The emoji needs two units after the 199 letters. Keeping one of them would leave half a
        // pair, so both go.
        Assert.Equal(new string('я', 199), AiOutputSanitizer.SanitizeInput(new string('я', 199) + "😀"));
    }

    /// <summary>
    /// 23.999 rounds up to a full hour and is shown as 00:00, not 24:00, while 4.99 rounds to 04:59
    /// and is still night. An hour of -1 wraps to 23:00. TimeOfDay mentions the curfew at night and
    /// in the evening, TimeWord in the evening case alone.
    /// </summary>
    [Theory]
    [InlineData(8.5f, false, "08:30", "утро", "утром")]
    [InlineData(23.999f, true, "00:00", "ночь (комендантский час)", "ночью")]
    [InlineData(-1, false, "23:00", "ночь", "ночью")]
    [InlineData(4.99f, false, "04:59", "ночь", "ночью")]
    [InlineData(11, false, "11:00", "день", "днём")]
    [InlineData(17, true, "17:00", "вечер (комендантский час)", "вечером, под комендантский час")]
    public void The_hour_is_put_into_words(float hour, bool curfew, string clock, string part, string when) => Assert.Equal(
        (clock, part, when), (ClockWords.ClockText(hour), ClockWords.TimeOfDay(hour, curfew), ClockWords.TimeWord(hour, curfew)));

    [Fact]
    public void The_prompt_tells_the_speaker_who_and_where_he_is()
    {
        var lines = AiPromptBuilder.BuildSystemPrompt(Guard).Split('\n');

        Assert.Equal("Ты — Орденец, стражник (Орден Сбежавших), живёшь в городе Оврат.", lines[0]);
        Assert.Equal("Сейчас 23:30, погода: дождь, ночь (комендантский час).", lines[2]);
        Assert.Equal(["Твой пост: у ворот.", "Собеседник для тебя: враг (репутация -120)."], lines[3..5]);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData(" \t")]
    public void Blank_fields_of_the_speaker_take_their_defaults(string? blank)
    {
        var nobody = new AiNpcContext(blank!, blank!, FactionId.None, blank!, 8, WeatherKind.Drizzle, Curfew: false, 0, blank!);
        var chat = AiPromptBuilder.BuildSystemPrompt(nobody).Split('\n');
        var quest = AiPromptBuilder.BuildQuestSystemPrompt(Guard with { NpcName = blank!, Standing = blank! }).Split('\n');

        Assert.Equal(
            ["Ты — Житель Оврата, житель, живёшь в городе Оврат.", "Твой пост: у костра.", "Собеседник для тебя: нейтрал (репутация 0)."],
            [chat[0], chat[3], chat[4]]);
        // The default standing differs by prompt: a stranger in chat is neutral, but a petitioner
        // for a quest is taken as a friend.
        Assert.Equal(["Ты — Лидер, лидер фракции «Орден Сбежавших» в городе Оврат.", "Проситель: свой."], [quest[0], quest[3]]);
    }

    /// <summary>
    /// A speaker with a voice of his own has it as the fifth line. The mill keeper has none, so the
    /// line about the other person moves up into that place. The first case has an unknown name, so
    /// the Order leader's voice follows from role and faction.
    /// </summary>
    [Theory]
    [InlineData("Некто", "лидер", FactionId.Order, "Ты — старшина Кремень")]
    [InlineData("Ржавый", "лидер", FactionId.Bandits, "Ты — Ржавый, вожак")]
    [InlineData("Скупщик хлама", "торговец", FactionId.None, "Ты — скупщик хлама")]
    [InlineData("Торговец снаряжением и недвижимостью", "торговец", FactionId.None, "Ты — торговец снаряжением")]
    [InlineData("Смотритель мельниц", "торговец", FactionId.None, "Собеседник")]
    public void Leaders_and_two_traders_have_a_voice_of_their_own(string name, string role, FactionId faction, string fifthLine) =>
        Assert.StartsWith(
            fifthLine, AiPromptBuilder.BuildSystemPrompt(Guard with { NpcName = name, RoleName = role, Faction = faction }).Split('\n')[4]);

    [Theory]
    [InlineData(FactionNpcRole.Melee, FactionId.Order, "Орденец-топорщик #4", "Стоять.")]
    [InlineData(FactionNpcRole.Melee, FactionId.Bandits, "Ржавый головорез #8", "Чего уставился?")]
    [InlineData(FactionNpcRole.Medic, FactionId.Order, "Медик Ордена", "Раны промой")]
    [InlineData(FactionNpcRole.Leader, FactionId.Order, "Старшина Кремень", "Слово — как швартов")]
    [InlineData(FactionNpcRole.Leader, FactionId.Bandits, "Ржавый", "За проход платят.")]
    [InlineData(NpcPhraseBank.TraderRole, FactionId.None, "Скупщик хлама", "Лом — ко мне")]
    [InlineData(NpcPhraseBank.TraderRole, FactionId.None, "Торговец снаряжением", "Дверь — не роскошь.")]
    [InlineData(NpcPhraseBank.TraderRole, FactionId.None, "Смотритель мельниц", "Товар есть")]
    public void Each_speaker_keeps_a_phrase_of_his_group_for_a_quarter_hour(byte role, FactionId faction, string name, string firstPhrase)
    {
        var group = NpcPhraseBank.PoolFor(role, faction, name);
        // The id stays 3 and the hour alone varies, so differences within a day come from the
        // time.
        string Pick(float hour) => NpcPhraseBank.Pick(3, role, Guard with { NpcName = name, Faction = faction, GameHour = hour });
        // 96 quarters make up 24 hours.
        var day = Enumerable.Range(0, 96).Select(quarter => Pick(quarter / 4f)).ToList();

        Assert.StartsWith(firstPhrase, group[0]);
        // 0.24 h is 14.4 minutes, still within the same quarter hour, so the phrases must not
        // change.
        Assert.Equal(day, Enumerable.Range(0, 96).Select(quarter => Pick(quarter / 4f + 0.24f)));
        // Over a day the choice has to move through the group; one phrase may be missed.
        Assert.True(day.Distinct().Count() >= group.Count - 1);
        // An unfilled placeholder would be cut out as a fragment of JSON, and a forbidden stem would cost the whole phrase.
        Assert.All(day, phrase => Assert.True(AiOutputSanitizer.TrySanitize(phrase, 240, out var text, out _) && text == phrase, phrase));
    }
}
