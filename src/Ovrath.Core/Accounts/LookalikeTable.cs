namespace Ovrath.Core.Accounts;

/// <summary>
/// What names are compared by, as data. Each table is read once into <see cref="Lookalikes"/>; add a row here, not code there.
/// </summary>
internal static class LookalikeTable
{
    /// <summary>
    /// Letters that look alike, each row read as its first letter. One table for names in capitals and one for names in small
    /// letters: «ΒΟΕΒΟΔΑ» looks like «ВОЕВОДА» only in capitals, «Вοевοда» like «Воевода» only in small letters. A character stands
    /// in one row of each table at most.
    /// </summary>
    public static readonly string[] Capitals =
    [
        "AАΑ", "BВΒ", "CСϹ", "EЕΕ", "HНΗ", "IІӀΙ1", "JЈͿ", "KКΚ", "MМΜ", "NΝ", "OОΟ0", "PРΡ", "QԚ", "SЅ", "TТΤ", "VѴ", "WԜ",
        "XХΧ", "YУҮΥ", "ZΖ", "ГΓ", "ДΔ", "ЛΛ", "ПΠ", "ФΦ", "ѲΘ", "ѰΨ", "З3Ʒ", "Ч4",
    ];

    /// <inheritdoc cref="Capitals"/>
    public static readonly string[] SmallLetters =
    [
        "aаαɑ", "cсϲ", "dԁ", "eеєεɛ", "gɡ", "hһ", "iіιı", "jјϳ", "lӏ1", "nη", "oоο0", "pрρ", "qԛ", "sѕ", "uυ", "vνѵ", "wԝ",
        "xхχ", "yуүγ", "кκ", "пπ", "тτ", "фφ", "ѳθ", "ѱψ", "з3ʒ", "ч4", "б6",
    ];

    /// <summary>Small letters that look like a capital, read as it before a name is put in capitals: «lvan» passes for «Ivan».</summary>
    public static readonly string[] SmallLettersLikeCapitals = ["Il"];

    /// <summary>
    /// Digits shaped like a letter, and the scripts that have such a letter: before a letter of one of these, the digit is taken
    /// for a letter («В0ев0да», «3оя», «Бо6р»). After the letters, as in «Иван2» or «Иван_2», it is a number.
    /// </summary>
    public static readonly (char Digit, Script[] LooksLikeLetterOf)[] LetterShapedDigits =
    [
        ('0', [Script.Latin, Script.Greek, Script.Cyrillic]),
        ('1', [Script.Latin, Script.Greek, Script.Cyrillic]),
        ('3', [Script.Cyrillic]),
        ('4', [Script.Cyrillic]),
        ('6', [Script.Cyrillic]),
    ];

    /// <summary>Letters that draw nothing, or a box in the game's font: the Hangul fillers. Format characters and marks are found by their category.</summary>
    public const string Invisible = "\u115F\u1160\u3164\uFFA0\u2800";

    /// <summary>Full-width and half-width forms: <c>\uFF01</c> to <c>\uFF5E</c> are the printable ASCII characters from '!' on.</summary>
    public const char FirstWideForm = '\uFF00', LastWideForm = '\uFFEF', FirstWideAscii = '\uFF01', LastWideAscii = '\uFF5E';

    /// <summary>
    /// The scripts of the letters that names are written in, by ranges of code points. A letter outside them counts as a script of
    /// its own, which no other may join.
    /// </summary>
    public static readonly (char First, char Last, Script Script)[] ScriptRanges =
    [
        ('A', 'Z', Script.Latin), ('a', 'z', Script.Latin), ('\u00AA', '\u00AA', Script.Latin), ('\u00BA', '\u00BA', Script.Latin),
        ('\u00C0', '\u024F', Script.Latin), ('\u0250', '\u02AF', Script.Latin), ('\u1D00', '\u1DBF', Script.Latin),
        ('\u1E00', '\u1EFF', Script.Latin), ('\u2C60', '\u2C7F', Script.Latin), ('\uA720', '\uA7FF', Script.Latin),
        ('\uAB30', '\uAB6F', Script.Latin), ('\uFF21', '\uFF3A', Script.Latin), ('\uFF41', '\uFF5A', Script.Latin),
        ('\u0370', '\u03FF', Script.Greek), ('\u1F00', '\u1FFF', Script.Greek),
        ('\u0400', '\u052F', Script.Cyrillic), ('\u1C80', '\u1C8F', Script.Cyrillic), ('\uA640', '\uA69F', Script.Cyrillic),
        ('\u0530', '\u058F', Script.Armenian), ('\uFB13', '\uFB17', Script.Armenian),
        ('\u0590', '\u05FF', Script.Hebrew), ('\uFB1D', '\uFB4F', Script.Hebrew),
        ('\u0600', '\u06FF', Script.Arabic), ('\u0750', '\u077F', Script.Arabic), ('\u08A0', '\u08FF', Script.Arabic),
        ('\uFB50', '\uFDFF', Script.Arabic), ('\uFE70', '\uFEFF', Script.Arabic),
        ('\u0900', '\u097F', Script.Devanagari), ('\u0E00', '\u0E7F', Script.Thai),
        ('\u10A0', '\u10FF', Script.Georgian), ('\u1C90', '\u1CBF', Script.Georgian), ('\u2D00', '\u2D2F', Script.Georgian),
        ('\u13A0', '\u13FF', Script.Cherokee), ('\uAB70', '\uABBF', Script.Cherokee),
        ('\u2C80', '\u2CFF', Script.Coptic), ('\uA4D0', '\uA4FF', Script.Lisu),
        ('\u1100', '\u11FF', Script.Hangul), ('\u3130', '\u318F', Script.Hangul), ('\uA960', '\uA97F', Script.Hangul),
        ('\uAC00', '\uD7AF', Script.Hangul), ('\uD7B0', '\uD7FF', Script.Hangul), ('\uFFA0', '\uFFDC', Script.Hangul),
        ('\u3040', '\u309F', Script.Hiragana), ('\u30A0', '\u30FF', Script.Katakana), ('\u31F0', '\u31FF', Script.Katakana),
        ('\uFF66', '\uFF9F', Script.Katakana), ('\u3100', '\u312F', Script.Bopomofo), ('\u31A0', '\u31BF', Script.Bopomofo),
        ('\u2E80', '\u2FDF', Script.Han), ('\u3005', '\u3007', Script.Han), ('\u3021', '\u3029', Script.Han),
        ('\u3038', '\u303B', Script.Han), ('\u3400', '\u4DBF', Script.Han), ('\u4E00', '\u9FFF', Script.Han),
        ('\uF900', '\uFAFF', Script.Han),
    ];

