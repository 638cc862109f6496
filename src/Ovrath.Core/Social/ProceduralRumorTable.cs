/*
 * Picks ready-made Russian lines for the radio and for town gossip, using a random generator
 * seeded from the world, a slot and, for radio reports, the game time. Next fills a template's
 * placeholders with the current counts, camp status and place, while NextWorldRumor returns its
 * line as written. Both pass the result through NeutralityFilter and fall back to a fixed neutral
 * line when it finds a forbidden word. No state is kept between calls, so equal arguments give
 * equal text.
 */
using Ovrath.Core.Numerics;

namespace Ovrath.Core.Social;

/// <summary>The radio operator's reports and the rumours of the town. Seeds index both tables, so their order is fixed.</summary>
public static class ProceduralRumorTable
{
    private const ulong RumorFeature = 0x52554D4F52; // "RUMOR"
    private const string DefaultLocation = "Нижние Склады";
    private const string NeutralReport = "Радист: эфир шумит. Держите целую частоту и слушайте своих.";
    private const string NeutralRumor = "Говорят, у реки снова тихо. Это ненадолго.";

    /// <summary>
    /// Placeholders must be spelled exactly as Next replaces them, or they reach the player as raw
    /// braces. Appending a line is not neutral either: it widens the range drawn from, so existing
    /// seeds may pick other lines.
    /// </summary>
    public static IReadOnlyList<string> Templates { get; } =
    [
        "Радист: патрули Надзора — {patrols} групп. Держитесь переулков, на площади свет.",
        "Радист: в городе {npcs} наших. Смена у костра через полчаса.",
        "Радист: «ржавые» на волне 13. Не отвечайте, если не уверены в канале.",
        "Радист: {status}. Сводка короткая, эфир слушают чужие.",
        "Радист: торговец прошёл через {location}. Цены на медикаменты кусаются.",
        "Радист: у {location} видели патрульный луч. Обходите открытые дворы.",
        "Радист: на {location} тихо. Если кто-то рядом — переключите канал.",
        "Радист: нам нужны бинты и жгуты. Лидер обещает талоны за доставку.",
        "Радист: захват шлагбаума продолжается. Кто в районе — не мешайте своим.",
        "Радист: в лагере пополнение. Медик работает до комендантского часа.",
        "Радист: патрули сменили маршрут. Слушайте шаги, а не вывески.",
        "Радист: на {location} наш тайник цел. Координаты передадут запиской.",
        "Радист: «ржавые» хвастаются добычей. Проверьте свои схроны.",
        "Радист: дождь глушит эфир. Короткие сообщения, целые частоты.",
        "Радист: если слышите щелчок — вас подслушивают. Меняйте волну.",
        "Радист: лидер просит не трогать КПП у {location} без приказа.",
        "Радист: стычка у лагеря закончилась. Раненые — к медику.",
        "Радист: на {location} появился чужой отряд. Не называйте имена в эфире.",
        "Радист: талоны у скупщика. Медикаменты — у Ордена, если вы «свой».",
        "Радист: ночью в районе {location} — минус одно подозрение своим. Не подводите.",
        "Радист: перехват — «слышишь? повторяю: рейд у Нижних Складов. Реквизиторы идут с фонарями и списком. Кто без двери — прячь хлам и молчи…»",
        "Радист: на целой волне — у КПП меняют пост. Надзор выставил вышку на восточном въезде. Кто ночью на улице — гасите фонари…",
        "Радист: голос без имени — скупщик встал у Квартала Ткачей до рассвета. Медь и деталь — в цене. Кто слышал — не опаздывай, к утру уйдёт…",
        "Радист: перехват — «ржавые» ищут пропавший груз у Старых Доков. Говорят, орденцы уже нашли. Не встревайте между двумя стволами…",
    ];

    /// <summary>
    /// These lines are returned without any replacement, so a placeholder put here would be shown
    /// as it stands.
    /// </summary>
    public static IReadOnlyList<string> WorldRumors { get; } =
    [
        "Говорят, у Больничного проезда снова жгли костры — кто-то грел чужих. Надзор это запомнил.",
        "В Нижних Складах ночью был слышен обрез. Утром у шлагбаума тихо, но свежая зола. Делянку кто-то переделил.",
        "Канцелярия добавила новый табель. Список на КПП «Шлагбаумы» переписывают. Внеучётных в очереди не видно.",
        "Старшина Кремень вышел к Площади Учёта один и без охраны. Вернулся. О чём говорил — не сказал, но весь вечер Орден точит инструмент.",
    ];

    /// <summary>A radio report; the same slot picks the same template throughout a tenth of a game hour.</summary>
    public static string Next(long worldSeed, float gameHour, int slot, int patrolCount, int npcCount, bool skirmish, string? location)
    {
        // The cast cuts off the rest of the hour's tenth: 13.57 becomes 135, as does any hour from
        // 13.5 up to 13.6. Only the choice of template is tied to this; counts, status and
        // location are those of the current call, so the text may still change within the tenth.
        var rng = Pcg32.ForFeature(worldSeed, slot, (int)(gameHour * 10), RumorFeature);
        // The location goes in last, so braces inside a caller's place name are not expanded in
        // turn. Negative counts are shown as 0.
        var report = Templates[rng.Range(0, Templates.Count)]
            .Replace("{patrols}", Math.Max(0, patrolCount).ToString())
            .Replace("{npcs}", Math.Max(0, npcCount).ToString())
            .Replace("{status}", CampStatus(npcCount, skirmish))
            .Replace("{location}", string.IsNullOrEmpty(location) ? DefaultLocation : location);
        // Tested after the replacements because the location comes from the caller and may itself
        // hold a forbidden word. The whole report is then swapped, not just the name.
        return NeutralityFilter.ContainsForbidden(report) ? NeutralReport : report;
    }

    public static string NextWorldRumor(long worldSeed, int slot)
    {
        // The 0 takes the place of the time used in Next, so a slot keeps its rumour for as long
        // as the world seed and the table stay the same.
        var rng = Pcg32.ForFeature(worldSeed, slot, 0, RumorFeature);
        var rumor = WorldRumors[rng.Range(0, WorldRumors.Count)];
        return NeutralityFilter.ContainsForbidden(rumor) ? NeutralRumor : rumor;
    }

    /// <summary>
    /// A skirmish outranks the head count, so even an empty camp under attack reports the fight.
    /// Without one, 5 gives the holding line, and 0 or less the call for people.
    /// </summary>
    private static string CampStatus(int npcCount, bool skirmish) => (skirmish, npcCount) switch
    {
        (true, _) => "у лагеря идёт стычка, обходите",
        (_, > 0) => "периметр держим",
        _ => "периметр пуст, нужны люди",
    };
}
