using EngineLog = Engine.Diagnostics.Log;

namespace SDK;

// The links the app is opened or brought back with. Every link comes from outside, so each value is checked
// by DeepLinkText before it is raised, and log lines show links only in their printable, shortened form.
public partial class SDKManager
{
    /// <summary>Where the social link's query starts.</summary>
    public const string FbLinkSeparator = "Brimlo?";

    /// <summary>The notification text's marker of an event id.</summary>
    public const string OpenDeepLinkMark = "open_deeplink";

    private const string EventIdName = "c_Event_id";
    private const string EventTypeName = "c_type";

    // The link format writes the plus signs of the enciphered values this way.
    private const string EncodedPlus = "aohiaj";

    /// <summary>A social post or ad link: its query names an enciphered event id and type.</summary>
    public void TurnFromFbCallBack(string? link)
    {
        if (string.IsNullOrEmpty(link))
            return;
        Debuger.Log("Recieve from fb ori data: " + DeepLinkText.Printable(link));
        link = link.Replace("&amp;", "&", StringComparison.Ordinal);
        var parts = link.Split(FbLinkSeparator);
        if (parts.Length < 2)
        {
            EngineLog.Error("fb data error: " + DeepLinkText.Printable(link));
            return;
        }
        if (parts[1].Length == 0)
            return;
        var pieces = parts[1].Split('&');
        if (pieces.Length == 1)
        {
            EngineLog.Error("fb real data error: " + DeepLinkText.Printable(link));
            return;
        }
        var eventId = "";
        var eventType = "";
        foreach (var piece in pieces)
        {
            if (piece.Length == 0)
                continue;
            if (piece.Contains(EventIdName, StringComparison.Ordinal))
                eventId = ValueAfter(piece, EventIdName) ?? eventId;
            else if (piece.Contains(EventTypeName, StringComparison.Ordinal))
                eventType = ValueAfter(piece, EventTypeName) ?? eventType;
        }
        if (eventId.Length == 0)
            return;
        eventType = Decipher(eventType);
        eventId = Decipher(eventId);
        if (!DeepLinkText.IsSafeValue(eventId) || (eventType.Length > 0 && !DeepLinkText.IsSafeValue(eventType)))
        {
            EngineLog.Warning("SDKManager: refused a social link whose event is not plain text");
            return;
        }
        RaiseFbMessage(eventId, eventType);
        Debuger.Log("Have deeplink data: eventId=" + eventId + ", eventType=" + eventType);
    }

    private static string? ValueAfter(string piece, string name)
    {
        var split = piece.Split(name + "=");
        return split.Length < 2 ? null : split[1].Replace(EncodedPlus, "+", StringComparison.Ordinal);
    }

    // A value that does not decipher stays as the link sent it.
    private static string Decipher(string value)
    {
        if (value.Length == 0)
            return value;
        var plain = YSecurityData.SExtensions.Decrypt(value, SDKDefine.DeepLinkTextKey);
        return string.IsNullOrEmpty(plain) ? value : plain;
    }

    /// <summary>A link of the maker's own ad network: "?action=" names the action.</summary>
    public void TurnFromAdsCallBack(string? link)
    {
        if (string.IsNullOrEmpty(link))
            return;
        link = link.Replace("&amp;", "&", StringComparison.Ordinal);
        var parts = link.Split("?action=");
        if (parts.Length < 2)
            return;
        var pieces = parts[1].Split('&');
        if (pieces.Length < 2)
            return;
        if (!DeepLinkText.IsSafeValue(pieces[0]))
        {
            EngineLog.Warning("SDKManager: refused an ad link whose action is not plain text");
            return;
        }
        if (onRecieveMsgFromAds != null)
            onRecieveMsgFromAds(new SDKAdsReturnMsg { ActionName = pieces[0] });
    }

    /// <summary>A notification opened from the background: "open_deeplink," then the event id.</summary>
    public void TurnFromFirebaseCallBack(string? text)
    {
        var parts = (text ?? "").Split(',');
        if (parts.Length != 2 || parts[0] != OpenDeepLinkMark || parts[1].Length == 0 || !DeepLinkText.IsSafeValue(parts[1]))
            return;
        RaiseFbMessage(parts[1], "");
        Debuger.Log("redirection to action onRecieveMsgFromFb when app on background");
    }

    /// <summary>The extra data a launch carries; a non-empty "open_deeplink" entry is raised as an event id.</summary>
    public void DealOpenExtraData(Dictionary<string, string>? extra)
    {
        if (extra == null || !extra.TryGetValue(OpenDeepLinkMark, out var id) || string.IsNullOrEmpty(id) || !DeepLinkText.IsSafeValue(id))
            return;
        RaiseFbMessage(id, "");
        Debuger.Log("redirection to action onRecieveMsgFromFb");
    }

    /// <summary>A link resolved after install: the whole text is the event id.</summary>
    public void DeferredDeepLinkCall(string? text)
    {
        if (string.IsNullOrEmpty(text) || !DeepLinkText.IsSafeValue(text))
            return;
        RaiseFbMessage(text, "");
    }

    /// <summary>A cloud-messaging notification with the address it jumps to; only web addresses are passed on.</summary>
    public void TurnFromFirebaseNotification(string? jumpUrl)
    {
        if (onTurnFromFirebaseNotication == null)
            return;
        if (!LinkOpener.IsWebLink(jumpUrl))
        {
            EngineLog.Warning("SDKManager: refused a notification address that is not an absolute http or https address");
            return;
        }
        onTurnFromFirebaseNotication(new SDKFirebaseNotificationMsg { jumpUrl = jumpUrl });
    }

    /// <summary>The install attribution (JSON) the attribution service reported.</summary>
    public void OnAppsflyerData(string? data) => onAppsflyerData?.Invoke(data ?? "");

    private void RaiseFbMessage(string eventId, string eventType)
    {
        if (onRecieveMsgFromFb != null)
            onRecieveMsgFromFb(new SDKFbReturnMsg { EventID = eventId, EventType = eventType });
    }
}
