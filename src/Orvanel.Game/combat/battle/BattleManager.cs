using System.Collections;
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Combat.Enemies;
using Orvanel.Game.Combat.Vitals;
using Orvanel.Game.Online;
using Orvanel.Game.Presentation;
using Orvanel.Game.State;
using Orvanel.Realtime;

namespace Orvanel.Game.Combat.Battle;

/// <summary>
/// The course of one arena battle: it counts the fighters as their bodies appear, runs the countdown that the
/// master client sends on the shared clock, announces the start, and ends the battle in victory or defeat at the
/// first death (or a player leaving); it then writes the outcome into the documents, pays the mode's immediate
/// rewards, saves and offers the way out. What it shows it hands to the scene through its events.
/// </summary>
public sealed class BattleManager : Component
{
    public const string victoryID = "id_victory";
    public const string defeatID = "id_defeat";
    public const string startID = "id_start";

    public static BattleManager? instance { get; internal set; }

    // ---- set by the scene ----
    public BattleContext? context;
    public NetworkIdentity? network;
    public EnemyProfile? enemy;

    /// <summary>The battle camera, placed behind the local player's slot when the manager wakes.</summary>
    public CameraControl? cameraControl;
    public Transform? playerOneSlot, playerTwoSlot;

    /// <summary>The local player's portrait and the opponent's, beside their bars.</summary>
    public IAvatarDisplay? playerOneAvatar, enemyAvatar;
    public float buttonAppearDelay = 0.5f;
    public float countdownDelay = 1f;
    public float totalCountdownTime = 3.5f;
    public float fadeTime = 1f;
    public int talentPointRewardOnVictory = 500;
    public int talentPointRewardOnDefeat = 200;

    /// <summary>Colours of the result word.</summary>
    public Color victoryColor = GamePalette.victoryWord, defeatColor = GamePalette.defeatWord;

    /// <summary>Notices shown when this client lost its connection or the other player dropped out of a duel.</summary>
    public GameObject? disconnectedText, otherPlayerDisconnectedText;

    /// <summary>The realtime client whose room callbacks end a duel (the service's, unless a test gives one).</summary>
    public RealtimeClient? roomClient;

    /// <summary>Talent points of the training dummy's victory (set by its scene).</summary>
    public int dummyTalentPointReward;

    // ---- state ----
    public bool battleFinished;
    public int playersSpawned;
    public BattleResult result { get; private set; }

    /// <summary>The countdown shows a digit or the start word (a text key); null hides it.</summary>
    public event Action<string?>? CountdownChanged;

    /// <summary>The battle ended: the result word's key and whether it is a victory.</summary>
    public event Action<BattleResult>? ResultShown;

    /// <summary>The way-out button opens: true for the home button, false for the back button.</summary>
    public event Action<bool>? WayOutShown;

    /// <summary>Talent points the battle paid (a duel, the dummy).</summary>
    public event Action<int>? TalentPointsShown;

    public string? countdownText { get; private set; }

    protected override void Awake()
    {
        instance = this;
        if (cameraControl is { } camera && playerOneSlot is { } one && playerTwoSlot is { } two) camera.SetCameraPosition(one, two);
    }

    /// <summary>
    /// A fighter's body shows its name and portrait: beside the local player's bar when it is the local player's
    /// (offline the first fighter; online the master client's is player one), else beside the opponent's.
    /// </summary>
    public static void SetAvatarUI(string nameKey, Sprite? avatarIcon, bool isPlayerOne)
    {
        if (instance is not { } m) return;
        bool offline = m.context?.isOffline ?? true;
        bool local = offline ? isPlayerOne : isPlayerOne == RealtimeNetwork.IsMasterClient;
        (local ? m.playerOneAvatar : m.enemyAvatar)?.SetAvatar(nameKey, avatarIcon);
    }

