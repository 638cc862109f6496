/*
 * Builds the list of item definitions that ItemCatalog indexes by id and hands out through All. A
 * row starts in Item, which fills the properties common to all kinds; a with expression, Melee or
 * Ranged then returns a copy with the special ones added. The list is built once, when the type is
 * initialised, and its records are not changed afterwards. Ids must be unique, since the catalog
 * uses them as dictionary keys, and they are compared with case. Several are repeated elsewhere as
 * plain text: NoteId and TicketId in ItemCatalog, and the ammunition names in the firearm rows.
 */
using Ovrath.Core.Body;
using static Ovrath.Core.Items.ItemCategory;

namespace Ovrath.Core.Items;

/// <summary>Every item kind in the game. Ids are stored in saves and sent to clients, so they never change.</summary>
internal static class ItemTable
{
    /// <summary>
    /// Usable is the bit that counts: ItemDef.IsUsable tests it, and InventoryService.TryUse
    /// refuses an item without it. Food merely describes the item, so a row given that bit alone
    /// could not be eaten. The two combine to 1 + 2 = 3. The flag restores nothing by itself; the
    /// amounts come from the restore properties set beside it, such as FoodRestore = 35 for canned.
    /// The names are qualified because the static import brings in ItemCategory, which has a Food
    /// of its own.
    /// </summary>
    private const ItemFlags Edible = ItemFlags.Usable | ItemFlags.Food;
    /// <summary>
    /// Combines to 1 + 4 = 5. ApplyEffects reads FoodRestore and not WaterRestore, so the drinks in
    /// the table state their benefit as food: dirty_water gives 12 and adds 4 illness, clean_water
    /// gives 22 and 3 warmth. A new drink that set WaterRestore alone would be used up without
    /// raising any of those values. Since clean_water names no illness value, it keeps the unset -1
    /// and eases illness by that much.
    /// </summary>
    private const ItemFlags Drinkable = ItemFlags.Usable | ItemFlags.Water;
    /// <summary>
    /// Combines to 1 + 8 = 9. What a medicine does depends on its row: bandage restores 15 health
    /// and lowers illness by 2, while tourniquet and splint set no restore value and work through
    /// TraumaCure, a mask of the trauma bits to clear. Those two still ease illness by 1, because
    /// IllnessRestore stays at its unset -1. A medicine that should leave illness alone has to set
    /// it to 0 explicitly.
    /// </summary>
    private const ItemFlags Medicine = ItemFlags.Usable | ItemFlags.Medical;

