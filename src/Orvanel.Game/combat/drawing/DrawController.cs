/*
 * Turns pointer input into spell casts for one fighter. Start copies each button's ability and
 * pattern into slot arrays, and StartAfterCountDown, run by the battle start events, reduces the
 * patterns to lines and opens control. FixedUpdate then feeds the sampler while the button is held
 * and calls EvaluateStroke on release, which goes on to DrawSucceeded or raises StrokeRejected.
 * Status effects arrive as a network message and run as coroutines; while activeStatusEffect is
 * set, FixedUpdate takes no input. The slot arrays share one index, so index 2 is the third
 * button's ability, pattern and lines.
 */
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Combat.Abilities;
using Orvanel.Game.Combat.Battle;
using Orvanel.Game.Combat.Display;
using Orvanel.Game.Combat.Vitals;
using Orvanel.Game.Online;
using Orvanel.Realtime;

namespace Orvanel.Game.Combat.Drawing;

/// <summary>
/// Takes the player's stroke while the pointer is down, reduces it on release to straight lines, matches them
/// against the five slots' runes and hands the winning slot's spell to the ability manager, perfect drawings
/// as critical casts. A stun, flinch or freeze shuts drawing off for its time.
/// </summary>
public sealed class DrawController : Component
{
    public const int UIlayer = 5;

    public AbilityManager? abilityManager;
    public Health? health;
    public NetworkIdentity? network;
    public UILine? lineRenderer;
    public AbilityButton[] abilityButtons = [];
    public BattleContext? context;
    public bool isPlayerOne = true;
    public int drawTolerance = 8;
    public float minAngleDifference = RuneRecognizer.defaultMinAngleDifference;
    public float perfectDrawThreshold = RuneRecognizer.defaultPerfectDrawThreshold;
    public float goodDrawThreshold = RuneRecognizer.defaultGoodDrawThreshold;

    /// <summary>Maps a point in screen pixels (origin at the centre) to the canvas, for the trail.</summary>
    public Func<Vector2, Vector2>? screenToCanvas;

    public RunePattern?[] runePatterns = new RunePattern?[5];
    public Ability?[] abilities = new Ability?[5];
    public Line[]?[] summedRunePatternLines = new Line[]?[5];
    public StatusEffect activeStatusEffect = StatusEffect.None;
    /// <summary>
    /// The end timer of the current effect, kept so that a newer effect can stop it; null when none
    /// is running.
    /// </summary>
    private Coroutine? _pendingEnd;
    /// <summary>
    /// Length in seconds of the latest effect. It is not counted down; IE_EndStatus does the
    /// waiting.
    /// </summary>
    public float statusEffectTimer;
    public bool playerControlEnabled;
    public bool noManaCost;
    public bool drawingStarted;

    /// <summary>
    /// Handlers of this event and of SpellCast serve once: the list is emptied before they are
    /// called, so a listener that wants the next one must subscribe again, and may do so from
    /// inside its handler.
    /// </summary>
    public event Action? DrawingStarted;
    public event Action? SpellCast;

    /// <summary>A stroke that matched no slot, with where it ended (screen pixels from the centre).</summary>
    public event Action<RuneMatch, Vector2>? StrokeRejected;

    private readonly RuneRecognizer _recognizer = new();
    private readonly StrokeSampler _sampler = new();

    public int mousePointIndex => _sampler.mousePointIndex;
    public ReadOnlySpan<Vector2> sampledPoints => _sampler.points;
    public RuneRecognizer recognizer => _recognizer;

    /// <summary>What the last evaluated stroke gave.</summary>
    public RuneMatch lastMatch { get; private set; } = RuneMatch.None;

    protected override void Awake()
    {
        if (abilityManager is not null) abilityManager.sourceDrawController = this;
    }

    protected override void Start()
    {
        // Linked again because the manager may have been assigned after Awake.
        if (abilityManager is not null) abilityManager.sourceDrawController = this;
        if (context is { } c)
        {
            c.flow.BattleFinished += DisableControl;
            c.flow.PvEBattleStart += StartAfterCountDown;
            c.flow.PvPBattleStart += StartAfterCountDown;
        }
        for (int i = 0; i < 5; i++)
        {
            // A missing or null button leaves its slot without ability and pattern. The copy is
            // made once, so a later change on a button does not reach the slot.
            var button = i < abilityButtons.Length ? abilityButtons[i] : null;
            abilities[i] = button?.ability;
            runePatterns[i] = button?.spawnedPattern;
        }
    }

