using Game.Tests.Support;
using Orvelle.FD;
using ROzereRova;

namespace Game.Tests.Startup;

/// <summary>The player record of the test-only areas: a count the tests change and read back.</summary>
public sealed class CounterRecord : BaseSaveData
{
    public int count;
}

/// <summary>A player-data area that really keeps its record in a save file, in place of the placeholder area.</summary>
public sealed class SavingPlayerArea : PlayerDataProxy
{
    public CounterRecord Record { get; private set; } = new();
    public bool ThrowOnSave { get; set; }

    public override string GetSavePath() => "PlayerSaveData";

    public override BaseSaveData? GetSaveData() => ThrowOnSave ? throw new InvalidOperationException("area broke") : Record;

    public override void Load()
    {
        Record = ReadSaveFile<CounterRecord>() ?? new CounterRecord();
        m_isDone = true;
    }
}

/// <summary>A props area that really saves, so that a test sees the areas after a failing one.</summary>
public sealed class SavingPropArea : UserPropDataProxy
{
    public CounterRecord Record { get; private set; } = new();

    public override string GetSavePath() => "UserPropData";

    public override BaseSaveData? GetSaveData() => Record;

    public override void Load()
    {
        Record = ReadSaveFile<CounterRecord>() ?? new CounterRecord();
        m_isDone = true;
    }
}

/// <summary>Starts the game's first scene in a test world, with the two saving areas in place of the placeholders.</summary>
public static class StartedGame
{
    /// <summary>Loads the first scene and runs frames until the launch routine has shown the first window.</summary>
    public static List<string> Launch(TestWorld world, Action? beforeScene = null, bool testAreas = true)
    {
        var started = new List<string>();
        var firstWindow = false;
        GameManager.onManagerStarted = name =>
        {
            started.Add(name);
            if (testAreas && name == nameof(DataManager))
                UseSavingAreas(DataManager.Instance);
        };
        GameManager.onFirstWindowShown = () => firstWindow = true;
        beforeScene?.Invoke();
        GameScenes.Register(world.Host.Context.Scenes);
        world.Host.Context.Scenes.LoadScene(GameScenes.FirstScene);
        world.Host.RunUntil(() => firstWindow, 10, "the first window was not shown");
        return started;
    }

    /// <summary>Loads the first scene with <paramref name="playerArea"/> in place of the player area, without waiting for the data.</summary>
    public static void LaunchWithoutWaiting(TestWorld world, PlayerDataProxy playerArea)
    {
        GameManager.onManagerStarted = name =>
        {
            if (name == nameof(DataManager))
                Replace<PlayerDataProxy>(DataManager.Instance, playerArea);
        };
        GameScenes.Register(world.Host.Context.Scenes);
        world.Host.Context.Scenes.LoadScene(GameScenes.FirstScene);
    }

    public static SavingPlayerArea Player => (SavingPlayerArea)DataManager.Instance.DicData[typeof(PlayerDataProxy)];

    public static SavingPropArea Props => (SavingPropArea)DataManager.Instance.DicData[typeof(UserPropDataProxy)];

    private static void UseSavingAreas(DataManager data)
    {
        Replace<PlayerDataProxy>(data, new SavingPlayerArea());
        Replace<UserPropDataProxy>(data, new SavingPropArea());
    }

    private static void Replace<T>(DataManager data, IDataProxy area)
    {
        var index = data.DataArray.FindIndex(a => a.GetType() == typeof(T));
        area.Init();
        data.DataArray[index] = area;
        data.DicData[typeof(T)] = area;
    }
}
