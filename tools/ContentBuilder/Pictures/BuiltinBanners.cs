using System.Globalization;
using System.Text.Json;

namespace ContentBuilder.Pictures;

/// <summary>
/// The banners that ship with the game, shown until the server's list has been received once: a list in the
/// server's banner format ("Builtin/bannerConfig/config") and one wide JPEG per banner cut from a built-in
/// picture's photograph ("Builtin/bannerConfig/ImageIcons/&lt;picId&gt;"). Their texts are keys of the shipped texts
/// (English keys are their own English text).
/// </summary>
public static class BuiltinBanners
{
    public const string ConfigPath = "Builtin/bannerConfig/config";
    public const string ImageFolder = "Builtin/bannerConfig/ImageIcons";
    private const int Width = 1000;
    private const int Height = 420;
    private const int Quality = 80;

    /// <summary>id, kind, action, picture whose photograph gives the image, title, description and button keys, button colour.</summary>
    public static readonly (int Id, string Type, string Action, string Source, string Title, string Desc, string Button, string Color)[] All =
    [
        (9001, "daily", "", "builtin_forest_path", "Daily pictures", "A new picture every day", "See today's", "#B7791F"),
        (9002, "picture", "builtin_ladybird", "builtin_ladybird", "Ladybird", "A close-up to piece together", "Play", "#2E7D6B"),
        (9003, "category", "11", "builtin_yellow_flower", "Flowers", "Blossoms in every colour", "Open", "#2B6CB0"),
    ];

    public static string PicId(int id) => "builtin_banner_" + id.ToString(CultureInfo.InvariantCulture);

    /// <summary>The banner image of one entry.</summary>
    public static byte[] Image((int Id, string Type, string Action, string Source, string Title, string Desc, string Button, string Color) banner) =>
        PictureBuilder.Banner(PictureCatalog.All.Single(p => p.Name == banner.Source), Width, Height, Quality);

    /// <summary>The list as the game reads it, in display order reversed by the game.</summary>
    public static byte[] ConfigJson()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartArray();
            foreach (var b in All)
            {
                w.WriteStartObject();
                w.WriteNumber("id", b.Id);
                w.WriteString("action", b.Action);
                w.WriteString("bannerType", b.Type);
                w.WriteString("titleKey", b.Title);
                w.WriteString("descKey", b.Desc);
                w.WriteString("picId", PicId(b.Id));
                w.WriteString("picUrl", "");
                // The checksum marks the shipped image as the current one, so that the game never fetches it again.
                w.WriteString("picMd5", Convert.ToBase64String(System.Security.Cryptography.MD5.HashData(Image(b))));
                w.WriteString("buttonKey", b.Button);
                w.WriteString("buttonColor", b.Color);
                w.WriteEndObject();
            }
            w.WriteEndArray();
        }
        stream.WriteByte((byte)'\n');
        return stream.ToArray();
    }
}
