using Orvanel.Engine;
using Orvanel.Game.Presentation.Audio;

namespace Orvanel.Game.Tests.Presentation.Audio;

/// <summary>
/// A running engine with a recording sound device, the scenes "Start" and "Home" (track a),
/// "Shop" (also track a), "Board" (track b) and "Quiet" (no entry), and the persistent players
/// created while "Start" is built, as the game's start-up does.
/// </summary>
public sealed class AudioRig : IDisposable
{
    public readonly TestGame game = new();
    public readonly HeadlessHost host;
    public readonly EngineRuntime runtime;
    public readonly RecordingAudioDevice device = new();
    public readonly AudioClip a = new("a", new float[64], 44100);
    public readonly AudioClip b = new("b", new float[64], 44100);
    public readonly List<string> errors = new();
    public float volume = 1f;
    public MusicPlayer music = null!;
    public SfxPlayer sfx = null!;
    private readonly Action<LogEntry> _listener;
    private readonly double _frameSeconds;

    public AudioRig(double frameSeconds = 1.0 / 60.0, float fixedStep = 0.25f, bool createPlayersAtStart = true)
    {
        _frameSeconds = frameSeconds;
        host = new HeadlessHost();
        runtime = new EngineRuntime(host, host.graphics, device);
        runtime.renderingEnabled = false;
        runtime.clock.fixedDeltaTime = fixedStep;
        _listener = e => { if (e.Level == LogLevel.Error) errors.Add(e.Message); };
        Log.Configure(file: false, standardError: false);
        Log.AddListener(_listener);
        GameServices.current.musicVolume = () => volume;
        GameServices.current.sfxVolume = () => volume;
        List<SceneMusic> list = [new("Start", a), new("Home", a), new("Shop", a), new("Board", b)];
        runtime.sceneManager.Register("Start", _ => { if (createPlayersAtStart) CreatePlayers(list); });
        foreach (var name in new[] { "Home", "Shop", "Board", "Quiet" }) runtime.sceneManager.Register(name, _ => { });
        runtime.sceneManager.LoadNow("Start");
        this.list = list;
    }

    public IReadOnlyList<SceneMusic> list { get; }

    public AudioSource musicSource => music.audioSource!;

    public void CreatePlayers(IReadOnlyList<SceneMusic> sceneMusic)
    {
        var go = new GameObject("Audio");
        EngineObject.DontDestroyOnLoad(go);
        var musicSource = go.AddComponent<AudioSource>();
        music = go.AddComponent<MusicPlayer>();
        music.audioSource = musicSource;
        music.sceneMusicList = sceneMusic;
        var sfxSource = go.AddComponent<AudioSource>();
        sfx = go.AddComponent<SfxPlayer>();
        sfx.audioSource = sfxSource;
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) runtime.Frame(_frameSeconds);
    }

    /// <summary>The music volume after each of the next frames.</summary>
    public List<float> Volumes(int frames)
    {
        var seen = new List<float>();
        for (var i = 0; i < frames; i++)
        {
            Step();
            seen.Add(musicSource.volume);
        }
        return seen;
    }

    /// <summary>A scene change as the game makes it: fade out first, then load (between frames).</summary>
    public void ChangeScene(string name, int framesBeforeLoad = 0)
    {
        MusicPlayer.FadeOut(name);
        Step(framesBeforeLoad);
        runtime.sceneManager.Load(name);
    }

    public void Dispose()
    {
        host.Dispose();
        Log.RemoveListener(_listener);
        if (music is not null) EngineObject.DestroyImmediate(music.gameObject);
        game.Dispose();
    }
}
