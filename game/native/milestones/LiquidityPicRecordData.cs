using YSpecialData;

namespace Orvelle;

/// <summary>The actions already counted for one picture.</summary>
public class LiquidityPicRecordData
{
    public MultipleInt actInt;
}
