using System.Numerics;

namespace Orvelle.UI;

/// <summary>How a gain is split into flying icons, where they start and the arc they fly along.</summary>
public static class RewardAniDataHelper
{
    private static readonly Vector3[] StartPositions =
    {
        new(0, 0, 0), new(-88, 64, 0), new(93, -24, 0), new(-88, -51, 0), new(23, -83, 0),
    };

    /// <summary>Below 6 one icon per unit; from 6 exactly five icons, the units dealt round-robin.</summary>
    public static List<PorpMoveAniData> GetMoveAniData(PropRewardAniData data)
    {
        var gain = data.endNumber - data.startNumber;
        var icons = new List<PorpMoveAniData>();
        if (gain <= 0)
            return icons;
        if (gain < 6)
        {
            for (var i = 0; i < gain; i++)
                icons.Add(new PorpMoveAniData(1, data.itemType));
            return icons;
        }
        for (var i = 0; i < 5; i++)
            icons.Add(new PorpMoveAniData(gain / 5 + (i < gain % 5 ? 1 : 0), data.itemType));
        return icons;
    }

    public static Vector3 GetStartPos(int index) => StartPositions[((index % 5) + 5) % 5];

    public static Vector3[] GetMovePath(Vector3 start, Vector3 end, bool isRight) => new[] { start, GetPathCenter(isRight, start, end), end };

    /// <summary>A point 40 % of the way, pushed sideways by 5 to 10 % of the distance: to the right for hints, the left for gems.</summary>
    public static Vector3 GetPathCenter(bool isRight, Vector3 start, Vector3 end)
    {
        var d = end - start;
        var side = isRight ? new Vector3(-d.Y, d.X, 0) : new Vector3(d.Y, -d.X, 0);
        var r = 0.05f + (float)Random.Shared.NextDouble() * 0.05f;
        return start + d * 0.4f + side * r;
    }
}
