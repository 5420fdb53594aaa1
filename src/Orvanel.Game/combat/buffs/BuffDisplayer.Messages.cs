using Orvanel.Engine;
using Orvanel.Game.Combat.Abilities;
using Orvanel.Game.Combat.Battle;
using Orvanel.Game.Progression;
using Orvanel.Realtime;

namespace Orvanel.Game.Combat.Buffs;

// What the fighter's rules tell the row, sent to every client (offline: this one), and what each client does
// when the message arrives. A received message is checked before it changes the row: a duration no spell can
// have, a negative count-down or a spell that does not exist is dropped with a log line.
public sealed partial class BuffDisplayer
{
    // ---- senders ----

    public void DisplayNewBuff(float buffDuration, int buffAmount, OnHitEffect onHitEffect, Element element) =>
        Send("DisplayNewBuffRPC", buffDuration, buffAmount, NetValue.FromEnum(onHitEffect), NetValue.FromEnum(element));

    public void DisplayNewSelfBuff(float buffDuration, int buffAmount, OnSelfCastEffect onSelfCastEffect, Element element) =>
        Send("DisplayNewSelfBuffRPC", buffDuration, buffAmount, NetValue.FromEnum(onSelfCastEffect), NetValue.FromEnum(element));

    public void DisplayNewPrayerBuff(int abilityId) => Send("DisplayNewPrayerBuffRPC", abilityId);

    public void DecreaseBlockAttacksAmount() => Send("DecreaseBlockAttacksAmountRPC");

    public void DecreaseFixedDamageShieldAmount(int amount) => Send("DecreaseFixedDamageShieldAmountRPC", amount);

    public void DeactivateBlockAttacksShieldBuff() => Send("DeactivateBlockAttacksShieldRPC");
    public void DeactivateFixedDamageShieldBuff() => Send("DeactivateFixedDamageShieldRPC");
    public void DeactivateFreezeBuff() => Send("DeactivateFreezeBuffRPC");
    public void DeactivateDevotionBuff() => Send("DeactivateDevotionBuffRPC");
    public void DeactivateSecondBreathBuff() => Send("DeactivateSecondBreathBuffRPC");
    public void DeactivateVengefulBuff() => Send("DeactivateVengefulBuffRPC");
    public void DeactivatePrayerBuff() => Send("DeactivatePrayerBuffRPC");

    private void Send(string method, params NetValue[] args)
    {
        if (network is { } n && n.view.IsRegistered) n.RPC(method, RpcTarget.All, args);
        else Log.Warn(method + " not sent: the buff row has no registered network view.");
    }

    // ---- receivers, on every client ----

    [NetworkRpc]
    public void DisplayNewBuffRPC(float buffDuration, int buffAmount, OnHitEffect onHitEffectNr, Element element)
    {
        if (!MessageChecks.BuffDuration(buffDuration, "DisplayNewBuffRPC")) return;
        var (picture, type, color) = OnHitLook(onHitEffectNr, element);
        if (picture is not null) AddNewBuff(new Buff(buffDuration, buffAmount, picture, type, color));
    }

    [NetworkRpc]
    public void DisplayNewSelfBuffRPC(float buffDuration, int buffAmount, OnSelfCastEffect onSelfCastEffect, Element element)
    {
        if (!MessageChecks.BuffDuration(buffDuration, "DisplayNewSelfBuffRPC")) return;
        var (picture, type, color) = SelfCastLook(onSelfCastEffect, element);
        if (picture is not null) AddNewBuff(new Buff(buffDuration, buffAmount, picture, type, color));
    }

    [NetworkRpc]
    public void DisplayNewPrayerBuffRPC(int abilityID)
    {
        var ability = context?.GetAbility(abilityID);
        if (!MessageChecks.Accept(ability is not null, "DisplayNewPrayerBuffRPC", "unknown ability " + Number(abilityID))) return;
        prayerBuff?.End();
        prayerBuff = null;
        // A waiting prayer never runs out: it leaves when it fires or the battle ends.
        if (abilityIcon(ability!) is { } picture)
            AddNewBuff(new Buff(float.MaxValue, 0, picture, BuffType.Prayer, BuffIcon.TextDisplayColor.None));
    }

    [NetworkRpc]
    public void DecreaseBlockAttacksAmountRPC() => blockAttacksShieldBuff?.DecreaseAmount(1);

    [NetworkRpc]
    public void DecreaseFixedDamageShieldAmountRPC(int amount)
    {
        if (!MessageChecks.NotNegative(amount, "DecreaseFixedDamageShieldAmountRPC")) return;
        fixedDamageShieldBuff?.DecreaseAmount(amount);
    }

    [NetworkRpc]
    public void DeactivateBlockAttacksShieldRPC() => blockAttacksShieldBuff?.End();

    [NetworkRpc]
    public void DeactivateFixedDamageShieldRPC() => fixedDamageShieldBuff?.End();

    /// <summary>Ends whatever status icon is shown (the freeze is the one cut short by a hit).</summary>
    [NetworkRpc]
    public void DeactivateFreezeBuffRPC() => statusEffectBuff?.End();

    [NetworkRpc]
    public void DeactivateDevotionBuffRPC() => devotionBuff?.End();

    [NetworkRpc]
    public void DeactivateSecondBreathBuffRPC() => secondBreathBuff?.End();

    [NetworkRpc]
    public void DeactivateVengefulBuffRPC() => vengefulBuff?.End();

    [NetworkRpc]
    public void DeactivatePrayerBuffRPC() => prayerBuff?.End();
}
