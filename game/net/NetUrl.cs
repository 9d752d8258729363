namespace ROzereRova;

/// <summary>
/// A download address: a content-host path (beginning with "/") with the index of the content-host prefix in
/// use, or a whole address without content host. The path is the identity downloads are merged by.
/// </summary>
public sealed class NetUrl
{
    private string m_ProtocolPrefixs = NetUrlDefine.kProtocolPrefixs;
    private string m_UrlContent = "";
    private bool m_IsUseCDN = true;
    private int m_CurrentCDNIndex;

    public NetUrl(string urlContent, bool useCDN, bool forceUseHttp)
    {
        m_UrlContent = urlContent ?? "";
        m_IsUseCDN = useCDN;
        m_ProtocolPrefixs = forceUseHttp ? NetUrlDefine.kProtocolPrefixs_Http : NetUrlDefine.kProtocolPrefixs;
    }

    public NetUrl(NetUrl? other)
    {
        if (other == null)
        {
            m_ProtocolPrefixs = "";
            return;
        }
        m_ProtocolPrefixs = other.m_ProtocolPrefixs;
        m_UrlContent = other.m_UrlContent;
        m_IsUseCDN = other.m_IsUseCDN;
        m_CurrentCDNIndex = other.m_CurrentCDNIndex;
    }

    public string urlContent => m_UrlContent;
    public bool isUseCDN => m_IsUseCDN;

    public void InitCDN()
    {
        if (m_IsUseCDN)
            m_CurrentCDNIndex = 0;
    }

    /// <summary>Moves to the next content-host prefix, wrapping round the list.</summary>
    public void ChangeCDN()
    {
        var count = NetUrlDefine.kCDNUrlPrefixs.Count;
        if (m_IsUseCDN && count > 0)
            m_CurrentCDNIndex = (m_CurrentCDNIndex + 1) % count;
    }

    public int GetCurrentCDNIndex() => m_CurrentCDNIndex;

    public string GetCurrentCDN()
    {
        var hosts = NetUrlDefine.kCDNUrlPrefixs;
        if (hosts.Count == 0)
            return m_ProtocolPrefixs;
        var index = m_CurrentCDNIndex >= 0 && m_CurrentCDNIndex < hosts.Count ? m_CurrentCDNIndex : 0;
        return m_ProtocolPrefixs + hosts[index];
    }

    public string GetCurrentUrl() => m_IsUseCDN ? GetCurrentCDN() + m_UrlContent : m_UrlContent;

    public override string ToString() => GetCurrentUrl();
}
