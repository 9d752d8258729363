/*
 * Measures how long each step of entering a game takes. JigsawResponse events drive the Status
 * setter, which reports the step just ended with its elapsed time and then restarts the timer,
 * while Update adds up frame time as long as a step is running. A successful board initialisation
 * returns the status to None, which sends the last report.
 */
using Engine.Timing;
using Orvelle;
using ROzereRova;
using ZodirUzed.Jigsaw;

/// <summary>
/// Times the steps of entering a game (fetching the picture from the network or the device, then building the
/// board) and reports each as the puzzle-loading event.
/// </summary>
public sealed class JigsawLoadListener : SceneSingleton<JigsawLoadListener>
{
    private EnterJigsawGameStepStatus status = EnterJigsawGameStepStatus.None;
    public float timer;
    public bool loadFromLocal;

    protected override void OnInit()
    {
        JigsawResponse.onGameProcessChanged += OnGameProcessChanged;
        JigsawResponse.onJigsawInitFinish += OnInitFinish;
    }

    protected override void OnDestroy()
    {
        // The events are static and would otherwise keep this listener referenced and called after
        // its destruction.
        JigsawResponse.onGameProcessChanged -= OnGameProcessChanged;
        JigsawResponse.onJigsawInitFinish -= OnInitFinish;
    }

    private void OnGameProcessChanged(GameProcessChangedArgs args)
    {
        // None is dropped here because setting it reports parse_resource_success; that is left to
        // OnInitFinish.
        if (args.status != EnterJigsawGameStepStatus.None)
            Status = args.status;
    }

    private void OnInitFinish(JigsawInitFinishArgs args)
    {
        // A failed initialisation sends no success report, and the current step keeps its status
        // and running timer until another status arrives.
        if (args.Success)
            Status = EnterJigsawGameStepStatus.None;
    }

    public EnterJigsawGameStepStatus Status
    {
        get => status;
        set
        {
            // A repeated status neither reports twice nor restarts the timer.
            if (status == value)
                return;
            status = value;
            var picture = CGameSettings.picName;
            switch (value)
            {
                case EnterJigsawGameStepStatus.None:
                    StatisticsHelper_New.Send_Load_Puzzle(Action_Load_Puzzle.parse_resource_success, picture, Milliseconds);
                    break;
                case EnterJigsawGameStepStatus.Begin:
                    StatisticsHelper_New.Send_Load_Puzzle(Action_Load_Puzzle.load_puzzle_resource, picture, 0);
                    break;
                case EnterJigsawGameStepStatus.DownFromNet:
                    loadFromLocal = false;
                    break;
                case EnterJigsawGameStepStatus.LoadFromLocal:
                    loadFromLocal = true;
                    break;
                case EnterJigsawGameStepStatus.AsyncRun:
                    // The source was noted when the fetch step began, since the status no longer
                    // tells it. The timer restarted at that same moment, so the time sent covers
                    // the fetch alone.
                    StatisticsHelper_New.Send_Load_Puzzle(loadFromLocal ? Action_Load_Puzzle.load_local_resource_success : Action_Load_Puzzle.load_internet_resource_success,
                        picture, Milliseconds);
                    break;
            }
            // Has to follow the switch, whose reports read the timer through Milliseconds; 1.25 s
            // is sent as 1250.
            timer = 0f;
        }
    }

    private int Milliseconds => (int)(timer * 1000f);

    protected override void Update()
    {
        if (status != EnterJigsawGameStepStatus.None)
            timer += Time.DeltaTime;
    }
}
