using System.Globalization;
using System.Security.Cryptography;
using Engine.Timing;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace ROzereRova;

/// <summary>
/// The client of the server API: each server method is one operation that starts from the common
/// parameters, adds its own, posts them as a form, decrypts and reads the reply envelope, takes the server
/// time from it and hands the envelope's document to the method's parser. Failures are reported as a
/// <see cref="NetLoadResponseType"/>, never thrown. Main thread only.
/// </summary>
public static partial class NetHelper
{
    public const string kMethodVersion = "v1";

    /// <summary>The group request's client key, a setting of the build.</summary>
    public static string RequestSecret_cKey => BuildSettings.GroupClientKey;

    public static string GetUrlFormatString => "/rvk/{2}/{0}?{1}";

    /// <summary>The path of a method on the API host; a trailing "?" is cut.</summary>
    public static string FormatUrl(string method, string version, string? paramStr)
    {
        var text = string.Format(CultureInfo.InvariantCulture, GetUrlFormatString, method, paramStr ?? "", version);
        return text.EndsWith('?') ? text[..^1] : text;
    }

    /// <summary>The form of a parameter dictionary: one field per non-null value, in insertion order.</summary>
    public static List<KeyValuePair<string, string>> DicToWWWForm(Dictionary<string, object?>? dic)
    {
        var form = new List<KeyValuePair<string, string>>();
        if (dic == null)
            return form;
        foreach (var (key, value) in dic)
        {
            if (value == null)
                continue;
            form.Add(new KeyValuePair<string, string>(key, Convert.ToString(value, CultureInfo.InvariantCulture) ?? ""));
        }
        return form;
    }

    /// <summary>Sends one request and hands the reply's document to <paramref name="onFinish"/>.</summary>
    public static void LoadNetConfigData(string method, string methodVersion, Dictionary<string, object?>? param,
        List<KeyValuePair<string, string>>? formParam, LoadPriority priority, NetLoadTimeoutInfo netLoadTimeout,
        bool isNeedCheck, bool retry, Action<NetDataLoadResponse> onFinish) =>
        LoadNetConfigData(method, methodVersion, param, formParam, priority, netLoadTimeout, isNeedCheck, retry, false, onFinish);

    /// <summary>As <see cref="LoadNetConfigData(string, string, Dictionary{string, object}, List{KeyValuePair{string, string}}, LoadPriority, NetLoadTimeoutInfo, bool, bool, Action{NetDataLoadResponse})"/>, sending once more when the reply holds no usable data.</summary>
    public static void LoadNetConfigDataWithAutoRetryOnce(string method, string methodVersion, Dictionary<string, object?>? param,
        List<KeyValuePair<string, string>>? formParam, LoadPriority priority, NetLoadTimeoutInfo netLoadTimeout,
        bool isNeedCheck, bool retry, Action<NetDataLoadResponse> onFinish) =>
        LoadNetConfigData(method, methodVersion, param, formParam, priority, netLoadTimeout, isNeedCheck, retry, true, onFinish);

    private static void LoadNetConfigData(string method, string methodVersion, Dictionary<string, object?>? param,
        List<KeyValuePair<string, string>>? formParam, LoadPriority priority, NetLoadTimeoutInfo netLoadTimeout,
        bool isNeedCheck, bool retry, bool retryOnceOnNoData, Action<NetDataLoadResponse> onFinish)
    {
        __LoadNetConfigData(method, methodVersion, param, formParam, priority, netLoadTimeout, isNeedCheck, retry, (type, response) =>
        {
            var result = new NetDataLoadResponse { resultType = type };
            if (type == NetLoadResponseType.Success)
            {
                var document = __ParseToJson(response?.data);
                if (document == null)
                {
                    if (retryOnceOnNoData)
                    {
                        Debuger.LogWarning(string.Format(CultureInfo.InvariantCulture, "网络请求:{0}加载数据出错，自动重试1次", method));
                        LoadNetConfigData(method, methodVersion, param, formParam, priority, netLoadTimeout, isNeedCheck, retry, false, onFinish);
                        return;
                    }
                    Debuger.LogWarning(string.Format(CultureInfo.InvariantCulture, "注意网络请求:{0}加载数据为null", method));
                    result.resultType = NetLoadResponseType.JsonDataIsNull;
                }
                else
                {
                    result.jsonData = document;
                    result.costTime = response!.costTime;
                }
            }
            else
            {
                Debuger.LogWarning(string.Format(CultureInfo.InvariantCulture, "网络请求:{0}失败, 失败原因枚举: {1}", method, type));
            }
            onFinish(result);
        });
    }

