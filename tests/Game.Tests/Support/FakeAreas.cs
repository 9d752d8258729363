using System.Collections;
using Engine.Scene;
using ROzereRova;

namespace Game.Tests.Support;

/// <summary>The record of a fake player area: gems, hints and the ids of finished works.</summary>
public class FakePlayerRecord : BaseSaveData
{
    public int gems = 100;
    public int hints = 3;
    public List<string> works = new();
}

/// <summary>A record whose build version is 3; each upgrade step is noted and adds 10 gems.</summary>
public sealed class FakeRecordV3 : FakePlayerRecord
{
    public static readonly List<string> Steps = new();

    public override int CurrentVersion() => 3;

    public override bool DoUpgrade(int oldVersion, int newVersion)
    {
        Steps.Add(oldVersion + "->" + newVersion);
        gems += 10;
        return true;
    }
}

/// <summary>A saved data area that keeps one record of type T in its own file.</summary>
public class FakeArea<T> : BaseDataProxy where T : FakePlayerRecord, new()
{
    private readonly string _key;

    public FakeArea(string key) => _key = key;

    public T? Record { get; set; }
    public bool ThrowOnSave { get; set; }

    public override string GetSavePath() => _key;

    public override BaseSaveData? GetSaveData() => ThrowOnSave ? throw new InvalidOperationException("area broke") : Record;

    public override void Load()
    {
        Record = ReadSaveFile<T>() ?? new T();
        CheckDataVersion();
        m_isDone = true;
    }
}

/// <summary>A player area with a proxy version of 2.</summary>
public sealed class FakeAreaV2 : FakeArea<FakePlayerRecord>
{
    public FakeAreaV2() : base("FakeV2Data")
    {
    }

    public override int ProxyRecordVersion => 2;

    public override void WriteToFileByProxyVersion(int version) => base.WriteToFileByProxyVersion(1);
}

/// <summary>Loads areas one after another as the data manager does, one step per frame.</summary>
public sealed class AreaLoader : Behaviour
{
    public bool Finished { get; private set; }

    public void LoadAll(params DataProxy[] areas) => StartRoutine(Run(areas));

    private IEnumerator Run(DataProxy[] areas)
    {
        foreach (var area in areas)
        {
            area.Init();
            area.Load();
            yield return area;
        }
        Finished = true;
    }
}
