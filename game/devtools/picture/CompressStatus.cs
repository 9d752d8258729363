/// <summary>Where the compressor panel stands.</summary>
public enum CompressStatus
{
    None = 0,
    Compressing = 1,
    Error = 2,
}
