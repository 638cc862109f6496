using System.Runtime.InteropServices;

namespace Ovrath.Core.Text;

/// <summary>
/// The system's ICU library, which carries the Unicode consortium's own data and its implementation of the security mechanisms
/// for identifiers: normalisation, scripts, identifier status, confusable skeletons and restriction levels. The runtime itself uses
/// it on Linux, so every machine that runs .NET has it there (Debian: libicu72 or its successor); Windows 10 and later carry it as
/// icu.dll and macOS as libicucore. Its major version is part of each symbol's name on Linux, so both are found at run time.
/// Every call is safe from any thread.
/// </summary>
public static unsafe class Icu
{
    private const int BufferOverflow = 15;
    private const int DefaultIgnorableCodePoint = 5;

    private static readonly Native? Library = Native.Load();

    /// <summary>Whether the library was found. Without it nothing below may be called.</summary>
    public static bool IsAvailable => Library is not null;

    /// <summary>The library's major version, as "72"; empty where the symbols carry none.</summary>
    public static string Version => Library?.Suffix.TrimStart('_') ?? "";

    /// <summary>The text in Normalisation Form C.</summary>
    public static string Nfc(string text) => Transform(text, Mapping.Nfc);

    /// <summary>The confusable skeleton of UTS #39: two texts whose skeletons are equal can be taken for each other.</summary>
    public static string Skeleton(string text) => Transform(text, Mapping.Skeleton);

    /// <summary>Full case mapping to capitals, by the root locale's rules.</summary>
    public static string Upper(string text) => Transform(text, Mapping.Upper);

    /// <summary>Full case mapping to small letters, by the root locale's rules.</summary>
    public static string Lower(string text) => Transform(text, Mapping.Lower);

    /// <summary>The general category, as <see cref="IcuCategory"/> numbers it.</summary>
    public static IcuCategory Category(int codePoint) => (IcuCategory)Need().CharType(codePoint);

    /// <summary>Whether UTS #39 recommends the character for identifiers (Identifier_Status Allowed).</summary>
    public static bool IsRecommended(int codePoint)
    {
        var library = Need();
        return library.SetContains(library.Recommended, codePoint) != 0;
    }

    /// <summary>Whether the character is Default_Ignorable_Code_Point: one that draws nothing where it is not supported.</summary>
    public static bool IsDefaultIgnorable(int codePoint) => Need().HasBinaryProperty(codePoint, DefaultIgnorableCodePoint) != 0;

    /// <summary>The character's Script property, as ICU's script code.</summary>
    public static IcuScript Script(int codePoint)
    {
        var library = Need();
        var error = 0;
        var script = library.GetScript(codePoint, &error);
        return error > 0 ? IcuScript.Unknown : (IcuScript)script;
    }

    /// <summary>The character's Script_Extensions: the scripts it is used with.</summary>
    public static IcuScript[] ScriptExtensions(int codePoint)
    {
        var library = Need();
        Span<int> scripts = stackalloc int[64];
        var error = 0;
        int count;
        fixed (int* first = scripts)
            count = library.GetScriptExtensions(codePoint, first, scripts.Length, &error);
        if (error > 0)
            return [];
        var result = new IcuScript[count];
        for (var i = 0; i < count; i++)
            result[i] = (IcuScript)scripts[i];
        return result;
    }

    /// <summary>
    /// The checks of UTS #39 that the text fails, of those named: each is a bit of <see cref="SpoofChecks"/>. The restriction level
    /// tested is <see cref="RestrictionLevel.HighlyRestrictive"/>.
    /// </summary>
    public static SpoofChecks FailedChecks(string text)
    {
        var library = Need();
        var error = 0;
        int failed;
        fixed (char* source = text)
            failed = library.Check2(library.SpoofChecker, source, text.Length, 0, &error);
        return error > 0 ? SpoofChecks.All : (SpoofChecks)failed;
    }

    private static Native Need() =>
        Library ?? throw new InvalidOperationException("ICU is not installed: names cannot be checked.");

    private enum Mapping
    {
        Nfc,
        Skeleton,
        Upper,
        Lower,
    }

