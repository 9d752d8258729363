using ROzereRova;

namespace Orvelle.FD;

/// <summary>
/// The gem and hint counts the interface shows. They follow the real counts; a reward window may hold them
/// back and let them catch up while its animation runs. 0 until the data has loaded.
/// </summary>
public sealed class ShowProxy : Singleton<ShowProxy>
{
    private int hintsCount;
    private int gemCount;

    public int HintsCount
    {
        get => hintsCount;
        set
        {
            if (hintsCount == value)
                return;
            hintsCount = value;
            Raise(PropType.Hint);
        }
    }

    public int GemCount
    {
        get => gemCount;
        set
        {
            if (gemCount == value)
                return;
            gemCount = value;
            Raise(PropType.Gem);
        }
    }

    protected override void OnInit()
    {
        GameResponse.Common.onDataInitFinish += _ =>
        {
            SyncHintsData();
            SyncGemData();
        };
        GameResponse.Data.onSyncShowProxy += OnSyncShowProxy;
    }

    /// <summary>Sets the shown hints to the real count and always announces it.</summary>
    public void SyncHintsData()
    {
        hintsCount = DataHelper.GetPropCount(PropType.Hint);
        Raise(PropType.Hint);
    }

    /// <summary>Sets the shown gems to the real count and always announces it.</summary>
    public void SyncGemData()
    {
        gemCount = DataHelper.GetPropCount(PropType.Gem);
        Raise(PropType.Gem);
    }

    public void _SyncAllData()
    {
        SyncHintsData();
        SyncGemData();
    }

    /// <summary>Adds to the shown hints, never past the real count (then it synchronises instead).</summary>
    public void AddHintsData(int count)
    {
        if (DataHelper.GetPropCount(PropType.Hint) < hintsCount + count)
            SyncHintsData();
        else
            HintsCount = hintsCount + count;
    }

    /// <summary>Adds to the shown gems, never past the real count (then it synchronises instead).</summary>
    public void AddGemData(int count)
    {
        if (DataHelper.GetPropCount(PropType.Gem) < gemCount + count)
            SyncGemData();
        else
            GemCount = gemCount + count;
    }

    public void SetHintsData(int curCount) => HintsCount = curCount;

    public void SetGemsData(int curCount) => GemCount = curCount;

    private void OnSyncShowProxy(SyncShowProxyArgs args)
    {
        if (args.onlyHint)
        {
            SyncHintsData();
        }
        else if (args.onlyGem)
        {
            SyncGemData();
        }
        else
        {
            SyncHintsData();
            SyncGemData();
        }
    }

    private static void Raise(PropType type) => GameResponse.Data.onShowProxyChanged.Raise(new ShowProxyChangedArgs(type));
}
