using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Combat.Vitals;
using Orvanel.Game.Online;
using Orvanel.Realtime;

namespace Orvanel.Game.Combat.Battle;

/// <summary>
/// One of the arena's two fighter slots as the network sees it: whose it is on this client. The slot that
/// belongs to this client (offline the first; in a duel the master client's is the first, the other client's the
/// second) takes its network view, has the local player's body made on every client and loses the battle when
/// its fighter dies; the other slot wins it when its fighter dies.
/// </summary>
public sealed class NetworkPlayerManager : Component
{
    /// <summary>The first creation value of a body: a marker the receiver does not read.</summary>
    public const int creationMarker = 5;

    public Health? _health;

    /// <summary>The enemy's controller (the second slot of an offline battle only).</summary>
    public IEnemyController? _aiController;

    public NetworkIdentity? network;
    public BattleManager? battleManager;

    /// <summary>The second slot (player two); a duel's second slot has no controller, so the wiring says it.</summary>
    public bool secondSlot;

    /// <summary>Where the local player's body template is registered ("Fighters/..."); null: the battle shows no
    /// bodies (the simulator, rule tests), and nothing is created.</summary>
    public string? bodyTemplatePath;

    /// <summary>The look the local player's body wears: character, skin and staff indices.</summary>
    public int selectedCharacterIndex, selectedSkinIndex, selectedWeaponIndex;

    public Health? health => _health;

    /// <summary>A slot is player one when it has no enemy controller and is not the second slot.</summary>
    public bool isPlayerOne => _aiController is null && !secondSlot;

    /// <summary>Whether this slot is this client's own fighter (set on creation).</summary>
    public bool isLocal { get; private set; }

    /// <summary>The local player's body made through the realtime service (null for the opponent's slot).</summary>
    public NetworkObject? spawnedBody { get; private set; }

    private Action? _onDeath;

    protected override void Start()
    {
        if (_health is not { } h || battleManager is not { } m)
        {
            Log.Warn("A fighter slot has no health or battle manager: its death decides nothing.");
            return;
        }
        isLocal = RealtimeNetwork.IsMasterClient == isPlayerOne;
        if (!isLocal)
        {
            _onDeath = m.Victory;
            h.OnDeath += _onDeath;
            return;
        }
        // The master client may hand a view over at once; the other client asks its owner for it.
        if (network is { view.IsRegistered: true } n && !n.isMine && RealtimeNetwork.LocalPlayer is { } me)
        {
            if (RealtimeNetwork.IsMasterClient) n.view.TransferOwnership(me);
            else n.view.RequestOwnership();
        }
        if (bodyTemplatePath is { } path)
        {
            spawnedBody = RealtimeNetwork.Instantiate(path, Vector3.Zero, Quaternion.Identity, 0,
                CreationData(isPlayerOne, selectedCharacterIndex, selectedSkinIndex, selectedWeaponIndex));
            if (spawnedBody is null) Log.Warn("The player's body could not be created from " + path + ".");
        }
        _onDeath = m.Defeat;
        h.OnDeath += _onDeath;
    }

    protected override void OnDestroy()
    {
        if (_health is { } h && _onDeath is { } d) h.OnDeath -= d;
    }

    /// <summary>What every client's copy of a body is made from: the marker, the side, then the look.</summary>
    public static NetValue[] CreationData(bool isPlayerOne, int characterIndex, int skinIndex, int weaponIndex) =>
        [creationMarker, isPlayerOne, characterIndex, skinIndex, weaponIndex];
}
