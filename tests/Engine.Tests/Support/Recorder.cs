using Engine.Scene;

namespace Engine.Tests.Support;

/// <summary>A shared list of notices; a plain class, so clones of a recorder share it.</summary>
public sealed class Journal
{
    public readonly List<string> Entries = new();
    public void Add(string entry) => Entries.Add(entry);
    public void Clear() => Entries.Clear();
}

/// <summary>A behaviour that writes each lifecycle notice it receives into a shared journal.</summary>
public class Recorder : Behaviour
{
    public Journal? Journal;
    public string Label = "";

    private void Note(string what) => Journal?.Add(Label + ":" + what);

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void Update() => Note("Update");
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
    protected override void OnApplicationPause(bool paused) => Note("Pause " + paused);
    protected override void OnApplicationQuit() => Note("Quit");
}
