using Orvanel.Engine;
using Orvanel.Game.Combat.Abilities;
using Orvanel.Game.Online;
using Orvanel.Realtime;

namespace Orvanel.Game.Combat.Battle;

/// <summary>
/// On a staff glow: offline the glow sits where its caster put it (under the cast origin) and this does nothing
/// more; in a duel, where the other client made it at the body's feet, it follows every frame (position only) the
/// staff tip of the fighter who cast it: this client's own fighter's when this client owns the glow, else the
/// opponent's. A glow removes itself after <see cref="lifetime"/> seconds if nobody has removed it before.
/// </summary>
public sealed class GlowControl : Component
{
    public NetworkIdentity? network;
    public Transform? followTransform;
    public bool offlineMode = true;

    /// <summary>Seconds after which the glow's owner removes it (a both-hands cast's second glow).</summary>
    public float lifetime = 2.5f;

    private float _age;

    protected override void Start()
    {
        offlineMode = RealtimeNetwork.OfflineMode || !RealtimeNetwork.IsConnected;
        if (offlineMode) return;
        followTransform = TipToFollow(network?.isMine ?? false, AbilityManager.myAbilityManager);
    }

    /// <summary>The staff tip a duel's glow follows: this client's own fighter's when this client made the glow,
    /// else the opponent's (null before the duel has started or for a fighter without a staff).</summary>
    public static Transform? TipToFollow(bool ownsGlow, AbilityManager? mine)
    {
        var body = ownsGlow ? mine?.sourceCharacter : mine?.targetCharacter;
        return (body as FighterBody)?.character?.staffTip;
    }

    protected override void Update()
    {
        _age += Time.deltaTime;
        if (_age >= lifetime)
        {
            Remove();
            return;
        }
        if (offlineMode || followTransform is not { } tip || tip.gameObject.destroyed) return;
        transform.position = tip.position;
    }

    private void Remove()
    {
        if (network is { } n && n.view.Object is { IsDestroyed: false } && n.isMine) RealtimeNetwork.Destroy(n.view);
        else if (network?.view.Object is null) EngineObject.Destroy(gameObject);
    }
}