    /// <summary>The transport step: checks, sends, decrypts and reads the envelope, starts a cool-down on an error reply.</summary>
    public static void __LoadNetConfigData(string method, string methodVersion, Dictionary<string, object?>? param,
        List<KeyValuePair<string, string>>? formParam, LoadPriority priority, NetLoadTimeoutInfo netLoadTimeout,
        bool isNeedCheck, bool retry, Action<NetLoadResponseType, NetLoadResponse?> onFinish)
    {
        if (string.IsNullOrEmpty(method))
        {
            onFinish(NetLoadResponseType.MethodIsNull, null);
            return;
        }
        var baseAddress = GetApiBaseAddress();
        if (baseAddress == null || !IsNetworkReachable())
        {
            onFinish(NetLoadResponseType.NoNetwork, null);
            return;
        }
        if (isNeedCheck && NetRequestCoolManager.Instance.CheckIsCool(method))
        {
            onFinish(NetLoadResponseType.MethodIsCooling, null);
            return;
        }

        string? verifyId = null;
        string query = "";
        if (param != null && formParam != null)
        {
            if (param.TryGetValue("verifyId", out var id) && id is string text)
                verifyId = text;
            param.Clear();
        }
        else if (param != null)
        {
            query = ParseHelper.ParseDicToUrlStr(param);
        }
        var url = baseAddress + FormatUrl(method, methodVersion, query);
        var startTime = Time.RealtimeSinceStartup;
        Debuger.Log(string.Format(CultureInfo.InvariantCulture, "request time:{0}, Url:{1}", DateTime.Now.ToString("T", CultureInfo.InvariantCulture), url));

        NetLoader.Instance.LoadNetConfigData(new NetUrl(url, false, false), formParam ?? new List<KeyValuePair<string, string>>(), verifyId, priority,
            netLoadTimeout, retry, (request, _, _) =>
        {
            var response = new NetLoadResponse { error_code = -1, error_msg = request.error };
            NetLoadResponseType type;
            string? text = null;
            if (request.IsSuccess)
            {
                text = ParseHelper.ParseBytesToString(request.bytes);
                if (!string.IsNullOrEmpty(text) && request.IsEncrypt())
                    text = TryDecrypt(method, text);
                NetConfigDataJsonParser.ParseJsonToNetConfigDataResponse(text, ref response);
                type = NetLoadResponseType.Success;
            }
            else
            {
                type = request.faileReason switch
                {
                    LoadFailedReason.Timeout => NetLoadResponseType.Timeout,
                    LoadFailedReason.NoNet => NetLoadResponseType.NoNetwork,
                    _ => NetLoadResponseType.Unknown,
                };
            }
            response.costTime = (Time.RealtimeSinceStartup - startTime) * 1000.0;
            var now = DateTime.Now.ToString("T", CultureInfo.InvariantCulture);
            Debuger.Log(request.IsSuccess
                ? string.Format(CultureInfo.InvariantCulture, "response time:{0}, Success Txt:{1}", now, text)
                : string.Format(CultureInfo.InvariantCulture, "response time:{0}, Failed Txt:{1}", now, request.error));
            Debuger.Log(string.Format(CultureInfo.InvariantCulture, "{0}请求耗时:{1}毫秒, serverCostTime = {2}", method, response.costTime, response.serverCostTime));

            if (request.IsSuccess && isNeedCheck && CheckData(response) == DataTag.Error)
            {
                NetRequestCoolManager.Instance.RecordStartCooding(method);
                onFinish(NetLoadResponseType.Unknown, response);
                return;
            }
            TimeManager.Instance.UpdateTime(response.utcTime);
            onFinish(type, response);
        }, null, 0);
    }

    /// <summary>The envelope check: an error code, or no data, is an error; an empty object or array is nothing.</summary>
    public static DataTag CheckData(NetLoadResponse? response)
    {
        if (response == null || response.error_code != -1 || response.data == null || response.data.Type == JTokenType.Null)
            return DataTag.Error;
        if (response.data is JObject { Count: 0 } || response.data is JArray { Count: 0 })
            return DataTag.Nothing;
        return DataTag.Normal;
    }

    /// <summary>The document of the envelope's data: a text holding JSON is parsed, any other text stays text.</summary>
    public static JToken? __ParseToJson(object? data)
    {
        switch (data)
        {
            case null:
                return null;
            case JValue { Type: JTokenType.Null or JTokenType.Undefined }:
                return null;
            case JValue { Type: JTokenType.String } value:
            {
                var text = (string?)value.Value;
                return ParseHelper.TryParseStringToJsonData(text) ?? value;
            }
            case JToken token:
                return token;
            default:
                return ParseHelper.TryParseStringToJsonData(Convert.ToString(data, CultureInfo.InvariantCulture));
        }
    }

    /// <summary>The "data" member of an object, parsed once more when it is text.</summary>
    public static JToken? GetInsideJsonData(JToken? json) =>
        json is JObject obj && obj.TryGetValue("data", out var data) ? __ParseToJson(data) : null;

    /// <summary>True when the object has a non-null "data".</summary>
    public static bool CheckNetJsonValid(JToken? json) =>
        json is JObject obj && obj.TryGetValue("data", out var data) && data.Type != JTokenType.Null;

    // A reply marked as encrypted that does not decrypt is read as a reply without usable data.
    private static string? TryDecrypt(string method, string text)
    {
        try
        {
            return text.DecryptServer();
        }
        catch (Exception e) when (e is FormatException or CryptographicException or ArgumentException)
        {
            Debuger.LogWarning(string.Format(CultureInfo.InvariantCulture, "网络请求:{0}的加密回复无法解密: {1}", method, e.GetType().Name));
            return null;
        }
    }

    private static string DocumentText(JToken? document) => document?.ToString(Formatting.None) ?? "null";
}
