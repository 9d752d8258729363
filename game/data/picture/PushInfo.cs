/// <summary>One push message: id, type and content.</summary>
public class PushInfo
{
    public int c_id;
    public string? c_type;
    public string? c_content;
}
