namespace ROzereRova;

/// <summary>Encodes and decodes texts.</summary>
public interface IDecode_Str
{
    string? Encode(string? text);
    string? Decode(string? text);
}