    /// <summary>The scripts that may share a name beyond one alone: Latin with Chinese and Japanese, or with Chinese and Korean.</summary>
    public static readonly Script[][] ScriptsThatMix =
    [
        [Script.Latin, Script.Han, Script.Hiragana, Script.Katakana],
        [Script.Latin, Script.Han, Script.Bopomofo],
        [Script.Latin, Script.Han, Script.Hangul],
    ];

    /// <summary>
    /// Letters with accents, and the plain letter each is read as: Latin to Latin Extended-B and Latin Extended Additional, Greek and
    /// Greek Extended, Cyrillic. «Воевóда» is «Воевода», «Їvan» is «Іvan».
    /// </summary>
    public static readonly (string Plain, string Accented)[] Accents =
    [
        ("A", "ÀÁÂÃÄÅĀĂĄǍǞǠǺȀȂȦḀẠẢẤẦẨẪẬẮẰẲẴẶ"),
        ("C", "ÇĆĈĊČḈ"),
        ("E", "ÈÉÊËĒĔĖĘĚȄȆȨḔḖḘḚḜẸẺẼẾỀỂỄỆ"),
        ("I", "ÌÍÎÏĨĪĬĮİǏȈȊḬḮỈỊ"),
        ("N", "ÑŃŅŇǸṄṆṈṊ"),
        ("O", "ÒÓÔÕÖŌŎŐƠǑǪǬȌȎȪȬȮȰṌṎṐṒỌỎỐỒỔỖỘỚỜỞỠỢ"),
        ("U", "ÙÚÛÜŨŪŬŮŰŲƯǓǕǗǙǛȔȖṲṴṶṸṺỤỦỨỪỬỮỰ"),
        ("Y", "ÝŶŸȲẎỲỴỶỸ"),
        ("a", "àáâãäåāăąǎǟǡǻȁȃȧḁạảấầẩẫậắằẳẵặ"),
        ("c", "çćĉċčḉ"),
        ("e", "èéêëēĕėęěȅȇȩḕḗḙḛḝẹẻẽếềểễệ"),
        ("i", "ìíîïĩīĭįǐȉȋḭḯỉị"),
        ("n", "ñńņňǹṅṇṉṋ"),
        ("o", "òóôõöōŏőơǒǫǭȍȏȫȭȯȱṍṏṑṓọỏốồổỗộớờởỡợ"),
        ("u", "ùúûüũūŭůűųưǔǖǘǚǜȕȗṳṵṷṹṻụủứừửữự"),
        ("y", "ýÿŷȳẏẙỳỵỷỹ"),
        ("D", "ĎḊḌḎḐḒ"),
        ("d", "ďḋḍḏḑḓ"),
        ("G", "ĜĞĠĢǦǴḠ"),
        ("g", "ĝğġģǧǵḡ"),
        ("H", "ĤȞḢḤḦḨḪ"),
        ("h", "ĥȟḣḥḧḩḫẖ"),
        ("J", "Ĵ"),
        ("j", "ĵǰ"),
        ("K", "ĶǨḰḲḴ"),
        ("k", "ķǩḱḳḵ"),
        ("L", "ĹĻĽḶḸḺḼ"),
        ("l", "ĺļľḷḹḻḽ"),
        ("R", "ŔŖŘȐȒṘṚṜṞ"),
        ("r", "ŕŗřȑȓṙṛṝṟ"),
        ("S", "ŚŜŞŠȘṠṢṤṦṨ"),
        ("s", "śŝşšſșṡṣṥṧṩẛ"),
        ("T", "ŢŤȚṪṬṮṰ"),
        ("t", "ţťțṫṭṯṱẗ"),
        ("W", "ŴẀẂẄẆẈ"),
        ("w", "ŵẁẃẅẇẉẘ"),
        ("Z", "ŹŻŽẐẒẔ"),
        ("z", "źżžẑẓẕ"),
        ("Æ", "ǢǼ"),
        ("æ", "ǣǽ"),
        ("Ʒ", "Ǯ"),
        ("ʒ", "ǯ"),
        ("Ø", "Ǿ"),
        ("ø", "ǿ"),
        ("Α", "ΆἈἉἊἋἌἍἎἏᾈᾉᾊᾋᾌᾍᾎᾏᾸᾹᾺΆᾼ"),
        ("Ε", "ΈἘἙἚἛἜἝῈΈ"),
        ("Η", "ΉἨἩἪἫἬἭἮἯᾘᾙᾚᾛᾜᾝᾞᾟῊΉῌ"),
        ("Ι", "ΊΪἸἹἺἻἼἽἾἿῘῙῚΊ"),
        ("Ο", "ΌὈὉὊὋὌὍῸΌ"),
        ("Υ", "ΎΫϒϓϔὙὛὝὟῨῩῪΎ"),
        ("Ω", "ΏὨὩὪὫὬὭὮὯᾨᾩᾪᾫᾬᾭᾮᾯῺΏῼ"),
        ("ι", "ΐίϊἰἱἲἳἴἵἶἷὶίιῐῑῒΐῖῗ"),
        ("α", "άἀἁἂἃἄἅἆἇὰάᾀᾁᾂᾃᾄᾅᾆᾇᾰᾱᾲᾳᾴᾶᾷ"),
        ("ε", "έϵἐἑἒἓἔἕὲέ"),
        ("η", "ήἠἡἢἣἤἥἦἧὴήᾐᾑᾒᾓᾔᾕᾖᾗῂῃῄῆῇ"),
        ("υ", "ΰϋύὐὑὒὓὔὕὖὗὺύῠῡῢΰῦῧ"),
        ("ο", "όὀὁὂὃὄὅὸό"),
        ("ω", "ώὠὡὢὣὤὥὦὧὼώᾠᾡᾢᾣᾤᾥᾦᾧῲῳῴῶῷ"),
        ("β", "ϐ"),
        ("θ", "ϑ"),
        ("φ", "ϕ"),
        ("π", "ϖ"),
        ("κ", "ϰ"),
        ("ρ", "ϱῤῥ"),
        ("ς", "ϲ"),
        ("Θ", "ϴ"),
        ("Σ", "Ϲ"),
        ("Е", "ЀЁӖ"),
        ("Г", "Ѓ"),
        ("І", "Ї"),
        ("К", "Ќ"),
        ("И", "ЍЙӢӤ"),
        ("У", "ЎӮӰӲ"),
        ("и", "йѝӣӥ"),
        ("е", "ѐёӗ"),
        ("г", "ѓ"),
        ("і", "ї"),
        ("к", "ќ"),
        ("у", "ўӯӱӳ"),
        ("Ѵ", "Ѷ"),
        ("ѵ", "ѷ"),
        ("Ж", "ӁӜ"),
        ("ж", "ӂӝ"),
        ("А", "ӐӒ"),
        ("а", "ӑӓ"),
        ("Ә", "Ӛ"),
        ("ә", "ӛ"),
        ("З", "Ӟ"),
        ("з", "ӟ"),
        ("О", "Ӧ"),
        ("о", "ӧ"),
        ("Ө", "Ӫ"),
        ("ө", "ӫ"),
        ("Э", "Ӭ"),
        ("э", "ӭ"),
        ("Ч", "Ӵ"),
        ("ч", "ӵ"),
        ("Ы", "Ӹ"),
        ("ы", "ӹ"),
        ("B", "ḂḄḆ"),
        ("b", "ḃḅḇ"),
        ("F", "Ḟ"),
        ("f", "ḟ"),
        ("M", "ḾṀṂ"),
        ("m", "ḿṁṃ"),
        ("P", "ṔṖ"),
        ("p", "ṕṗ"),
        ("V", "ṼṾ"),
        ("v", "ṽṿ"),
        ("X", "ẊẌ"),
        ("x", "ẋẍ"),
        ("Ρ", "Ῥ"),
    ];
}

/// <summary>The scripts that the tables name.</summary>
internal enum Script
{
    Latin,
    Greek,
    Cyrillic,
    Armenian,
    Hebrew,
    Arabic,
    Devanagari,
    Thai,
    Georgian,
    Cherokee,
    Coptic,
    Lisu,
    Hangul,
    Hiragana,
    Katakana,
    Bopomofo,
    Han,
}
