namespace ROzereRova;

/// <summary>Empty base of the text decoders.</summary>
public class Decode_Str
{
}