    protected override void OnDestroy()
    {
        // Unsubscribes from the flow of the context held now, so context must still be the one
        // Start subscribed to.
        if (context is not { } c) return;
        c.flow.BattleFinished -= DisableControl;
        c.flow.PvEBattleStart -= StartAfterCountDown;
        c.flow.PvPBattleStart -= StartAfterCountDown;
    }

    /// <summary>
    /// Offline, or with no context, only player one's controller gets control; online it is the one
    /// whose network identity reports isMine.
    /// </summary>
    public void StartAfterCountDown()
    {
        if (context?.isOffline ?? true)
        {
            if (isPlayerOne) playerControlEnabled = true;
        }
        else if (network?.isMine ?? false)
        {
            playerControlEnabled = true;
        }
        // Pattern lines are worked out once here rather than for each stroke, so a changed pattern
        // takes effect only after another call.
        for (int i = 0; i < 5; i++)
        {
            var pattern = runePatterns[i];
            summedRunePatternLines[i] = pattern is null ? null : RuneRecognizer.PatternLines(pattern.goalPositions.ToArray());
        }
        _recognizer.minAngleDifference = minAngleDifference;
        _recognizer.perfectDrawThreshold = perfectDrawThreshold;
        _recognizer.goodDrawThreshold = goodDrawThreshold;
    }

    public void DisableControl()
    {
        playerControlEnabled = false;
        ClearStroke();
    }

    public void SetNoManaCost() => noManaCost = true;

    // ---- input, once per physics step ----

    protected override void FixedUpdate()
    {
        if (activeStatusEffect != StatusEffect.None || !playerControlEnabled) return;
        var pointer = Input.mousePosition;
        // A press on the UI layer starts no stroke, but a stroke already under way may pass over
        // it.
        if (!drawingStarted && UIRaycaster.Raycast(pointer) is { } hit && hit.layer == UIlayer) return;
        if (Input.GetMouseButtonDown(0))
        {
            drawingStarted = true;
            ClearStroke();
            var handlers = DrawingStarted;
            DrawingStarted = null;
            handlers?.Invoke();
        }
        if (!drawingStarted) return;
        if (Input.GetMouseButton(0)) Sample(ToScreenCentre(pointer));
        if (Input.GetMouseButtonUp(0))
        {
            EvaluateStroke();
            drawingStarted = false;
        }
    }

    /// <summary>
    /// Moves the origin from the screen's corner to its centre: on a 1920 by 1080 screen, (1000,
    /// 500) becomes (40, -40).
    /// </summary>
    private static Vector2 ToScreenCentre(Vector2 pointer) => pointer - new Vector2(Screen.width * 0.5f, Screen.height * 0.5f);

    /// <summary>
    /// The sampler decides which points stay, and only added ones reach the trail. An abandoned
    /// stroke ends at once, and the rest of the drag is ignored until the next press.
    /// </summary>
    private void Sample(Vector2 p)
    {
        _sampler.drawTolerance = drawTolerance;
        var result = _sampler.Add(p);
        if (result == SampleResult.Abandoned)
        {
            drawingStarted = false;
            ClearStroke();
        }
        else if (result == SampleResult.Added && lineRenderer is not null)
        {
            lineRenderer.AddPoint(screenToCanvas?.Invoke(p) ?? p);
        }
    }

    /// <summary>Reduces the stroke, matches it and casts the winning slot; clears the stroke.</summary>
    public void EvaluateStroke()
    {
        var points = _sampler.points;
        var match = _recognizer.Evaluate(points, summedRunePatternLines);
        lastMatch = match;
        // The slot and the last point are used before ClearStroke empties the sampler. A release
        // without sampled points raises no rejection.
        if (match.matched) DrawSucceeded(match.perfect, match.slot);
        else if (points.Length > 0) StrokeRejected?.Invoke(match, points[^1]);
        ClearStroke();
    }