    /// <summary>
    /// A fighter's body takes its place: under slot one (player one) or slot two at the slot's own spot, turned to
    /// face the other slot.
    /// </summary>
    public static void SetPositionRotation(Transform body, bool isPlayerOne)
    {
        if (instance is not { } m || (isPlayerOne ? m.playerOneSlot : m.playerTwoSlot) is not { } slot) return;
        var other = isPlayerOne ? m.playerTwoSlot : m.playerOneSlot;
        body.SetParent(slot, false);
        body.localPosition = Vector3.Zero;
        if (other is null) return;
        var facing = other.position - slot.position;
        facing.Y = 0f;
        // Two slots on one spot leave the body as it stands rather than turning it by a zero direction.
        if (facing.LengthSquared() > 1e-6f) body.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(facing.X, facing.Z));
    }

    /// <summary>A matched rune's spell costs more mana than the fighter has: the drawing's feedback says so.</summary>
    public static void ShowOutOfManaText() => instance?.context?.flow.ShowOutOfManaText();

    protected override void Start()
    {
        if (context is { isOffline: false })
        {
            roomClient ??= RealtimeNetwork.Client;
            roomClient.PlayerLeftRoom += OnOtherPlayerLeft;
            roomClient.Disconnected += OnClientDisconnected;
        }
        disconnectedText?.SetActive(false);
        otherPlayerDisconnectedText?.SetActive(false);
    }

    // Leaving the arena drops every subscriber of the battle's notifications: the next battle's parts subscribe afresh.
    protected override void OnDisable() => context?.flow.Clear();

    protected override void OnDestroy()
    {
        if (roomClient is { } r)
        {
            r.PlayerLeftRoom -= OnOtherPlayerLeft;
            r.Disconnected -= OnClientDisconnected;
        }
        if (instance == this) instance = null;
    }

    private void OnOtherPlayerLeft(Player _) => OnPlayerLeftRoom();

    private void OnClientDisconnected(DisconnectCause _) => OnDisconnected();

    private double sharedNow => context?.sharedClock() ?? RealtimeNetwork.Time;

    /// <summary>A fighter's body exists on this client; at the second, the master client starts the countdown.</summary>
    public void AddPlayerSpawned()
    {
        playersSpawned++;
        if (playersSpawned > 1 && RealtimeNetwork.IsMasterClient) StartCoroutine(IE_SendCountdown());
    }

    private IEnumerator IE_SendCountdown()
    {
        if (countdownDelay > 0f) yield return new WaitForSeconds(countdownDelay);
        if (network is { } n && n.view.IsRegistered) n.RPC("StartCountDownRPC", RpcTarget.All, sharedNow);
        else StartCountDownRPC(sharedNow);
    }

    [NetworkRpc]
    public void StartCountDownRPC(double sentAt)
    {
        if (!double.IsFinite(sentAt))
        {
            Log.Warn("StartCountDownRPC dropped: the send time is not a number.");
            return;
        }
        // A sender's clock ahead of ours never lengthens the countdown.
        float late = (float)Math.Max(0.0, sharedNow - sentAt);
        StartCoroutine(IE_Countdown(totalCountdownTime - late));
    }

    private IEnumerator IE_Countdown(float t)
    {
        float fraction = t > 0f ? t % 1f : 0f;
        if (fraction > 0f) yield return new WaitForSeconds(fraction);
        t -= fraction;
        while (t > 0f && !battleFinished)
        {
            ShowCountdown(MathF.Round(t).ToString(System.Globalization.CultureInfo.InvariantCulture));
            yield return new WaitForSeconds(1f);
            t -= 1f;
        }
        if (battleFinished) yield break;
        ShowCountdown(startID);
        yield return new WaitForSeconds(0.5f);
        if (battleFinished) yield break;
        if (context is { } c)
        {
            if (c.isOffline) c.flow.StartPvE();
            else c.flow.StartPvP();
        }
        ShowCountdown(null);
    }

    private void ShowCountdown(string? text)
    {
        countdownText = text;
        CountdownChanged?.Invoke(text);
    }

    public void Victory()
    {
        if (battleFinished || context is not { } c) return;
        var run = c.run ?? SaveMaster.chapterData;
        switch (c.mode)
        {
            case BattleMode.TrainingDummy:
                AddAndShowTalentPointsGained(dummyTalentPointReward);
                ShowWayOut(home: true);
                break;
            case BattleMode.Adventure:
                ShowWayOut(home: false);
                run.SetIsVictory(true);
                run.SetShowBattleResultPopup(true);
                WriteEnemy(run);
                break;
            case BattleMode.Duel:
                ShowWayOut(home: true);
                AddAndShowTalentPointsGained(talentPointRewardOnVictory);
                SaveMaster.statistics.IncrementOnlineMatchesPlayed();
                SaveMaster.statistics.IncrementOnlineMatchesWon();
                break;
            default:
                ShowWayOut(home: false);
                break;
        }
        Finish(BattleResult.Victory);
    }

    public void Defeat()
    {
        if (battleFinished || context is not { } c) return;
        var run = c.run ?? SaveMaster.chapterData;
        if (c.isOffline)
        {
            ShowWayOut(home: false);
            if (c.mode == BattleMode.Adventure)
            {
                run.SetIsVictory(false);
                run.SetShowBattleResultPopup(true);
                WriteEnemy(run);
            }
        }
        else
        {
            ShowWayOut(home: true);
            AddAndShowTalentPointsGained(talentPointRewardOnDefeat);
            SaveMaster.statistics.IncrementOnlineMatchesPlayed();
        }
        Finish(BattleResult.Defeat);
    }

    /// <summary>The enemy's rewards and name wait in the run until the board shows the result.</summary>
    private void WriteEnemy(ChapterData run)
    {
        if (enemy is { } e) run.SetBattleResultRewards(e.itemRewards, e.goldReward, e.expReward, e.enemyName);
    }

    private void Finish(BattleResult outcome)
    {
        result = outcome;
        ResultShown?.Invoke(outcome);
        battleFinished = true;
        context?.flow.Finish();
        if (context is { mode: not BattleMode.Practice }) SaveMaster.SaveData(true);
    }

    private void ShowWayOut(bool home) => StartCoroutine(IE_WayOut(home));

    private IEnumerator IE_WayOut(bool home)
    {
        if (buttonAppearDelay > 0f) yield return new WaitForSeconds(buttonAppearDelay);
        WayOutShown?.Invoke(home);
    }

    /// <summary>Pays talent points, half as many again with the speed boost (halves round to even).</summary>
    public int AddAndShowTalentPointsGained(int reward)
    {
        if (SaveMaster.playerData.speedBoostPurchased) reward = (int)MathF.Round(reward * 1.5f, MidpointRounding.ToEven);
        SaveMaster.playerData.AddTalentPoints(reward);
        TalentPointsShown?.Invoke(reward);
        return reward;
    }

    /// <summary>The other player left the room during a duel: its notice and a victory, unless the battle is over.</summary>
    public void OnPlayerLeftRoom()
    {
        if (battleFinished) return;
        otherPlayerDisconnectedText?.SetActive(true);
        Victory();
    }

    /// <summary>This client lost its connection during a duel: its notice and a defeat, unless the battle is over.</summary>
    public void OnDisconnected()
    {
        if (battleFinished) return;
        disconnectedText?.SetActive(true);
        Defeat();
    }
}
