using System.Collections;
using Orvanel.Engine;
using Orvanel.Realtime;
using Orvanel.Game.Presentation.Audio;
using Orvanel.Game.State;

namespace Orvanel.Game.Online;

/// <summary>
/// Every scene's way to the next one. Offline loads switch the realtime service to its offline mode
/// (a local room "OfflineRoom") and fade through the screen-wide panel; online loads go through the
/// service so that everyone in the room changes scene together. It also remembers the board to go
/// back to after a battle, saves when the app is paused and sets the frame rate and the time scale
/// when its scene starts.
/// </summary>
public sealed class LevelManager : Component
{
    public const string HomeSceneName = "Home";
    public const string OfflineRoomName = "OfflineRoom";

    /// <summary>The adventure board to go back to after a battle.</summary>
    public static string? campaignSceneName;

    /// <summary>Seconds of each fade, out of a scene and into the next.</summary>
    public static float fadeTime = 0.5f;

    /// <summary>Where the online side connects; the game's configuration sets it before anything goes online.</summary>
    public static ConnectionSettings connectionSettings = new();

    /// <summary>Game speed on the adventure boards, with and without the speed boost of the settings.</summary>
    public const float boardTimeScale = 1.2f;
    public const float boostedBoardTimeScale = 1.8f;

    public static LevelManager? instance { get; private set; }

    public FadePanel? fadePanel;
    public string? offlineLevelName;
    public string? onlineLevelName;
    public bool loadOfflineLevel;
    public bool loadOnlineLevel;
    public bool allowAutoSave = true;
    public Action? onConnected;

    private RealtimeClient? _client;
    private Coroutine? _loading;

    /// <summary>True from the start of an offline fade until the next scene replaces this one.</summary>
    public bool isLoading => _loading is not null;

    /// <summary>Puts the scene's level manager and its fade panel (dark at first, on top of the canvas) into the scene.</summary>
    public static LevelManager Create(Canvas canvas)
    {
        var manager = new GameObject("LevelManager").AddComponent<LevelManager>();
        manager.fadePanel = FadePanel.Create(canvas, startAlpha: 1f, name: "LevelFadePanel");
        return manager;
    }

    protected override void Awake()
    {
        instance = this;
        _client = RealtimeNetwork.Client;
        _client.ConnectedToMaster += OnConnectedToMaster;
        _client.Disconnected += OnDisconnected;
        _client.SceneLoadRequested += OnSceneLoadRequested;
    }

    protected override void Start()
    {
        SetFrameRate();
        ApplyTimeScale();
        if (fadePanel is null) return;
        fadePanel.transform.SetAsLastSibling();
        fadePanel.alpha = 1f;
        fadePanel.FadeIn(fadeTime);
    }

