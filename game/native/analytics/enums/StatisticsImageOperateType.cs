namespace Orvelle.FD;

/// <summary>Operations of the picture funnel; the number is also the operation's bit in the statistics record.</summary>
public enum StatisticsImageOperateType
{
    show = 1,
    click = 2,
    click_play = 3,
    enter = 4,
    quit = 5,
    start = 6,
    unfinish = 7,
    finish = 8,
    save = 9,
    share = 10,
    click_difficulty = 11,
    click_image = 12,
}
