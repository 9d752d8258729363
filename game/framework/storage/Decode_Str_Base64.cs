namespace ROzereRova;

/// <summary>UTF-8 text to Base64 and back; text that is not Base64 decodes to null.</summary>
public class Decode_Str_Base64 : Decode_Str, IDecode_Str
{
    public string? Encode(string? text) =>
        text == null ? null : Convert.ToBase64String(System.Text.Encoding.UTF8.GetBytes(text));

    public string? Decode(string? text)
    {
        if (text == null)
            return null;
        try
        {
            return System.Text.Encoding.UTF8.GetString(Convert.FromBase64String(text));
        }
        catch (FormatException)
        {
            return null;
        }
    }
}
