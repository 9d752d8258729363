/*
 * Answers the API's POST requests and applies the faults set on the host. Answer reads and logs
 * the form, lets a fault drop, delay or replace the reply, then has ApiDocuments make the data and
 * wraps it in an envelope with error code and server time. The finished text is encrypted first
 * and compressed second, so a client has to undo gzip before it decrypts. Refusals from
 * ApiDocuments travel inside the envelope with HTTP status 200; only faults change the status.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace StandInServer;

/// <summary>The API host: "POST /rvk/v1/{method}" with a form body, answered with the JSON envelope.</summary>
internal static class ApiRoutes
{
    public static void Map(WebApplication app, StandInHost host)
    {
        app.MapPost("/rvk/v1/{method}", (HttpContext context, string method) => Answer(context, method, host));
    }

    private static async Task Answer(HttpContext context, string method, StandInHost host)
    {
        var fields = await ReadForm(context.Request).ConfigureAwait(false);
        var headers = context.Request.Headers.ToDictionary(h => h.Key, h => h.Value.ToString(), StringComparer.OrdinalIgnoreCase);
        // Logged before any fault applies, so dropped and failed requests show up in the log too.
        host.ApiLog.Add(new ReceivedForm(method, fields, headers));

        var faults = host.Faults;
        var fault = faults.ForRequest(method);
        if (faults.Offline || fault.DropConnection)
        {
            context.Abort();
            return;
        }
        await FaultReplies.WaitBeforeReply(fault, context).ConfigureAwait(false);
        if (fault.NotFound || fault.ServerError || fault.Status is not null)
        {
            // NotFound wins over an explicit Status, and ServerError without a Status gives 500.
            context.Response.StatusCode = fault.NotFound ? 404 : fault.Status ?? 500;
            return;
        }

        var form = new ReceivedForm(method, fields, headers);
        // Made anew for each request, so "today" follows the host's clock.
        var documents = new ApiDocuments(host.Options.Catalogue, host.UtcNow, host.Options);
        JToken? data;
        // -1 marks success: data goes into the envelope only while the code is still -1.
        int errorCode = -1;
        string errorMsg = "";
        if (!documents.TryAnswer(method, form, out data, out var refusal))
        {
            errorCode = refusal.Code;
            errorMsg = refusal.Message;
        }
        // Comes after TryAnswer, so a fault's code replaces a refusal's as well as a success.
        if (fault.ErrorCode is { } code)
        {
            errorCode = code;
            errorMsg = "fault";
        }

        // A single reading keeps the seconds and milliseconds below in agreement.
        var now = host.UtcNow;
        var envelope = new JObject
        {
            ["errorCode"] = errorCode,
            ["errorMsg"] = errorMsg,
        };
        if (!fault.MissingData && errorCode == -1)
            envelope["data"] = data;
        // Without the Utc kind, DateTimeOffset would take an unspecified time as local and shift
        // the stamp by the machine's offset.
        envelope["utcTime"] = new DateTimeOffset(DateTime.SpecifyKind(now, DateTimeKind.Utc)).ToUnixTimeSeconds();
        envelope["utcMTime"] = new DateTimeOffset(DateTime.SpecifyKind(now, DateTimeKind.Utc)).ToUnixTimeMilliseconds();
        envelope["serverCostTime"] = "0ms";

        var text = envelope.ToString(Formatting.None);
        if (faults.Encryption)
        {
            context.Response.Headers["is-encryption"] = "true";
            text = Encrypt(text, host.Options.ServerKey);
        }
        var body = new UTF8Encoding(false).GetBytes(text);
        if (faults.Gzip)
        {
            context.Response.Headers.ContentEncoding = "gzip";
            body = FaultReplies.Gzip(body);
        }
        context.Response.StatusCode = 200;
        context.Response.ContentType = "application/json; charset=utf-8";

        // stall counts bytes after encryption and gzip. At or beyond the body's length it has no
        // effect and the reply is sent whole.
        if (fault.StallAfterBytes is { } stall && stall < body.Length)
        {
            // Announces the full length, so the client keeps waiting for the bytes that are held
            // back.
            context.Response.ContentLength = body.Length;
            context.Features.Get<IHttpResponseBodyFeature>()?.DisableBuffering();
            await FaultReplies.SendAndStall(context, body, stall).ConfigureAwait(false);
            return;
        }
        context.Response.ContentLength = body.Length;
        await context.Response.Body.WriteAsync(body, context.RequestAborted).ConfigureAwait(false);
    }

    // The raw body keeps the fields in the order the client sent them.
    private static async Task<List<KeyValuePair<string, string>>> ReadForm(HttpRequest request)
    {
        using var reader = new StreamReader(request.Body, Encoding.UTF8);
        var body = await reader.ReadToEndAsync().ConfigureAwait(false);
        var fields = new List<KeyValuePair<string, string>>();
        foreach (var pair in body.Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            // Splits at the first "=" only: "a=1&b&c=x=y" gives a as "1", b as an empty value and
            // c as "x=y".
            var equals = pair.IndexOf('=');
            var name = equals < 0 ? pair : pair[..equals];
            var value = equals < 0 ? "" : pair[(equals + 1)..];
            fields.Add(new KeyValuePair<string, string>(Decode(name), Decode(value)));
        }
        return fields;
    }

    /// <summary>
    /// "+" must become a space before unescaping, or an escaped plus would be lost too: "a+b%2Bc"
    /// gives "a b+c".
    /// </summary>
    private static string Decode(string text) => Uri.UnescapeDataString(text.Replace('+', ' '));

    /// <summary>Base64 of a fresh 16-byte vector followed by AES-128-CBC/PKCS7 of the UTF-8 text.</summary>
    public static string Encrypt(string text, string key)
    {
        using var aes = Aes.Create();
        // The key's UTF-8 bytes must number 16, 24 or 32, or the setter throws; 16 bytes select
        // AES-128.
        aes.Key = Encoding.UTF8.GetBytes(key);
        var iv = RandomNumberGenerator.GetBytes(16);
        var cipher = aes.EncryptCbc(Encoding.UTF8.GetBytes(text), iv, PaddingMode.PKCS7);
        // The vector goes in front so the receiver can split it off. A 20-byte text pads to 32,
        // plus 16 makes 48 bytes, or 64 Base64 characters.
        return Convert.ToBase64String(iv.Concat(cipher).ToArray());
    }
}
