using System.Globalization;
using Orvanel.Engine;
using Orvanel.Game.Combat.Abilities;
using Orvanel.Game.Combat.Battle;
using Orvanel.Game.Online;
using Orvanel.Game.Progression;
using Orvanel.Realtime;

namespace Orvanel.Game.Combat.Buffs;

/// <summary>
/// The buff row of one fighter. The fighter's rules tell it what to show; it sends every change to all
/// clients through its own network view, so that both players of a duel see the same icons, and every client
/// draws the row under the bars where that fighter stands on its screen: the local player's own bars or the
/// opponent's. Icons fill the first free slots in the order they came; when one runs out the later ones move
/// up. A status effect or a prayer replaces the previous one of its kind.
/// </summary>
public sealed partial class BuffDisplayer : Component
{
    /// <summary>Scene view ids of the two rows, the same on every client.</summary>
    public const int playerRowViewId = 11;
    public const int enemyRowViewId = 12;

    // ---- set in the scene ----
    public NetworkIdentity? network;
    public BuffIcon[] buffIconsPlayer = [];
    public BuffIcon[] buffIconsEnemy = [];
    public bool isPlayerOne = true;
    public Sprite? fireIcon, waterIcon, lightningIcon, natureIcon, chaosIcon;
    public Sprite? stunIcon, freezeIcon, blindIcon;
    public Sprite? devotionIcon, secondBreathIcon, penanceIcon, elementalDietyIcon, manaShieldIcon, aftershockIcon;
    public Sprite? restoreHealthIcon, restoreManaIcon, blockAttacksIcon, damageReductionIcon, vengefulIcon;

    /// <summary>The battle: its kind, its start notification and its spells (a waiting prayer shows its spell's icon).</summary>
    public BattleContext? context;

    /// <summary>The network view of the fighter this row belongs to: whoever owns it sees the row under their own bars.</summary>
    public NetworkIdentity? fighterNetwork;

    /// <summary>The painted icon of a spell (a waiting prayer's picture).</summary>
    public Func<Ability, Sprite?> abilityIcon = Presentation.Spells.SpellIcons.Get;

    // ---- state ----
    public BuffIcon[] buffIcons = [];
    public Buff?[] activeBuffs = [];
    public Buff? blockAttacksShieldBuff, fixedDamageShieldBuff, statusEffectBuff, devotionBuff, secondBreathBuff, prayerBuff, vengefulBuff;
    public bool imagesSet;

    // A slot was emptied outside the frame loop (by a newer buff): the next frame closes the gap.
    private bool _gapLeft;

    private bool isOffline => context?.isOffline ?? true;

    protected override void Start()
    {
        EnsureSlots();
        if (isOffline) SetIcons(isPlayerOne);
        else if (context is { } c) c.flow.PvPBattleStart += SetIconsByOwnership;
    }

    protected override void OnDestroy()
    {
        if (context is { } c) c.flow.PvPBattleStart -= SetIconsByOwnership;
    }

    private void SetIconsByOwnership()
    {
        var owner = fighterNetwork ?? network;
        SetIcons(owner is null || !owner.view.IsRegistered || owner.isMine);
    }

    /// <summary>Chooses the row this client draws the fighter's buffs in and draws what is already there.</summary>
    private void SetIcons(bool underLocalBars)
    {
        EnsureSlots();
        buffIcons = underLocalBars ? buffIconsPlayer : buffIconsEnemy;
        imagesSet = true;
        RedrawAll();
    }

    private void EnsureSlots()
    {
        if (activeBuffs.Length == 0 && buffIconsPlayer.Length > 0) activeBuffs = new Buff?[buffIconsPlayer.Length];
    }

    protected override void Update()
    {
        if (!imagesSet) return;
        bool emptied = _gapLeft;
        _gapLeft = false;
        for (int i = 0; i < activeBuffs.Length; i++)
        {
            var buff = activeBuffs[i];
            if (buff is null) continue;
            Slot(i)?.SetFill(buff.fill);
            buff.timeLeft -= Time.deltaTime;
            if (buff.timeLeft <= 0f)
            {
                activeBuffs[i] = null;
                emptied = true;
            }
        }
        if (!emptied) return;
        Compact();
        RedrawAll();
    }

    /// <summary>Moves every buff forward into the first empty slots, keeping their order.</summary>
    private void Compact()
    {
        int next = 0;
        for (int i = 0; i < activeBuffs.Length; i++)
        {
            var buff = activeBuffs[i];
            if (buff is null) continue;
            activeBuffs[i] = null;
            activeBuffs[next++] = buff;
        }
    }

    private void RedrawAll()
    {
        if (!imagesSet) return;
        for (int i = 0; i < buffIcons.Length; i++)
        {
            var buff = i < activeBuffs.Length ? activeBuffs[i] : null;
            if (buff is null) buffIcons[i].DisableAll();
            else buffIcons[i].SetBuffIcon(buff);
        }
    }

    private BuffIcon? Slot(int index) => imagesSet && index < buffIcons.Length ? buffIcons[index] : null;