    /// <summary>
    /// All exposes this same array, so its order is the order callers see. Weapons stack to 1
    /// because wear and loaded rounds are kept per slot, not per unit. A positive SlotBonus is what
    /// makes a carry container, as for pouch, backpack and bag; crate, safe and the like have none,
    /// and the slot counts in their descriptions are just text. A usable row needs the Usable flag,
    /// which torch sets without a food or medical one. note_survivor is Readable but not Usable, so
    /// TryUse refuses it. The row ammo is currency: no firearm here names it as its ammunition.
    /// </summary>
    public static ItemDef[] Rows { get; } =
    [
        Item("scrap", "Металлолом", Metal, kg: 0.8f, stack: 40, price: 2, tier: 0,
            "Ржавые обломки арматуры. Основа любого ремонта."),
        Item("copper", "Медянка", Metal, kg: 0.5f, stack: 40, price: 5, tier: 1,
            "Обожжённая проводка. Ценится у скупщика."),
        Item("cloth", "Тряпки", Cloth, kg: 0.15f, stack: 30, price: 2, tier: 0,
            "Старая ткань. Бинты, утепление, растопка."),
        Item("nails", "Гвозди", Parts, kg: 0.05f, stack: 60, price: 1, tier: 0,
            "Кривые, но ещё держат. Расходник для построек."),
        Item("parts", "Детали", Parts, kg: 0.35f, stack: 25, price: 6, tier: 1,
            "Шестерни, пружины и крепёж из мастерской."),
        Item("chem", "Химикали", Parts, kg: 0.3f, stack: 15, price: 8, tier: 2,
            "Бутыль с мутной жидкостью. Опасно, но полезно."),
        Item("board", "Доска", Material, kg: 1.4f, stack: 20, price: 3, tier: 0,
            "Выломанная половица. Дверь, полка, баррикада."),
        Item("coal", "Уголь", Material, kg: 0.9f, stack: 12, price: 4, tier: 1,
            "Чёрные куски. Держат тепло дольше дров — и дольше, чем иные обещания."),
        Item("fuel", "Керосин", Material, kg: 1, stack: 6, price: 9, tier: 2,
            "Канистра с резким запахом. Генератор или лампа."),
        Item("canned", "Консервы", Food, kg: 0.45f, stack: 8, price: 7, tier: 1,
            "Банка без этикетки. Здесь это не еда, а валюта тишины.")
            with { Flags = Edible, FoodRestore = 35 },
        Item("crackers", "Галеты", Food, kg: 0.2f, stack: 12, price: 3, tier: 0,
            "Сухие, чёрствые, зато не портятся.")
            with { Flags = Edible, FoodRestore = 18 },
        Item("dried_fish", "Сушёная рыба", Food, kg: 0.25f, stack: 10, price: 4, tier: 1,
            "Пахнет Ольвой и дымом. Тянет долго и не просит огня.")
            with { Flags = Edible, FoodRestore = 25, WarmthRestore = 2 },
        Item("dirty_water", "Грязная вода", Water, kg: 0.6f, stack: 6, price: 2, tier: 0,
            "Мутная вода из бочки. Пить можно, но рискованно.")
            with { Flags = Drinkable, FoodRestore = 12, IllnessRestore = 4 },
        Item("clean_water", "Чистая вода", Water, kg: 0.6f, stack: 6, price: 6, tier: 1,
            "Профильтрованная и прокипячённая. Роскошь, за которую не стыдно отдать талон.")
            with { Flags = Drinkable, FoodRestore = 22, WarmthRestore = 3 },
        Item("bandage", "Бинты", Medical, kg: 0.08f, stack: 10, price: 5, tier: 1,
            "Чистые полосы ткани. Останавливают кровь.")
            with { Flags = Medicine, HpRestore = 15, IllnessRestore = -2 },
        Item("medkit", "Аптечка", Medical, kg: 0.7f, stack: 3, price: 25, tier: 3,
            "Потемневшая коробка. Внутри — то, что отличает «жить» от «дожить до утра».")
            with { Flags = Medicine, HpRestore = 45, IllnessRestore = -20 },
        Item("painkiller", "Обезболивающее", Medical, kg: 0.05f, stack: 10, price: 10, tier: 2,
            "Пара тусклых таблеток. Боль уходит, тревога — нет.")
            with { Flags = Medicine, HpRestore = 8, MoraleRestore = 12 },
        Item("antibiotics", "Антибиотики", Medical, kg: 0.05f, stack: 8, price: 18, tier: 3,
            "Редкая упаковка. Выжигает заразу, пока та не выжгла тебя.")
            with { Flags = Medicine, HpRestore = 5, IllnessRestore = -30 },
        Item("ticket", "Талоны", Currency, kg: 0.001f, stack: 500, price: 1, tier: 1,
            "Бумажки с печатью Канцелярии. Хлеб, замок и отсрочка в одном кармане.")
            with { Flags = ItemFlags.Currency },
        Item("ammo", "Патроны", Currency, kg: 0.02f, stack: 80, price: 4, tier: 2,
            "Тяжёлый металл в картонной коробке. Ходовая валюта.")
            with { Flags = ItemFlags.Currency },
        Item("knife", "Заточка", Weapon, kg: 0.35f, stack: 1, price: 14, tier: 2,
            "Обломок стали с обмотанной тряпкой рукоятью. Быстрый и тихий удар.")
            .Melee(damage: 14, reach: 1.45f, cooldown: 0.42f, wear: 2.5f),
        Item("axe", "Пожарный топор", Weapon, kg: 2.2f, stack: 1, price: 34, tier: 3,
            "Тяжёлое лезвие с щербинами. Медленный замах, страшный удар.")
            .Melee(damage: 38, reach: 1.75f, cooldown: 1.35f, wear: 8),
        Item("crowbar", "Монтировка", Weapon, kg: 2.4f, stack: 1, price: 26, tier: 2,
            "Ключ ко всему, что прикручено. И к тому, что охраняют.")
            .Melee(damage: 24, reach: 1.55f, cooldown: 0.85f, wear: 5),
        Item("shovel", "Лопата", Tool, kg: 1.8f, stack: 1, price: 16, tier: 2,
            "Копать, отгребать, иногда драться."),
        Item("flashlight", "Фонарь", Tool, kg: 0.4f, stack: 1, price: 15, tier: 3,
            "Тяжёлый армейский фонарь. Светит, пока есть батарейка."),
        Item("battery", "Батарейка", Tool, kg: 0.06f, stack: 8, price: 4, tier: 1,
            "Почти севшая, но ещё даёт искру."),
        Item("matches", "Спички", Tool, kg: 0.03f, stack: 5, price: 2, tier: 0,
            "Коробок с мокрым боком. Огонь важнее ножа."),
        Item("coat", "Старая куртка", Clothing, kg: 1.2f, stack: 1, price: 12, tier: 3,
            "Пропитанная мазутом куртка. Держит холод."),
        Item("boots", "Рабочие ботинки", Clothing, kg: 0.9f, stack: 1, price: 10, tier: 2,
            "Стоптанные, но крепкие. Берегут ноги от стекла."),
        Item("door_1", "Укреплённая дверь I", Door, kg: 12, stack: 1, price: 80, tier: 2,
            "Толстая сталь, простой замок. Пока за тобой дверь — ты есть в этом городе."),
        Item("door_2", "Укреплённая дверь II", Door, kg: 16, stack: 1, price: 640, tier: 3,
            "Двойной лист и косые ригели. Такую уже не высадить с наскока."),
        Item("door_3", "Укреплённая дверь III", Door, kg: 20, stack: 1, price: 1920, tier: 3,
            "Кованое полотно с бумагой Канцелярии. Не укрытие — право."),
        Item("crate", "Деревянный ящик", Container, kg: 8, stack: 1, price: 40, tier: 2,
            "Простой ящик на 20 слотов. Ставится внутри своего дома."),
        Item("safe", "Металлический сейф", Container, kg: 28, stack: 1, price: 180, tier: 3,
            "Сейф на 40 слотов. Открывается только владельцем дома."),
        Item("shelf", "Стеллаж", Container, kg: 12, stack: 1, price: 70, tier: 2,
            "Полки на 24 слота. Доступны владельцу и гостям."),
        Item("fence", "Деревянный забор", Structure, kg: 3, stack: 5, price: 12, tier: 1,
            "Секция забора. Ставится у своего дома и даёт коллайдер."),
        Item("barricade", "Баррикада", Structure, kg: 5, stack: 3, price: 18, tier: 1,
            "Сбитые доски и железо. Прочная уличная преграда."),
        Item("rain_barrel", "Бочка для воды", Structure, kg: 6, stack: 1, price: 30, tier: 2,
            "Собирает дождь. Периодически наполняется чистой водой."),
        Item("street_stall", "Уличная торговая лавка", Structure, kg: 15, stack: 1, price: 120, tier: 3,
            "Витрина на 8 мест. Продаёт вещи даже когда владелец офлайн."),
        Item("stove", "Печка-буржуйка", Structure, kg: 24, stack: 1, price: 140, tier: 3,
            "Чугунная утроба на коротких ножках. Ест доску и уголь, отдаёт тепло и горячую еду."),
        Item("bed", "Кровать", Structure, kg: 16, stack: 1, price: 90, tier: 2,
            "Тюфяк на железной раме. Сон снимает усталость и привязывает точку возврата."),
        Item("sleeping_bag", "Спальник", Structure, kg: 1.4f, stack: 1, price: 35, tier: 2,
            "Тонкий ватный спальник. Спится на полу, точку возврата не привязывает."),
        Item("workbench", "Верстак", Structure, kg: 20, stack: 1, price: 110, tier: 3,
            "Стол с тисками. Ремонтирует инструменты и укреплённые двери."),
        Item("raw_fish", "Сырая рыба", Food, kg: 0.35f, stack: 8, price: 4, tier: 1,
            "Скользкая тушка. Сырой есть рискованно — лучше приготовить на печке.")
            with { Flags = Edible, FoodRestore = 18, IllnessRestore = 12 },
        Item("cooked_fish", "Жареная рыба", Food, kg: 0.3f, stack: 8, price: 10, tier: 1,
            "Горячая, с дымком. Восстанавливает силы и греет.")
            with { Flags = Edible, FoodRestore = 38, WarmthRestore = 6, MoraleRestore = 2 },
        Item("sawed_off", "Самодельный обрез", Weapon, kg: 3.1f, stack: 1, price: 120, tier: 3,
            "Два ствола на изоленте. Один выстрел решает спор быстрее слов.")
            .Ranged(damage: 9, range: 16, cooldown: 1.15f, wear: 3, "ammo_shells", magazine: 2, reload: 2.5f, pellets: 6, spread: 7.5f),
        Item("revolver", "Револьвер Концессии", Weapon, kg: 1.1f, stack: 1, price: 260, tier: 3,
            "Служебная шестизарядка с клеймом. Достался нечестно — служит верно.")
            .Ranged(damage: 22, range: 36, cooldown: 0.52f, wear: 1.5f, "ammo_pistol", magazine: 6, reload: 1.8f, pellets: 1, spread: 1.2f),
        Item("carbine", "Самозарядный карабин", Weapon, kg: 3.4f, stack: 1, price: 480, tier: 3,
            "Длинный ствол, магазин на восемь. Держит квартал на расстоянии.")
            .Ranged(damage: 18, range: 62, cooldown: 0.3f, wear: 2, "ammo_rifle", magazine: 8, reload: 3.4f, pellets: 1, spread: 0.5f),
        Item("ammo_shells", "Коробка дроби", Ammo, kg: 0.04f, stack: 40, price: 6, tier: 2,
            "Крупная картечь в латунных гильзах. Для обреза."),
        Item("ammo_pistol", "Коробка пистолетных", Ammo, kg: 0.02f, stack: 60, price: 5, tier: 2,
            "Тусклые патроны под револьвер Концессии."),
        Item("ammo_rifle", "Коробка винтовочных", Ammo, kg: 0.03f, stack: 60, price: 8, tier: 3,
            "Длинные остроконечные пули. Редкая и дорогая добыча."),
        Item("torch", "Факел", Tool, kg: 0.5f, stack: 4, price: 4, tier: 0,
            "Палка с промасленной тряпкой. Даёт немного тепла и света.")
            with { Flags = ItemFlags.Usable, WarmthRestore = 12, MoraleRestore = 3 },
        Item("lockpick", "Простая отмычка", Tool, kg: 0.08f, stack: 3, price: 12, tier: 1,
            "Гнутая сталь и терпение. Взлом без лишнего шума."),
        Item("stew", "Горячая похлёбка", Food, kg: 0.5f, stack: 4, price: 18, tier: 1,
            "Котёл рыбы и кипятка. Греет до костей и на минуту делает город сносным.")
            with { Flags = Edible, FoodRestore = 62, WarmthRestore = 16, MoraleRestore = 10 },
        Item("radio_handset", "Рация «верещалка»", Tool, kg: 0.9f, stack: 1, price: 90, tier: 3,
            "Полсотни целых каналов и вечно чужое дыхание. Слушаешь эфир — эфир слушает тебя."),
        Item("tourniquet", "Жгут", Medical, kg: 0.12f, stack: 6, price: 12, tier: 1,
            "Резиновая полоса с защёлкой. Останавливает кровь, а не страх.")
            with { Flags = Medicine, TraumaCure = TraumaSystem.AnyBleeding },
        Item("splint", "Шина", Medical, kg: 0.4f, stack: 4, price: 14, tier: 1,
            "Две дощечки и тряпка. Кость срастётся — если дойдёшь.")
            with { Flags = Medicine, TraumaCure = TraumaSystem.AnyFracture },
        Item("note_survivor", "Записка выжившего", Material, kg: 0.01f, stack: 1, price: 3, tier: 1,
            "Мятая бумага с чужим почерком. На обороте — координаты тайника.")
            with { Flags = ItemFlags.Readable },
        Item("cache_box", "Потайной ящик", Container, kg: 3, stack: 1, price: 35, tier: 2,
            "Небольшой схрон на четыре слота. Виден только владельцу, ставится в доме или в укромном месте."),
        Item("compass", "Компас", Tool, kg: 0.18f, stack: 1, price: 150, tier: 3,
            "Латунный, с выцарапанной розой ветров. Дают только за преданность: чтобы знал, где север, а где — дом."),
        Item("pouch", "Подсумок", Carry, kg: 0.4f, stack: 1, price: 28, tier: 1,
            "Сшитый из тряпок и ремней подсумок на пояс. Пять ячеек и немного свободного веса.")
            with { SlotBonus = 5, CarryBonusKg = 8 },
        Item("backpack", "Рюкзак", Carry, kg: 2.5f, stack: 1, price: 240, tier: 3,
            "Каркас из железа, плотная ткань и широкие лямки. Пятнадцать ячеек и серьёзная прибавка к переносимому весу.")
            with { SlotBonus = 15, CarryBonusKg = 35 },
        Item("bag", "Пакет", Carry, kg: 0.1f, stack: 1, price: 45, tier: 2,
            "Плотный полиэтиленовый пакет с чужой биркой. Десять ячеек, но собственный вес он не держит.")
            with { SlotBonus = 10 },
    ];