    private static string Transform(string text, Mapping mapping)
    {
        var library = Need();
        if (text.Length == 0)
            return text;
        var capacity = 2 * text.Length + 16;
        while (true)
        {
            var target = new char[capacity];
            var error = 0;
            int length;
            fixed (char* source = text, output = target)
            {
                length = mapping switch
                {
                    Mapping.Nfc => library.NormalizeNfc(library.Nfc, source, text.Length, output, capacity, &error),
                    Mapping.Skeleton => library.GetSkeleton(library.SpoofChecker, 0, source, text.Length, output, capacity, &error),
                    Mapping.Upper => library.ToUpper(output, capacity, source, text.Length, null, &error),
                    _ => library.ToLower(output, capacity, source, text.Length, null, &error),
                };
            }
            if (error == BufferOverflow || length > capacity)
            {
                capacity = length + 1;
                continue;
            }
            if (error > 0)
                throw new InvalidOperationException($"ICU error {error}.");
            return new string(target, 0, length);
        }
    }

    /// <summary>The entry points, found once.</summary>
    private sealed class Native
    {
        public required string Suffix { get; init; }
        public required nint Nfc { get; init; }
        public required nint SpoofChecker { get; init; }
        public required nint Recommended { get; init; }
        public required delegate* unmanaged[Cdecl]<nint, char*, int, char*, int, int*, int> NormalizeNfc { get; init; }
        public required delegate* unmanaged[Cdecl]<nint, uint, char*, int, char*, int, int*, int> GetSkeleton { get; init; }
        public required delegate* unmanaged[Cdecl]<nint, char*, int, nint, int*, int> Check2 { get; init; }
        public required delegate* unmanaged[Cdecl]<char*, int, char*, int, byte*, int*, int> ToUpper { get; init; }
        public required delegate* unmanaged[Cdecl]<char*, int, char*, int, byte*, int*, int> ToLower { get; init; }
        public required delegate* unmanaged[Cdecl]<int, sbyte> CharType { get; init; }
        public required delegate* unmanaged[Cdecl]<nint, int, sbyte> SetContains { get; init; }
        public required delegate* unmanaged[Cdecl]<int, int, sbyte> HasBinaryProperty { get; init; }
        public required delegate* unmanaged[Cdecl]<int, int*, int> GetScript { get; init; }
        public required delegate* unmanaged[Cdecl]<int, int*, int, int*, int> GetScriptExtensions { get; init; }

        /// <summary>Null when no ICU with the spoof checker can be loaded.</summary>
        public static Native? Load()
        {
            try
            {
                foreach (var (common, international) in Candidates())
                {
                    if (!NativeLibrary.TryLoad(common, out var uc))
                        continue;
                    var i18n = international == common ? uc : NativeLibrary.TryLoad(international, out var other) ? other : 0;
                    if (i18n != 0 && SuffixOf(uc, common) is { } suffix)
                        return Bind(uc, i18n, suffix);
                }
            }
            catch (Exception e) when (e is EntryPointNotFoundException or InvalidOperationException or BadImageFormatException)
            {
                // A library without the functions needed is as good as none.
            }
            return null;
        }

        private static IEnumerable<(string Common, string International)> Candidates()
        {
            if (OperatingSystem.IsWindows())
            {
                yield return ("icu.dll", "icu.dll");
                yield break;
            }
            if (OperatingSystem.IsMacOS())
            {
                yield return ("/usr/lib/libicucore.dylib", "/usr/lib/libicucore.dylib");
                yield break;
            }
            // The newest first: the one that the packages of the system bring.
            for (var version = 99; version >= 50; version--)
                yield return ($"libicuuc.so.{version}", $"libicui18n.so.{version}");
            yield return ("libicuuc.so", "libicui18n.so");
        }

        /// <summary>"_72" for version 72's symbols, empty for a library whose symbols carry no version.</summary>
        private static string? SuffixOf(nint library, string fileName)
        {
            if (NativeLibrary.TryGetExport(library, "u_charType", out _))
                return "";
            var version = fileName[(fileName.LastIndexOf(".so.", StringComparison.Ordinal) + 4)..];
            if (int.TryParse(version, out _) && NativeLibrary.TryGetExport(library, $"u_charType_{version}", out _))
                return "_" + version;
            for (var guess = 99; guess >= 50; guess--)
            {
                if (NativeLibrary.TryGetExport(library, $"u_charType_{guess}", out _))
                    return $"_{guess}";
            }
            return null;
        }