    private void DrawSucceeded(bool isPerfect, int s)
    {
        var ability = abilities[s];
        if (ability is null || health is null || abilityManager is null) return;
        // A spell still waiting for its release takes no second cast: nothing is spent, no cooldown starts.
        if (abilityManager.castPending || abilityManager.castingBusy) return;
        // Checked before the cooldown is touched, so a cast refused for want of mana starts none.
        // A pending free cast passes whatever the mana.
        if (!health.HasEnoughMana(ability.manaCost) && !noManaCost)
        {
            context?.flow.ShowOutOfManaText();
            return;
        }
        if (s < abilityButtons.Length && abilityButtons[s] is { } button && !button.SetCooldownStart()) return;
        if (isPerfect) health.ShowCritText();
        // The free cast is used up only here, past the last refusal, so a failed attempt keeps it
        // for the next stroke.
        bool free = noManaCost;
        if (free) noManaCost = false;
        abilityManager.StartAbility(ability, isPerfect, free);
        var handlers = SpellCast;
        SpellCast = null;
        handlers?.Invoke();
        if (context?.isOffline ?? true) context?.statistics?.IncrementOfflineSpellsCast();
        else context?.statistics?.IncrementOnlineSpellsCast();
    }

    private void ClearStroke()
    {
        _sampler.Clear();
        lineRenderer?.Clear();
    }

    // ---- status effects on drawing ----

    public void ApplyStatusEffectRemote(StatusEffect statusEffect, float effectDuration, float delay)
    {
        // The values must stand in the order of the RPC's parameters. The send time goes along so
        // that a receiver can work out how much of the delay remains.
        var args = new NetValue[] { NetValue.FromEnum(statusEffect), effectDuration, delay, context?.sharedClock() ?? RealtimeNetwork.Time };
        if (network is { } n && n.view.IsRegistered) n.RPC("DrawController_ApplyStatusEffectRPC", RpcTarget.All, args);
        else Log.Warn("DrawController_ApplyStatusEffectRPC not sent: the fighter has no registered network view.");
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1707", Justification = "The message's name on the wire, which both clients must speak.")]
    [NetworkRpc]
    public void DrawController_ApplyStatusEffectRPC(StatusEffect statusEffect, float effectDuration, float delay, double t0)
    {
        const string message = "DrawController_ApplyStatusEffectRPC";
        if (!MessageChecks.Status(statusEffect, message) || !MessageChecks.StatusDuration(effectDuration, message)
            || !MessageChecks.Delay(delay, message)) return;
        // Blind leaves drawing open and does not replace an effect already running.
        if (statusEffect == StatusEffect.Blind) return;
        float wait = MessageChecks.RemainingDelay(delay, t0, context?.sharedClock() ?? RealtimeNetwork.Time);
        StartCoroutine(IE_ApplyStatus(statusEffect, effectDuration, wait));
    }

    private System.Collections.IEnumerator IE_ApplyStatus(StatusEffect effect, float duration, float wait)
    {
        // Even with no wait left, the effect begins after one yield and not inside the message
        // call.
        if (wait > 0f) yield return new WaitForSeconds(wait);
        else yield return null;
        // The latest effect replaces the running one, even when it is shorter. If the old timer
        // went on, a 3 second effect begun at 0 would cut off at 3 a 2 second effect begun at 2,
        // which has to last until 4.
        if (_pendingEnd is not null)
        {
            StopCoroutine(_pendingEnd);
            _pendingEnd = null;
            activeStatusEffect = StatusEffect.None;
        }
        statusEffectTimer = duration;
        activeStatusEffect = effect;
        // The stroke under way is abandoned whole: the rest of it is not evaluated and the next press starts afresh.
        if (playerControlEnabled)
        {
            ClearStroke();
            drawingStarted = false;
        }
        // A flinch lasts 0.1 seconds whatever duration was sent.
        if (effect == StatusEffect.Flinch) statusEffectTimer = 0.1f;
        _pendingEnd = StartCoroutine(IE_EndStatus(statusEffectTimer));
    }

    private System.Collections.IEnumerator IE_EndStatus(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        activeStatusEffect = StatusEffect.None;
        _pendingEnd = null;
    }

    /// <summary>
    /// Reopens drawing on this client only. The end timer keeps running, and a later effect can
    /// still stop it through _pendingEnd.
    /// </summary>
    public void ResetStatusEffectStateLocal() => activeStatusEffect = StatusEffect.None;
}
