namespace Ovrath.Server.Http.Accounts;

/// <summary>The two pages that the game's menu opens. Each is a form set into one layout, and loads nothing else.</summary>
internal static class AccountPages
{
    public static HttpResponse Register { get; } = Compose("Регистрация", "register.html");

    public static HttpResponse Link { get; } = Compose("Привязка профиля", "link.html");

    private static HttpResponse Compose(string title, string form)
    {
        var page = Embedded("layout.html").Replace("{{title}}", title).Replace("{{form}}", Embedded(form));
        return new HttpResponse(HttpStatus.Ok, page, "text/html; charset=utf-8");
    }

    private static string Embedded(string name)
    {
        var owner = typeof(AccountPages);
        using var reader = new StreamReader(owner.Assembly.GetManifestResourceStream(owner, "Pages." + name)!);
        return reader.ReadToEnd();
    }
}