    protected override void OnDestroy()
    {
        if (_client is not null)
        {
            _client.ConnectedToMaster -= OnConnectedToMaster;
            _client.Disconnected -= OnDisconnected;
            _client.SceneLoadRequested -= OnSceneLoadRequested;
            _client = null;
        }
        if (instance == this) instance = null;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused && allowAutoSave && SaveMaster.isInitialized) SaveMaster.SaveData(false);
    }

    // ---- requests --------------------------------------------------------------------------------

    public void LoadHome() => LoadLevelRequest(true, HomeSceneName);

    /// <summary>Back from a battle to the board it was entered from.</summary>
    public void LoadCampaignLevel()
    {
        if (string.IsNullOrEmpty(campaignSceneName))
        {
            Log.Warn("No adventure board to return to.");
            return;
        }
        LoadLevelRequest(true, campaignSceneName);
    }

    public void LoadLevel(bool isOffline, int buildIndex)
    {
        var sceneName = SceneManager.GetScenePathByBuildIndex(buildIndex);
        if (sceneName is null)
        {
            Log.Warn("No scene at build index " + buildIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return;
        }
        LoadLevelRequest(isOffline, sceneName);
    }

    /// <summary>Called on entering a battle: the active scene is the board to come back to.</summary>
    public static void SetPreviousSceneName() => campaignSceneName = SceneManager.GetActiveScene().name;

    public void SetAllowAutoSave(bool state) => allowAutoSave = state;

    public void LoadLevelRequest(bool offlineRequest, string sceneName)
    {
        if (string.IsNullOrEmpty(sceneName) || isLoading) return;
        MusicPlayer.FadeOut(sceneName);
        if (offlineRequest)
        {
            offlineLevelName = sceneName;
            if (isConnectedOnline)
            {
                loadOfflineLevel = true;
                RealtimeNetwork.Disconnect();
            }
            else LoadOffline();
        }
        else
        {
            onlineLevelName = sceneName;
            if (isConnectedOnline) LoadOnline();
            else
            {
                loadOnlineLevel = true;
                RealtimeNetwork.ConnectUsingSettings(connectionSettings);
            }
        }
    }

    /// <summary>Runs the action once connected to the online service (at once when already connected).</summary>
    public void RequestOnlineAction(Action onConnectedAction)
    {
        if (isConnectedOnline)
        {
            onConnectedAction();
            return;
        }
        onConnected = onConnectedAction;
        RealtimeNetwork.ConnectUsingSettings(connectionSettings);
    }

    /// <summary>60 frames per second when the settings ask for it, otherwise the platform's own pace.</summary>
    public static void SetFrameRate() => Application.targetFrameRate = SaveMaster.settings.runAt60FPS ? 60 : -1;

    /// <summary>The boards run a little faster than real time (more with the speed boost); every other scene at 1.</summary>
    public static void ApplyTimeScale() =>
        Time.timeScale = IsBoardScene(SceneManager.GetActiveScene().name)
            ? SaveMaster.settings.enableSpeedBoost ? boostedBoardTimeScale : boardTimeScale
            : 1f;

    public static bool IsBoardScene(string sceneName) => sceneName.StartsWith("Chapter", StringComparison.Ordinal);

    // Offline mode counts as connected for the service, but it needs no disconnection before an offline load.
    private static bool isConnectedOnline => RealtimeNetwork.IsConnected && !RealtimeNetwork.OfflineMode;

    // ---- the service's reports -------------------------------------------------------------------

    private void OnConnectedToMaster()
    {
        if (onConnected is { } action)
        {
            onConnected = null;
            action();
        }
        else if (loadOnlineLevel) LoadOnline();
    }

    private void OnDisconnected(DisconnectCause cause)
    {
        if (loadOfflineLevel) LoadOffline();
    }

    private void OnSceneLoadRequested(string sceneName)
    {
        if (RealtimeNetwork.OfflineMode) return;
        SceneManager.LoadScene(sceneName);
    }

    // ---- loading ---------------------------------------------------------------------------------

    private void LoadOffline()
    {
        if (isLoading || string.IsNullOrEmpty(offlineLevelName)) return;
        if (SaveMaster.isInitialized) SaveMaster.SaveData(true);
        loadOnlineLevel = false;
        loadOfflineLevel = false;
        RealtimeNetwork.OfflineMode = true;
        if (RealtimeNetwork.CurrentRoom is null) RealtimeNetwork.CreateRoom(OfflineRoomName);
        _loading = StartCoroutine(IE_FadeAndLoad(offlineLevelName));
    }

    private void LoadOnline()
    {
        if (string.IsNullOrEmpty(onlineLevelName)) return;
        if (SaveMaster.isInitialized) SaveMaster.SaveData(true);
        loadOnlineLevel = false;
        loadOfflineLevel = false;
        RealtimeNetwork.AutomaticallySyncScene = true;
        RealtimeNetwork.LoadLevel(onlineLevelName);
    }

    // The new scene is held back until the screen is dark, so the switch is never seen.
    private IEnumerator IE_FadeAndLoad(string sceneName)
    {
        var fadeEnd = Time.unscaledTime + fadeTime;
        if (fadePanel is not null)
        {
            fadePanel.transform.SetAsLastSibling();
            fadePanel.FadeOut(fadeTime);
        }
        var operation = SceneManager.LoadSceneAsync(sceneName);
        if (operation is null)
        {
            // The scene registry has logged the missing name; stay here and brighten again.
            _loading = null;
            fadePanel?.FadeIn(fadeTime);
            yield break;
        }
        operation.allowSceneActivation = false;
        while (Time.unscaledTime < fadeEnd) yield return null;
        operation.allowSceneActivation = true;
        while (!operation.isDone) yield return null;
    }
}
