using System.Collections;
using Orvanel.Engine;

namespace Orvanel.Game.Presentation.Audio;

/// <summary>
/// Plays one music track per scene and fades between scenes. Lives on an object kept across
/// scenes; <see cref="instance"/> is the one in use. A scene change fades the track out unless the
/// next scene uses the same track; the loaded scene's track then fades in once the fade-out is
/// over. Both fades move by one physics step per frame, so they last longer at low frame rates.
/// </summary>
public sealed class MusicPlayer : Component
{
    public const string NoTrackMessage = "No music track found for scene ";

    public static MusicPlayer? instance { get; private set; }

    public AudioSource? audioSource;
    public IReadOnlyList<SceneMusic> sceneMusicList = [];
    public float fadeOutTime = 1f;
    public float fadeInTime = 1f;

    private Coroutine? _fadeOut;
    private Coroutine? _fadeIn;
    private bool _subscribed;

    /// <summary>The track playing or fading in; null while silent.</summary>
    public AudioClip? currentTrack { get; private set; }

    public bool isFadingOut => _fadeOut is { isDone: false };

    private static float musicVolume
    {
        get
        {
            float v = GameServices.current.musicVolume();
            return float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;
        }
    }

    protected override void Awake()
    {
        instance = this;
        audioSource ??= GetComponent<AudioSource>();
        if (audioSource is not null) audioSource.loop = true;
        SetVolume();
    }

    protected override void OnEnable()
    {
        if (_subscribed) return;
        SceneManager.sceneLoaded += OnSceneLoaded;
        _subscribed = true;
    }

    protected override void OnDisable()
    {
        if (!_subscribed) return;
        SceneManager.sceneLoaded -= OnSceneLoaded;
        _subscribed = false;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Sets the music to the current music volume at once (the settings window calls this after a change).</summary>
    public static void SetVolume()
    {
        if (instance?.audioSource is { } source) source.volume = musicVolume;
    }

    /// <summary>Fades the music out before a change to <paramref name="sceneName"/>, unless that scene plays the same track.</summary>
    public static void FadeOut(string sceneName)
    {
        var player = instance;
        if (player is null || !IsAlive(player) || !player.gameObject.activeInHierarchy) return;
        var entry = player.Find(sceneName);
        // The next scene's track is about to play: have it made while this one fades.
        entry?.Prepare();
        if (entry is not null && player.currentTrack is not null && entry.isReady && entry.audioTrack == player.currentTrack) return;
        // A fade-in under way or waiting belongs to the scene being left; the next scene asks again.
        // One cut short fades out from where it had got to rather than jumping up first.
        var cutShort = player._fadeIn is { isDone: false } && player.currentTrack is not null;
        player.StopFadeIn();
        if (player.isFadingOut) return;
        var from = cutShort && player.audioSource is not null ? player.audioSource.volume : float.MaxValue;
        player._fadeOut = player.StartCoroutine(player.IE_FadeOut(from));
    }

    /// <summary>Plays the active scene's track as if the scene had just loaded.</summary>
    public static void ForcePlayTrack()
    {
        if (instance is { } player) player.OnSceneLoaded(SceneManager.GetActiveScene());
    }

    /// <summary>
    /// Fades the clip in once any fade-out is over; nothing if it is already the current track.
    /// A track that is fading out counts as ending: asked for again, it comes back after the fade.
    /// </summary>
    public static void PlayTrack(AudioClip? clip)
    {
        var player = instance;
        if (player is null || clip is null) return;
        if (clip == player.currentTrack && !player.isFadingOut) return;
        if (!IsAlive(player) || !player.gameObject.activeInHierarchy) return;
        player.StopFadeIn();
        player._fadeIn = player.StartCoroutine(player.IE_FadeIn(clip));
    }

    private void OnSceneLoaded(Scene scene)
    {
        var entry = Find(scene.name);
        entry?.Prepare();
        if (entry is not null && !entry.isReady)
        {
            // The track is still being made: the scene opens at once and its music joins when it
            // is ready, rather than a frame waiting for it.
            StartCoroutine(IE_PlayWhenReady(entry, scene));
            return;
        }
        var clip = entry?.audioTrack;
        if (clip is null)
        {
            Log.Error(NoTrackMessage + scene.name);
            return;
        }
        PlayTrack(clip);
    }

    private IEnumerator IE_PlayWhenReady(SceneMusic entry, Scene scene)
    {
        while (!entry.isReady) yield return null;
        if (SceneManager.GetActiveScene() == scene) OnSceneLoaded(scene);
    }

    private SceneMusic? Find(string sceneName)
    {
        foreach (var entry in sceneMusicList)
            if (entry is not null && entry.sceneName == sceneName) return entry;
        return null;
    }

    private void StopFadeIn()
    {
        if (_fadeIn is null) return;
        StopCoroutine(_fadeIn);
        _fadeIn = null;
    }

    private IEnumerator IE_FadeOut(float ceiling = float.MaxValue)
    {
        var t = 0f;
        while (t < fadeOutTime)
        {
            t += Time.fixedDeltaTime;
            if (audioSource is not null) audioSource.volume = Mathf.Lerp(0f, Math.Min(ceiling, musicVolume), 1f - t / fadeOutTime);
            yield return null;
        }
        audioSource?.Stop();
        currentTrack = null;
        _fadeOut = null;
    }

    private IEnumerator IE_FadeIn(AudioClip clip)
    {
        yield return WaitForEndOfFrame.instance;
        // Something else still sounds with no fade-out on its way (a scene entered without one):
        // fade it out first rather than wait for ever.
        if (currentTrack is not null && !isFadingOut) _fadeOut = StartCoroutine(IE_FadeOut());
        while (currentTrack is not null) yield return null;

        currentTrack = clip;
        if (audioSource is not null)
        {
            audioSource.clip = clip;
            audioSource.loop = true;
            audioSource.volume = 0f;
            audioSource.Play();
        }
        var t = 0f;
        while (t < fadeInTime)
        {
            t += Time.fixedDeltaTime;
            if (audioSource is not null) audioSource.volume = Mathf.Lerp(0f, musicVolume, t / fadeInTime);
            yield return null;
        }
        _fadeIn = null;
    }
}
