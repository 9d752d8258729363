using Engine.Diagnostics;

namespace Engine.Rendering;

/// <summary>Textures got ready for the GPU ahead of the frame that first draws them.</summary>
public sealed partial class RenderPipeline
{
    /// <summary>
    /// Gets a texture ready to draw without stalling a frame (its upload spread over frames); call once a frame
    /// until it answers true. What is drawn before that still draws whole, at the cost of the frame it is drawn in.
    /// </summary>
    public bool Prepare(Texture2D texture)
    {
        if (_backend.Prepare(texture))
            return true;
        // The upload goes on a band a frame: a resting window runs the next frame for it.
        Context.Time.WantFrameIn(0);
        return false;
    }

    private readonly List<(Texture2D Texture, Action? Ready)> _preparingAhead = new();
    private int _waitingCallbacks;

    /// <summary>
    /// Sends a texture to the GPU over the coming frames, within their upload budget, so that the frame that first draws
    /// it does not wait for it (an interface shape made while a window is built under a cover, a loaded picture held back
    /// until it can show at no cost). <paramref name="ready"/> runs once the GPU holds the texture: at once when it does
    /// already, else in the update phase of a later frame, after the behaviours' updates and before the canvases are
    /// laid out and the frame's draw list is built, so what it changes shows in that frame. The textures asked for
    /// first get a frame's upload time first. A texture destroyed before it is held is dropped, its callback not run.
    /// Main thread only.
    /// </summary>
    public void PrepareAhead(Texture2D texture, Action? ready = null)
    {
        if (texture.IsDestroyed)
            return;
        if (ready == null && IsPreparingAhead(texture))
            return;
        if (_backend.Prepare(texture))
        {
            Run(ready);
            return;
        }
        _preparingAhead.Add((texture, ready));
        if (ready != null)
            _waitingCallbacks++;
    }

    private bool IsPreparingAhead(Texture2D texture)
    {
        foreach (var (t, _) in _preparingAhead)
            if (ReferenceEquals(t, texture))
                return true;
        return false;
    }

    /// <summary>Textures asked for by <see cref="PrepareAhead"/> that the GPU does not hold yet.</summary>
    public int PreparingAhead => _preparingAhead.Count;

    /// <summary>Callbacks given to <see cref="PrepareAhead"/> waiting for their textures to reach the GPU.</summary>
    public int WaitingForTextures => _waitingCallbacks;

    /// <summary>
    /// Asks the backend for every texture waiting, earliest first, so that each one's preparation goes on and the
    /// frame's upload time goes to the earliest; runs the callbacks of those now held. A callback may ask for more.
    /// </summary>
    private void PrepareQueued()
    {
        if (_preparingAhead.Count == 0)
            return;
        var profile = Context.Profile;
        var was = profile?.Switch(FrameProfile.Step.Uploads);
        for (var i = 0; i < _preparingAhead.Count; i++)
        {
            var (texture, ready) = _preparingAhead[i];
            var destroyed = texture.IsDestroyed;
            if (!destroyed && !_backend.Prepare(texture))
                continue;
            _preparingAhead.RemoveAt(i--);
            if (ready == null)
                continue;
            _waitingCallbacks--;
            if (destroyed)
                continue;
            if (was is { } callbackStep)
                profile!.Switch(callbackStep);
            Run(ready);
            profile?.Switch(FrameProfile.Step.Uploads);
        }
        if (was is { } step)
            profile!.Switch(step);
        // The uploads go on a band a frame: a resting window runs the next frame for them.
        if (_preparingAhead.Count > 0)
            Context.Time.WantFrameIn(0);
    }

    private static void Run(Action? ready)
    {
        if (ready == null)
            return;
        try
        {
            ready();
        }
        catch (Exception e)
        {
            Log.Exception(e, "a callback for a texture held by the GPU failed");
        }
    }
}
