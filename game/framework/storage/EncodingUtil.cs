using System.Text;

namespace ROzereRova;

/// <summary>The text encoding of every text file the app reads and writes.</summary>
public static class EncodingUtil
{
    /// <summary>A fresh UTF-8 encoder that writes no byte-order mark.</summary>
    public static Encoding UTF8 => new UTF8Encoding(false);
}