    /// <summary>Tracks a buff of a singular role and puts it into the first empty slot; with no slot free it is
    /// tracked but not shown.</summary>
    public void AddNewBuff(Buff newBuff)
    {
        EnsureSlots();
        switch (newBuff.buffType)
        {
            case BuffType.BlockAttacksShield: blockAttacksShieldBuff = newBuff; break;
            case BuffType.FixedDamageShield: fixedDamageShieldBuff = newBuff; break;
            case BuffType.Devotion: devotionBuff = newBuff; break;
            case BuffType.SecondBreath: secondBreathBuff = newBuff; break;
            case BuffType.Prayer: prayerBuff = newBuff; break;
            case BuffType.Vengeful: vengefulBuff = newBuff; break;
            case BuffType.StatusEffect:
                statusEffectBuff?.End();
                statusEffectBuff = newBuff;
                break;
        }
        for (int i = 0; i < activeBuffs.Length; i++)
        {
            if (activeBuffs[i] is not { expired: true }) continue;
            activeBuffs[i] = null;
            // Hidden at once; the later icons move up in the next frame.
            Slot(i)?.DisableAll();
            _gapLeft = true;
        }
        int free = Array.IndexOf(activeBuffs, null);
        if (free < 0)
        {
            Log.Info("Buff row of " + gameObject.name + " is full: a buff is tracked but not shown.");
            return;
        }
        activeBuffs[free] = newBuff;
        if (Slot(free) is not { } slot) return;
        slot.SetBuffIcon(newBuff);
        slot.Pop();
    }

    /// <summary>The buff shown in a slot of the row (null for an empty one).</summary>
    public Buff? BuffInSlot(int index) => index >= 0 && index < activeBuffs.Length ? activeBuffs[index] : null;

    // ---- the pictures ----

    private Sprite? ElementIcon(Element element) => element switch
    {
        Element.Fire => fireIcon,
        Element.Water => waterIcon,
        Element.Lightning => lightningIcon,
        Element.Nature => natureIcon,
        Element.Chaos => chaosIcon,
        _ => null,
    };

    /// <summary>What an on-hit effect's icon looks like; no picture: nothing is shown.</summary>
    public (Sprite? picture, BuffType type, BuffIcon.TextDisplayColor color) OnHitLook(OnHitEffect effect, Element element) => effect switch
    {
        OnHitEffect.FreezeTarget => (freezeIcon, BuffType.StatusEffect, BuffIcon.TextDisplayColor.None),
        OnHitEffect.StunTarget or OnHitEffect.FlinchTarget => (stunIcon, BuffType.StatusEffect, BuffIcon.TextDisplayColor.None),
        OnHitEffect.BlindTarget => (blindIcon, BuffType.StatusEffect, BuffIcon.TextDisplayColor.None),
        OnHitEffect.DebuffResistance => (ElementIcon(element), BuffType.Normal, BuffIcon.TextDisplayColor.RedWithArrow),
        OnHitEffect.Aftershock => (aftershockIcon, BuffType.Normal, BuffIcon.TextDisplayColor.None),
        _ => (null, BuffType.Normal, BuffIcon.TextDisplayColor.None),
    };

    /// <summary>What a self-cast effect's icon looks like; no picture: nothing is shown.</summary>
    public (Sprite? picture, BuffType type, BuffIcon.TextDisplayColor color) SelfCastLook(OnSelfCastEffect effect, Element element) => effect switch
    {
        OnSelfCastEffect.BuffResistance or OnSelfCastEffect.BuffAffinity => (ElementIcon(element), BuffType.Normal, BuffIcon.TextDisplayColor.GreenWithArrow),
        OnSelfCastEffect.BlockAttacks => (blockAttacksIcon, BuffType.BlockAttacksShield, BuffIcon.TextDisplayColor.Orange),
        OnSelfCastEffect.BuffDamageReduction => (damageReductionIcon, BuffType.Normal, BuffIcon.TextDisplayColor.GreenWithArrow),
        OnSelfCastEffect.RestoreHealthPerSecond => (restoreHealthIcon, BuffType.Normal, BuffIcon.TextDisplayColor.Green),
        OnSelfCastEffect.RestoreManaPerSecond => (restoreManaIcon, BuffType.Normal, BuffIcon.TextDisplayColor.Green),
        OnSelfCastEffect.ManaShield => (manaShieldIcon, BuffType.FixedDamageShield, BuffIcon.TextDisplayColor.Orange),
        OnSelfCastEffect.Devotion => (devotionIcon, BuffType.Devotion, BuffIcon.TextDisplayColor.Orange),
        OnSelfCastEffect.Penance => (penanceIcon, BuffType.Normal, BuffIcon.TextDisplayColor.Orange),
        OnSelfCastEffect.ElementalDiety => (elementalDietyIcon, BuffType.Normal, BuffIcon.TextDisplayColor.GreenWithArrow),
        OnSelfCastEffect.SecondBreath => (secondBreathIcon, BuffType.SecondBreath, BuffIcon.TextDisplayColor.Orange),
        OnSelfCastEffect.Vengeful => (vengefulIcon, BuffType.Vengeful, BuffIcon.TextDisplayColor.Orange),
        _ => (null, BuffType.Normal, BuffIcon.TextDisplayColor.None),
    };

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
