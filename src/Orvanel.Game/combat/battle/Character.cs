using System.Collections;
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Combat.Abilities;
using Orvanel.Game.Combat.Vitals;
using Orvanel.Game.Online;
using Orvanel.Realtime;

namespace Orvanel.Game.Combat.Battle;

/// <summary>
/// A fighter's status poses, the same on every client: a stun, flinch, freeze or blind reaches every client of
/// the battle as "StartStatusAnimationRPC" through the fighter's view (offline only this one), waits out what is
/// left of its delay after the time on the way, ends the pose before it, and holds for its duration; a broken
/// freeze resets the pose everywhere with "ResetStatusEffectStateRPC". It keeps the pose's state (the animator's
/// flags and speed, ice or the body's own materials, where the stars and the blind mist stand, whether this
/// client's screen is veiled) and tells the figure at once whenever it changes.
/// </summary>
public sealed class Character : Component
{
    public const string startStatusMessage = "StartStatusAnimationRPC";
    public const string resetStatusMessage = "ResetStatusEffectStateRPC";

    /// <summary>A flinch jolts the body this long, whatever the spell's status duration.</summary>
    public const float flinchDuration = 0.1f;

    /// <summary>Seconds the frozen effect and other spent status objects linger while they fade.</summary>
    public const float particleDestroyDelay = 2f;

    // ---- set by the scene ----
    public FighterBody? body;
    public NetworkIdentity? network;
    public BattleContext? context;
    public bool isPlayerOne;
    public Vector3 stunOffset = new(0f, 0.3f, 0f);
    public float blindParticleOffset = 0.25f;

    /// <summary>The head's world position, sampled once when the figure stands (the stars and the blind mist
    /// are placed from it the first time they show).</summary>
    public Vector3 headPosition;

    /// <summary>The way the body faces (the blind mist hangs just before its eyes).</summary>
    public Vector3 forward = Vector3.UnitZ;

    /// <summary>What shows the pose (the battle's figure); null: nothing is drawn.</summary>
    public IStatusLooks? looks;

    /// <summary>The body point a spell leaves from (null: the body has none, such as a staff without a tip).</summary>
    public Func<Ability, Transform?>? castOriginOf;

    /// <summary>The right hand, where a both-hands cast gathers its second glow; the staff's tip, which a
    /// duel's glows follow on the other client.</summary>
    public Transform? rightHand, staffTip;

    /// <summary>The glows this body gathered and that are still in the battle.</summary>
    public readonly List<NetworkObject> glows = new();

    // ---- state ----
    public StatusEffect statusPose { get; private set; }

    /// <summary>Seconds the pose under way holds (a flinch always holds 0.1 s).</summary>
    public float poseDuration { get; private set; }
    public bool stunActive { get; private set; }
    public bool flinch { get; private set; }
    public float animationSpeed { get; private set; } = 1f;

    /// <summary>Every mesh and the staff wear ice.</summary>
    public bool frozen { get; private set; }

    /// <summary>The blind mist before the head shows (on both clients).</summary>
    public bool blindWorld { get; private set; }

    /// <summary>The blind veil covers this client's screen: only the blinded player's own client.</summary>
    public bool blindScreen { get; private set; }

    public Vector3 stunPosition { get; private set; }
    public Vector3 blindPosition { get; private set; }
    private bool _stunPositionSet, _blindPositionSet;
    private Coroutine? _end;

    private double sharedNow => context?.sharedClock() ?? RealtimeNetwork.Time;

    /// <summary>Whether this client's player is this fighter: offline the first fighter, online its owner.</summary>
    public bool isLocalPlayer => (context?.isOffline ?? true) ? isPlayerOne : network?.isMine ?? false;

    /// <summary>
    /// A spell's casting animation starts: when the spell gathers a staff glow, the glow is made on every client
    /// through the realtime service and set at the cast origin (a both-hands cast gathers a second on the right
    /// hand); the first is removed for everyone after <see cref="particleDestroyDelay"/>. A body with no origin
    /// for the spell, or a battle with no glow templates, gathers none.
    /// </summary>
    public void ShowStaffGlow(Ability ability)
    {
        glows.RemoveAll(g => g.IsDestroyed);
        if (Library.StaffGlowLibrary.For(ability.abilityID) is not { } glow) return;
        string path = Library.StaffGlowLibrary.TemplatePath(glow);
        if (!NetworkPrefabs.Instance.Contains(path) || !RealtimeNetwork.InRoom) return;
        if (castOriginOf?.Invoke(ability) is not { } origin || origin.gameObject.destroyed) return;
        if (Glow(path, origin) is { } first) StartCoroutine(IE_RemoveGlow(first));
        if (ability.castOrigin == CastOrigin.BothHands && rightHand is { } right && !right.gameObject.destroyed) Glow(path, right);
    }

