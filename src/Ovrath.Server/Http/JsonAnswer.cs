using System.Globalization;
using System.Text;

namespace Ovrath.Server.Http;

/// <summary>Writes one flat JSON object with no white space. Unlike the framework's writer, it leaves Cyrillic readable.</summary>
internal sealed class JsonAnswer
{
    private readonly StringBuilder members = new();

    public JsonAnswer Add(string name, bool value) => AddRaw(name, value ? "true" : "false");

    public JsonAnswer Add(string name, long value) => AddRaw(name, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>JSON has no spelling for NaN or infinity, so they read 0.</summary>
    public JsonAnswer Add(string name, double value) =>
        AddRaw(name, (double.IsFinite(value) ? value : 0).ToString("0.###", CultureInfo.InvariantCulture));

    public JsonAnswer Add(string name, string? value) => AddRaw(name, $"\"{string.Concat((value ?? "").Select(Escape))}\"");

    public override string ToString() => $"{{{members}}}";

    private static string Escape(char character) => character switch
    {
        '\t' => @"\t",
        '\n' => @"\n",
        '\r' => @"\r",
        '"' or '\\' => $@"\{character}",
        < ' ' => $@"\u{(int)character:x4}",
        _ => character.ToString(),
    };

    private JsonAnswer AddRaw(string name, string value)
    {
        members.Append(members.Length > 0 ? ",\"" : "\"").Append(name).Append("\":").Append(value);
        return this;
    }
}
