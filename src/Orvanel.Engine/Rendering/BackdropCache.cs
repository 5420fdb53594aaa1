namespace Orvanel.Engine;

/// <summary>
/// When a camera's backdrop (its sky and the far layers it names) was last drawn into its kept
/// picture, and what it was drawn for, so the picture is drawn again only when it has to be: the
/// first time, when the window's size, the view or the light changed, when asked to, or when its
/// slowly moving parts (twinkles, drifting clouds) are due.
/// </summary>
public sealed class BackdropCache
{
    private static int s_nextKey;

    private bool _drawn;
    private CameraView _view;
    private SceneLighting _lighting;
    private float _drawnAt;

    /// <summary>The name of this camera's picture in the backend.</summary>
    public int key { get; } = Interlocked.Increment(ref s_nextKey);

    /// <summary>How often the picture has been drawn so far.</summary>
    public int redraws { get; private set; }

    /// <summary>Makes the next frame draw the picture again.</summary>
    public void Invalidate() => _drawn = false;

    /// <summary>Whether the picture must be drawn again for this view and light at this real time.</summary>
    public bool NeedsRedraw(in CameraView view, in SceneLighting lighting, float now, float refreshSeconds)
    {
        if (!_drawn || view != _view || lighting != _lighting) return true;
        // A clock that went back (a new run) counts as due.
        if (now < _drawnAt) return true;
        return refreshSeconds > 0f && now - _drawnAt >= refreshSeconds;
    }

    /// <summary>Records that the picture now shows this view and light.</summary>
    public void Drawn(in CameraView view, in SceneLighting lighting, float now)
    {
        _drawn = true;
        _view = view;
        _lighting = lighting;
        _drawnAt = now;
        redraws++;
    }
}