        private static Native Bind(nint uc, nint i18n, string suffix)
        {
            nint Uc(string name) => NativeLibrary.GetExport(uc, name + suffix);
            nint I18n(string name) => NativeLibrary.GetExport(i18n, name + suffix);

            var getNfc = (delegate* unmanaged[Cdecl]<int*, nint>)Uc("unorm2_getNFCInstance");
            var open = (delegate* unmanaged[Cdecl]<int*, nint>)I18n("uspoof_open");
            var setChecks = (delegate* unmanaged[Cdecl]<nint, int, int*, void>)I18n("uspoof_setChecks");
            var setLevel = (delegate* unmanaged[Cdecl]<nint, int, void>)I18n("uspoof_setRestrictionLevel");
            var recommended = (delegate* unmanaged[Cdecl]<int*, nint>)I18n("uspoof_getRecommendedSet");

            var error = 0;
            var nfc = getNfc(&error);
            var checker = open(&error);
            if (error <= 0)
                setChecks(checker, (int)(SpoofChecks.RestrictionLevel | SpoofChecks.Invisible | SpoofChecks.MixedNumbers | SpoofChecks.HiddenOverlay), &error);
            if (error <= 0)
                setLevel(checker, (int)RestrictionLevel.HighlyRestrictive);
            var recommendedSet = error <= 0 ? recommended(&error) : 0;
            if (error > 0 || nfc == 0 || checker == 0 || recommendedSet == 0)
                throw new InvalidOperationException($"ICU error {error}.");

            return new Native
            {
                Suffix = suffix,
                Nfc = nfc,
                SpoofChecker = checker,
                Recommended = recommendedSet,
                NormalizeNfc = (delegate* unmanaged[Cdecl]<nint, char*, int, char*, int, int*, int>)Uc("unorm2_normalize"),
                GetSkeleton = (delegate* unmanaged[Cdecl]<nint, uint, char*, int, char*, int, int*, int>)I18n("uspoof_getSkeleton"),
                Check2 = (delegate* unmanaged[Cdecl]<nint, char*, int, nint, int*, int>)I18n("uspoof_check2"),
                ToUpper = (delegate* unmanaged[Cdecl]<char*, int, char*, int, byte*, int*, int>)Uc("u_strToUpper"),
                ToLower = (delegate* unmanaged[Cdecl]<char*, int, char*, int, byte*, int*, int>)Uc("u_strToLower"),
                CharType = (delegate* unmanaged[Cdecl]<int, sbyte>)Uc("u_charType"),
                SetContains = (delegate* unmanaged[Cdecl]<nint, int, sbyte>)Uc("uset_contains"),
                HasBinaryProperty = (delegate* unmanaged[Cdecl]<int, int, sbyte>)Uc("u_hasBinaryProperty"),
                GetScript = (delegate* unmanaged[Cdecl]<int, int*, int>)Uc("uscript_getScript"),
                GetScriptExtensions = (delegate* unmanaged[Cdecl]<int, int*, int, int*, int>)Uc("uscript_getScriptExtensions"),
            };
        }
    }
}

/// <summary>The checks of ICU's spoof checker, by its bit numbers.</summary>
[Flags]
public enum SpoofChecks
{
    None = 0,
    RestrictionLevel = 16,
    Invisible = 32,
    MixedNumbers = 128,
    HiddenOverlay = 256,
    All = 0xFFFF,
}

/// <summary>The restriction levels of UTS #39, by ICU's numbers.</summary>
public enum RestrictionLevel
{
    Ascii = 0x10000000,
    SingleScript = 0x20000000,
    HighlyRestrictive = 0x30000000,
    ModeratelyRestrictive = 0x40000000,
}

/// <summary>The general categories, by ICU's numbers (UCharCategory).</summary>
public enum IcuCategory : sbyte
{
    Unassigned = 0,
    UppercaseLetter = 1,
    LowercaseLetter = 2,
    TitlecaseLetter = 3,
    ModifierLetter = 4,
    OtherLetter = 5,
    NonSpacingMark = 6,
    EnclosingMark = 7,
    CombiningSpacingMark = 8,
    DecimalDigitNumber = 9,
    LetterNumber = 10,
    OtherNumber = 11,
    SpaceSeparator = 12,
    LineSeparator = 13,
    ParagraphSeparator = 14,
    Control = 15,
    Format = 16,
    PrivateUse = 17,
    Surrogate = 18,
}

/// <summary>The scripts that names are judged by, by ICU's numbers (UScriptCode); any other keeps its number.</summary>
public enum IcuScript
{
    Common = 0,
    Inherited = 1,
    Armenian = 3,
    Cyrillic = 8,
    Georgian = 12,
    Greek = 14,
    Latin = 25,
    Unknown = 103,
}
