using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Combat.Abilities;
using Orvanel.Game.Combat.Battle;
using Orvanel.Game.Combat.Enemies;
using Orvanel.Game.Combat.Looks;
using Orvanel.Game.Combat.Vitals;
using Orvanel.Game.Library;
using Orvanel.Game.Online;
using Orvanel.Game.Presentation.Battle;
using Orvanel.Realtime;

namespace Orvanel.Game.Presentation.Fighters;

/// <summary>
/// A fighter's body in the arena: it takes its side under its slot, builds its figure with the chosen look and
/// staff, names itself beside its bar and tells the battle it stands. A player's body is made through the
/// realtime service on every client and reads its look from its creation values (a peer's indices are checked
/// against the looks library: one outside it gives the default look); an enemy's body is set up by its controller.
/// The body points are the figure's, and the cast origins those of the fighter's rules.
/// </summary>
public sealed class CharacterInstantiator : Component, IEnemyBody
{
    /// <summary>The resource folder of the networked fighter templates.</summary>
    public const string templateFolder = "Fighters";

    /// <summary>Height of an enemy body over its slot.</summary>
    public float yOffset;

    public NetworkIdentity? network;

    public FighterFigure? figure { get; private set; }
    public FighterBody? fighterBody { get; private set; }
    public AbilityManager? abilityManager { get; private set; }
    public Character? character { get; private set; }
    public bool isPlayerOne { get; private set; }
    public bool initialized { get; private set; }

    /// <summary>The look the body wears, after the range check.</summary>
    public int characterIndex { get; private set; }
    public int skinIndex { get; private set; }
    public int weaponIndex { get; private set; }

    // ---- body points (the figure's) ----
    public Transform? head => figure?.parts.head;
    public Transform? torso => figure?.parts.torso;
    public Transform? feet => figure?.parts.feet;
    public Transform? staffPosition => figure is { look.hasStaff: true } f ? f.parts.castArm : null;
    public Transform? mouth => figure?.parts.mouth;
    public Transform? boulderL => figure?.parts.boulderL;
    public Transform? boulderR => figure?.parts.boulderR;
    public Transform? handL => figure?.parts.handL;
    public Transform? handR => figure?.parts.handR;

    /// <summary>The staff's tip; null for a figure without a staff (staff-tip casts then have no origin point).</summary>
    public Transform? staffTip => figure is { look.hasStaff: true } f ? f.parts.castPoint : null;

    /// <summary>World positions of the head and torso, sampled at the end of the body's first frame.</summary>
    public Vector3 headPosition => fighterBody?.headPosition ?? transform.position;
    public Vector3 torsoPosition => fighterBody?.torsoPosition ?? transform.position;

    public Transform? GetCastOrigin(Ability ability) => fighterBody?.GetCastOrigin(ability);

    public Vector3 GetCastOriginPosition(Ability ability) => fighterBody?.GetCastOriginPosition(ability) ?? Vector3.Zero;

    /// <summary>The registered template of a character look: the folder, a separator and the look's own name.</summary>
    public static string InstantiationPath(CharacterLook look) => templateFolder + "/" + look.name;

    /// <summary>Registers one networked template per character look (the same on every client).</summary>
    public static void RegisterTemplates()
    {
        LookLibrary.EnsureLoaded();
        foreach (var look in LookLibrary.characters)
            NetworkPrefabs.Instance.Register(InstantiationPath(look), new Prefab("PlayerFigure", go =>
            {
                var body = go.AddComponent<CharacterInstantiator>();
                body.network = go.AddComponent<NetworkIdentity>();
            }));
    }

    protected override void Start()
    {
        if (initialized || network is not { view.IsRegistered: true } n) return;
        if (ReadCreationData(n.view.InstantiationData) is { } d)
        {
            Initialize(d.isPlayerOne, d.character, d.skin, d.weapon);
            return;
        }
        // A body whose values do not fit still stands, on its maker's side, in the default look.
        Log.Warn("A fighter body's creation values do not fit: it wears the default look.");
        Initialize(n.view.Owner?.IsMasterClient ?? true, 0, 0, 0);
    }

    /// <summary>The side and look from a body's five creation values; null when they do not have that shape.</summary>
    public static (bool isPlayerOne, int character, int skin, int weapon)? ReadCreationData(IReadOnlyList<NetValue>? data)
    {
        if (data is not { Count: 5 } || data[1].Kind != NetValueKind.Bool) return null;
        if (!data[2].TryGetInt(out int c) || !data[3].TryGetInt(out int s) || !data[4].TryGetInt(out int w)) return null;
        return (data[1].AsBool, c, s, w);
    }

    /// <summary>A player's body from its creation values.</summary>
    public void Initialize(bool playerOne, int characterDataIndex, int skinMaterialIndex, int weaponIndex)
    {
        if (initialized) return;
        initialized = true;
        isPlayerOne = playerOne;
        LookLibrary.EnsureLoaded();
        characterIndex = FigureLook.Checked(characterDataIndex, LookLibrary.characters.Count);
        this.weaponIndex = FigureLook.Checked(weaponIndex, LookLibrary.staffs.Count);
        // The looks carry no skins of their own: every body keeps its template's skin.
        skinIndex = FigureLook.Checked(skinMaterialIndex, 0);
        var look = LookLibrary.characters[characterIndex];
        var staff = LookLibrary.staffs[this.weaponIndex];
        BattleManager.SetPositionRotation(transform, playerOne);
        Build(FigureLook.ForPlayer(look, staff));
        SpawnStaff(staff);
        BattleManager.SetAvatarUI(look.name, FighterPortraits.ForPlayer(look), playerOne);
        BattleManager.instance?.AddPlayerSpawned();
    }

    /// <summary>An enemy's body on the opponent's side, raised by <see cref="yOffset"/>.</summary>
    public void Initialize(EnemyProfile enemy)
    {
        if (initialized) return;
        initialized = true;
        isPlayerOne = false;
        BattleManager.SetPositionRotation(transform, false);
        transform.localPosition += new Vector3(0f, yOffset, 0f);
        Build(FigureLook.ForEnemy(enemy.body));
        BattleManager.SetAvatarUI(enemy.enemyName, FighterPortraits.ForEnemy(enemy.avatarIcon), false);
        BattleManager.instance?.AddPlayerSpawned();
    }

    /// <summary>Gives the body the staff of <paramref name="staff"/> (its wood and its tip's glow).</summary>
    public void SpawnStaff(StaffLook staff) => figure?.parts.Restaff(staff.wood, staff.tip);

    private void Build(FigureLook look)
    {
        var slot = transform.parent?.gameObject;
        fighterBody = slot?.GetComponent<FighterBody>();
        if (fighterBody is null)
        {
            Log.Warn("A fighter body stands outside a fighter slot: it shows, but no spell reaches it.");
            fighterBody = gameObject.AddComponent<FighterBody>();
        }
        abilityManager = slot?.GetComponent<AbilityManager>();
        character = fighterBody.character;
        if (character is not null) character.isPlayerOne = isPlayerOne;
        figure = FighterFigure.Attach(gameObject, fighterBody, slot?.GetComponent<Health>(), look);
        if (slot?.GetComponent<FighterDressing>() is { } dressing) figure.status.veil = dressing.veil;
    }
}
