using Orvelle.FD;
using ROzereRova;

/// <summary>A sample area that saves nothing: after the data has loaded it takes a name from the basic sample area.</summary>
public sealed class ZuTemporaryProxy : BaseDataProxy
{
    public string Str_Name { get; set; } = "";
    public float Float_Age { get; set; }

    public override string GetSavePath() => "";

    public override BaseSaveData? GetSaveData() => null;

    public override void Init()
    {
        base.Init();
        GameResponse.Common.onDataInitFinish += OnDataInitFinish;
    }

    private void OnDataInitFinish(DataInitFinishArgs _)
    {
        GameResponse.Common.onDataInitFinish -= OnDataInitFinish;
        Str_Name = DataHelper.GetData<ZuSaveProxy_Base>()?.totalName() ?? "";
        Float_Age = 0.2f;
    }

    public override void Load() => m_isDone = true;
}
