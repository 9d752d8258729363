namespace ROzereRova;

/// <summary>A place in the interface camera's pre-render callbacks, taken on enable and given back on disable.</summary>
internal struct UIPreRenderHook
{
    private UICamera? _camera;
    private Action<UICamera>? _handler;

    /// <summary>Joins the window manager's interface camera, when both exist.</summary>
    public void Join(Action<UICamera> handler)
    {
        Leave();
        var camera = UIManager.InstanceNotAutoCreate?.uiCamera;
        if (camera == null)
            return;
        _camera = camera;
        _handler = handler;
        camera.onPreRenderCallback += handler;
    }

    public void Leave()
    {
        if (_camera != null && _handler != null)
            _camera.onPreRenderCallback -= _handler;
        _camera = null;
        _handler = null;
    }
}
