using System.Globalization;
using Orvelle.FD;

namespace Orvelle.UI;

/// <summary>A reward line with its label: "Hints x N" or "Gems x N", "?" for no count.</summary>
public class BaseNewRewardItem : PropBaseComp
{
    public PropType itemType;
    public LocalizationAgent? label;

    public void Refresh(int count)
    {
        var key = itemType switch
        {
            PropType.Hint => "Hints x {0}",
            PropType.Gem => "Gems x {0}",
            _ => null,
        };
        if (key == null)
            return;
        var shown = count <= 0 ? "?" : count.ToString(CultureInfo.InvariantCulture);
        if (label != null)
            label.SetText(key, new List<string> { shown });
        else
            ShowTxt(string.Format(CultureInfo.InvariantCulture, key, shown));
    }
}
