using System.Text;
using Engine.Platform;

namespace SDK;

/// <summary>
/// The one way the game opens links. Web links must be absolute http or https addresses; mail is opened only
/// as a mailto link built here with every part escaped. Placeholders are replaced literally.
/// </summary>
public static class LinkOpener
{
    /// <summary>Whether the text is an absolute http or https address with a host.</summary>
    public static bool IsWebLink(string? url) =>
        UrlOpener.IsAcceptable(url) && Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme != Uri.UriSchemeMailto;

    /// <summary>Opens a web link; anything but an absolute http or https address is refused with false.</summary>
    public static bool OpenWebLink(string? url) => IsWebLink(url) && UrlOpener.OpenURL(url);

    /// <summary>Opens a web link and tells <paramref name="then"/>, on the main thread, whether the opener succeeded.</summary>
    public static void OpenWebLink(string? url, Action<bool> then)
    {
        if (!IsWebLink(url))
        {
            then(false);
            return;
        }
        OnMainThread(Engine.EngineContext.Current.Module<UrlOpener>().OpenChecked(url), then);
    }

    /// <summary>
    /// Opens the mail composer through a mailto link and tells <paramref name="then"/>, on the main thread, whether
    /// the opener succeeded (false at once for an address without a mailbox and a domain).
    /// </summary>
    public static void OpenMail(string? address, string? subject, string? body, Action<bool> then)
    {
        var link = BuildMailLink(address, subject, body);
        if (link == null)
        {
            then(false);
            return;
        }
        OnMainThread(Engine.EngineContext.Current.Module<UrlOpener>().OpenChecked(link), then);
    }

    /// <summary>Runs <paramref name="then"/> with the opener's answer: at once when it is known, else on the main thread when it comes.</summary>
    internal static void OnMainThread(System.Threading.Tasks.Task<bool> opened, Action<bool> then)
    {
        if (opened.IsCompleted)
        {
            then(opened.IsCompletedSuccessfully && opened.Result);
            return;
        }
        ROzereRova.MainLoop.Init();
        opened.ContinueWith(t =>
        {
            var ok = t.IsCompletedSuccessfully && t.Result;
            ROzereRova.MainLoop.DispatchMainQueue(() => then(ok));
        }, System.Threading.Tasks.TaskScheduler.Default);
    }

    /// <summary>
    /// The mailto link to the address with the subject and body, each part escaped (the address around its last
    /// "@"); null for an address without a mailbox and a domain.
    /// </summary>
    public static string? BuildMailLink(string? address, string? subject, string? body)
    {
        var trimmed = address?.Trim();
        var at = trimmed?.LastIndexOf('@') ?? -1;
        if (trimmed == null || at <= 0 || at == trimmed.Length - 1)
            return null;
        return "mailto:" + Uri.EscapeDataString(trimmed[..at]) + "@" + Uri.EscapeDataString(trimmed[(at + 1)..])
            + "?subject=" + Uri.EscapeDataString(subject ?? "") + "&body=" + Uri.EscapeDataString(body ?? "");
    }

    /// <summary>Opens the mail composer through a mailto link; false for an empty address or a refused link.</summary>
    public static bool OpenMail(string? address, string? subject, string? body)
    {
        var link = BuildMailLink(address, subject, body);
        return link != null && UrlOpener.OpenURL(link);
    }

    /// <summary>The template with each "{i}" replaced literally by the i-th value; braces elsewhere stay as they are.</summary>
    /// <remarks>The template is read once from the start, so a value that itself holds "{1}" is never filled again.</remarks>
    public static string FillPlaceholders(string template, params string?[] values)
    {
        var text = new StringBuilder(template.Length);
        var at = 0;
        while (at < template.Length)
        {
            var index = PlaceholderAt(template, at, values.Length, out var length);
            if (index < 0)
            {
                text.Append(template[at]);
                at++;
                continue;
            }
            text.Append(values[index]);
            at += length;
        }
        return text.ToString();
    }

    private static int PlaceholderAt(string template, int at, int count, out int length)
    {
        length = 0;
        if (template[at] != '{')
            return -1;
        for (var i = 0; i < count; i++)
        {
            var placeholder = "{" + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "}";
            if (string.CompareOrdinal(template, at, placeholder, 0, placeholder.Length) == 0)
            {
                length = placeholder.Length;
                return i;
            }
        }
        return -1;
    }

    /// <summary>"key=value" pairs joined by "&amp;", keys and values escaped, in the given order.</summary>
    public static string BuildQuery(IEnumerable<KeyValuePair<string, string?>> pairs)
    {
        var text = new StringBuilder();
        foreach (var (key, value) in pairs)
        {
            if (text.Length > 0)
                text.Append('&');
            text.Append(Uri.EscapeDataString(key)).Append('=').Append(Uri.EscapeDataString(value ?? ""));
        }
        return text.ToString();
    }
}
