/*
 * Drives one main voice on the current engine's audio device, plus overlapping one-shots, through
 * integer handles in which 0 means no voice. Play replaces the main voice, and the volume and
 * pitch setters pass changes on to it while its handle is held. FadeTo with a positive duration
 * only records the fade; Update then moves the volume along it frame by frame and can stop the
 * voice at the end. Disabling the component stops the main voice and the one-shots.
 */
namespace Orvanel.Engine;

/// <summary>
/// Plays clips through the engine's audio device, with a volume that can fade over time. Without a
/// sound device everything still runs: the source simply stays silent.
/// </summary>
public sealed class AudioSource : Component
{
    private int _voice;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _fadeFrom, _fadeTo, _fadeDuration, _fadeElapsed;
    private bool _fading;
    private bool _stopAfterFade;
    private bool _fadeUnscaled;
    private readonly List<int> _oneShots = new();

    public AudioClip? clip { get; set; }
    public bool loop { get; set; }
    public bool playOnAwake { get; set; }
    public bool mute { get; set; }

    public float volume
    {
        get => _volume;
        set
        {
            _volume = Mathf.Clamp01(float.IsFinite(value) ? value : 0f);
            ApplyVolume();
        }
    }

    public float pitch
    {
        get => _pitch;
        set
        {
            // A pitch that is zero, negative or not finite falls back to 1 rather than keeping the
            // previous value.
            _pitch = float.IsFinite(value) && value > 0f ? value : 1f;
            if (_voice != 0) Device?.SetPitch(_voice, _pitch);
        }
    }

    public bool isPlaying => _voice != 0 && (Device?.IsPlaying(_voice) ?? false);
    public bool isFading => _fading;

    private static IAudioDevice? Device => EngineRuntime.current?.audio;

    protected internal override void Awake()
    {
        if (playOnAwake) Play();
    }

    public void Play()
    {
        // Stop also cancels a running fade, so a fade-in has to be requested after Play, not
        // before it.
        Stop();
        if (clip is null || Device is null) return;
        _voice = Device.Play(clip, EffectiveVolume(_volume), _pitch, loop);
    }

    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null || Device is null) return;
        var v = Device.Play(oneShot, EffectiveVolume(_volume * Mathf.Clamp01(volumeScale)), _pitch, false);
        // One-shots keep the volume they started with, because later volume changes and fades
        // reach only _voice.
        if (v != 0) _oneShots.Add(v);
    }

    public void Stop()
    {
        _fading = false;
        if (_voice != 0) Device?.Stop(_voice);
        _voice = 0;
    }

    /// <summary>Moves the volume to <paramref name="target"/> over the seconds; optionally stops at the end.</summary>
    public void FadeTo(float target, float seconds, bool stopWhenDone = false, bool unscaledTime = true)
    {
        target = Mathf.Clamp01(target);
        if (seconds <= 0f)
        {
            volume = target;
            if (stopWhenDone) Stop();
            return;
        }
        _fadeFrom = _volume;
        _fadeTo = target;
        _fadeDuration = seconds;
        _fadeElapsed = 0f;
        _fading = true;
        _stopAfterFade = stopWhenDone;
        _fadeUnscaled = unscaledTime;
    }

    protected internal override void Update()
    {
        if (_oneShots.Count > 0) _oneShots.RemoveAll(v => !(Device?.IsPlaying(v) ?? false));
        if (!_fading) return;
        _fadeElapsed += _fadeUnscaled ? Time.unscaledDeltaTime : Time.deltaTime;
        // Half a second into a two-second fade from 1 to 0, t is 0.25 and the volume 0.75.
        var t = Mathf.Clamp01(_fadeElapsed / _fadeDuration);
        volume = Mathf.Lerp(_fadeFrom, _fadeTo, t);
        if (t < 1f) return;
        _fading = false;
        // The volume stays at the fade's target, so a later Play starts at that level unless it is
        // set again.
        if (_stopAfterFade) Stop();
    }

    protected internal override void OnDisable()
    {
        Stop();
        foreach (var v in _oneShots) Device?.Stop(v);
        _oneShots.Clear();
    }

    private void ApplyVolume()
    {
        if (_voice != 0) Device?.SetVolume(_voice, EffectiveVolume(_volume));
    }

    private float EffectiveVolume(float v) => mute ? 0f : v;
}
