namespace Engine.Devices;

/// <summary>
/// Held, went-down and went-up flags of a set of buttons. Changes fed between two frames are queued and
/// applied one per button per frame, so a press and a release that both arrive before a frame show as
/// down in that frame and up in the next.
/// </summary>
internal sealed class ButtonSet
{
    private readonly bool[] _fed;
    private readonly int[] _pending;
    private readonly bool[] _held;
    private readonly bool[] _down;
    private readonly bool[] _up;

    public ButtonSet(int count)
    {
        _fed = new bool[count];
        _pending = new int[count];
        _held = new bool[count];
        _down = new bool[count];
        _up = new bool[count];
    }

    public int Count => _held.Length;

    /// <summary>True when any button went down in the current frame.</summary>
    public bool AnyDown { get; private set; }

    /// <summary>True when any button is held in the current frame.</summary>
    public bool AnyHeld { get; private set; }

    /// <summary>The state last fed for a button, before frames have caught up with it.</summary>
    public bool IsFedDown(int index) => _fed[index];

    /// <summary>Queues a change; a repeat of the state last fed changes nothing.</summary>
    public void Feed(int index, bool down)
    {
        if (_fed[index] == down)
            return;
        _fed[index] = down;
        _pending[index]++;
    }

    /// <summary>Queues a release of every button that is fed down.</summary>
    public void ReleaseAll()
    {
        for (var i = 0; i < _fed.Length; i++)
            Feed(i, false);
    }

    /// <summary>Applies at most one queued change per button to the frame state.</summary>
    public void BeginFrame()
    {
        var anyDown = false;
        var anyHeld = false;
        for (var i = 0; i < _held.Length; i++)
        {
            _down[i] = false;
            _up[i] = false;
            if (_pending[i] > 0)
            {
                _pending[i]--;
                _held[i] = !_held[i];
                if (_held[i])
                    _down[i] = true;
                else
                    _up[i] = true;
            }
            anyDown |= _down[i];
            anyHeld |= _held[i];
        }
        AnyDown = anyDown;
        AnyHeld = anyHeld;
    }

    public bool Held(int index) => (uint)index < (uint)_held.Length && _held[index];
    public bool Down(int index) => (uint)index < (uint)_down.Length && _down[index];
    public bool Up(int index) => (uint)index < (uint)_up.Length && _up[index];
}