    private NetworkObject? Glow(string path, Transform at)
    {
        var created = RealtimeNetwork.Instantiate(path, transform.position, Quaternion.Identity);
        if (created?.GameHandle is not GameObject go) return null;
        go.transform.SetParent(at, false);
        go.transform.localPosition = Vector3.Zero;
        glows.Add(created);
        return created;
    }

    private static IEnumerator IE_RemoveGlow(NetworkObject glow)
    {
        yield return new WaitForSeconds(particleDestroyDelay);
        if (!glow.IsDestroyed) RealtimeNetwork.Destroy(glow);
    }

    /// <summary>Sends the pose to every client, with the delay before it lands and the send time.</summary>
    public void StartStatusAnimationRemote(StatusEffect statusEffect, float statusDuration, float delay)
    {
        double now = sharedNow;
        if (registered) network!.RPC(startStatusMessage, RpcTarget.All, NetValue.FromEnum(statusEffect), statusDuration, delay, now);
        // A fighter with no view (a bare test body) still plays its own poses.
        else StartStatusAnimationRPC(statusEffect, statusDuration, delay, now);
    }

    /// <summary>Ends the pose on every client (a freeze broken by a hit).</summary>
    public void ResetStatusEffectStateRemote()
    {
        if (registered) network!.RPC(resetStatusMessage, RpcTarget.All);
        else ResetStatusEffectStateRPC();
    }

    private bool registered => network is { } n && n.view.IsRegistered;

    [NetworkRpc]
    public void StartStatusAnimationRPC(StatusEffect statusEffect, float statusDuration, float delay, double sentAt)
    {
        if (!MessageChecks.Status(statusEffect, startStatusMessage) || !MessageChecks.StatusDuration(statusDuration, startStatusMessage)
            || !MessageChecks.Delay(delay, startStatusMessage)
            || !MessageChecks.Accept(double.IsFinite(sentAt), startStatusMessage, "send time is not a number")) return;
        float wait = MessageChecks.RemainingDelay(delay, sentAt, sharedNow);
        StartCoroutine(IE_StartStatus(statusEffect, statusDuration, wait));
    }

    [NetworkRpc]
    public void ResetStatusEffectStateRPC()
    {
        if (_end is not null)
        {
            StopCoroutine(_end);
            _end = null;
        }
        ResetState();
    }

    private IEnumerator IE_StartStatus(StatusEffect effect, float duration, float wait)
    {
        if (wait > 0f) yield return new WaitForSeconds(wait);
        if (body is { dead: true }) yield break;
        if (_end is not null)
        {
            StopCoroutine(_end);
            _end = null;
            ResetState();
        }
        statusPose = effect;
        switch (effect)
        {
            case StatusEffect.Stun:
                body?.ResetAnimator();
                stunActive = true;
                if (!_stunPositionSet)
                {
                    stunPosition = headPosition + stunOffset;
                    _stunPositionSet = true;
                }
                break;
            case StatusEffect.Flinch:
                body?.ResetAnimator();
                flinch = true;
                duration = flinchDuration;
                break;
            case StatusEffect.Freeze:
                animationSpeed = 0f;
                frozen = true;
                break;
            case StatusEffect.Blind:
                blindScreen = isLocalPlayer;
                if (!_blindPositionSet)
                {
                    var ahead = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
                    blindPosition = headPosition + ahead * blindParticleOffset + new Vector3(0f, 0.1f, 0f);
                    _blindPositionSet = true;
                }
                blindWorld = true;
                break;
        }
        poseDuration = duration;
        looks?.StatusChanged(this);
        _end = StartCoroutine(IE_EndStatus(duration));
    }

    private IEnumerator IE_EndStatus(float duration)
    {
        if (duration > 0f) yield return new WaitForSeconds(duration);
        _end = null;
        ResetState();
    }

    /// <summary>Back to the body's own look: full animation speed, no flags, its own materials, no blind mist
    /// or veil, the stars gone.</summary>
    public void ResetState()
    {
        bool changed = statusPose != StatusEffect.None || frozen || blindWorld || blindScreen || stunActive || flinch || animationSpeed != 1f;
        statusPose = StatusEffect.None;
        animationSpeed = 1f;
        flinch = false;
        stunActive = false;
        frozen = false;
        blindWorld = false;
        blindScreen = false;
        if (changed) looks?.StatusChanged(this);
    }

    /// <summary>The casting flags and the materials back at once (the battle's end, a new cast after a freeze).</summary>
    public void ResetAnimatorAndMaterials()
    {
        body?.ResetAnimator();
        if (_end is not null)
        {
            StopCoroutine(_end);
            _end = null;
        }
        ResetState();
    }
}