    /// <summary>
    /// Sets what each kind must state and leaves the rest at the ItemDef defaults: restore values
    /// at -1, no flags, no slot or carry bonus. Weight is per unit, so a full stack of cloth weighs
    /// 30 × 0.15 = 4.5 kg. Rows name the number arguments because price, tier and stack are all int
    /// and a swap would compile unnoticed; with the unnamed text following them, the compiler also
    /// holds them to this order. Nothing is checked here: a wrong weight or a repeated id passes
    /// straight into the record.
    /// </summary>
    private static ItemDef Item(string id, string name, ItemCategory category, float kg, int stack, int price, int tier, string text) =>
        new()
        {
            Id = id,
            DisplayName = name,
            Description = text,
            Category = category,
            WeightKg = kg,
            StackMax = stack,
            BasePrice = price,
            LootTier = tier,
        };

    /// <summary>
    /// Returns a changed copy; the record passed in stays as it was, so the result has to be the
    /// one that enters the table. Reach goes into RangeMeters, the property that firearms use too.
    /// Magazine size stays 0 and the ammunition id empty. Wear is durability lost per attack,
    /// counted from a full 100: knife at 2.5 lasts 40 attacks, crowbar at 5 lasts 20, and axe at 8
    /// has 4 left after 12 and is spent on the 13th. Damage and cooldown belong together when
    /// balancing: knife deals 14 / 0.42, about 33 a second, axe 38 / 1.35, about 28.
    /// </summary>
    private static ItemDef Melee(this ItemDef item, float damage, float reach, float cooldown, float wear) =>
        item with { Weapon = WeaponKind.Melee, Damage = damage, RangeMeters = reach, CooldownSeconds = cooldown, DurabilityCost = wear };

    /// <summary>
    /// Damage is per pellet, so sawed_off can deal 9 × 6 = 54 with one shot if all its pellets hit,
    /// against 22 for revolver and 18 for carbine; raising pellets raises the total as well. The
    /// ammunition is given by id and not checked here, so it must match a row of this table
    /// exactly, letter case included. Wear counts per attack and not per pellet: from a full 100,
    /// carbine at 2 lasts 50 shots, and sawed_off at 3 has 1 left after 33. As in Melee, the result
    /// is a copy with the other properties kept.
    /// </summary>
    private static ItemDef Ranged(
        this ItemDef item, float damage, float range, float cooldown, float wear,
        string ammo, int magazine, float reload, int pellets, float spread) =>
        item with
        {
            Weapon = WeaponKind.Ranged,
            Damage = damage,
            RangeMeters = range,
            CooldownSeconds = cooldown,
            DurabilityCost = wear,
            AmmoItemId = ammo,
            MagazineSize = magazine,
            ReloadSeconds = reload,
            Pellets = pellets,
            SpreadDegrees = spread,
        };
}
