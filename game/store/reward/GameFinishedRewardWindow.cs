/*
 * Writes a finished picture's gain into the window's texts, then leaves title, reward and button
 * fully transparent before the window shows.
 */
using System.Globalization;
using Engine.UI;
using Orvelle.FD;
using ROzereRova;

namespace Orvelle.UI;

/// <summary>The gems for a finished picture, shown as "+N" before they fly.</summary>
[UIResPath(StoreTemplates.Folder + nameof(GameFinishedRewardWindow))]
public sealed class GameFinishedRewardWindow : ClaimRewardWindow<GameFinishedRewardWindowArgs>
{
    public const string DescKey = "Gems + {0}";

    public Text? txt_count;
    public LocalizationAgent? txt_desc;

    protected override void OnBeforeShow(UIWindowContextData? showData)
    {
        base.OnBeforeShow(showData);
        // Missing args or an empty list give a default entry, so the gain is 0 and the text reads
        // "+0"; a count going from 120 to 145 reads "+25".
        var first = args?.propInfos.Count > 0 ? args.propInfos[0] : default;
        var gain = (first.endNumber - first.startNumber).ToString(CultureInfo.InvariantCulture);
        if (txt_count != null)
            txt_count.TextValue = "+" + gain;
        txt_desc?.SetText(DescKey, new List<string> { gain });
        graphic_title.SetAlpha(0f);
        SetAlpha(cg_main, 0f);
        SetAlpha(cg_button, 0f);
    }
}
