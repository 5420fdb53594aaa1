using Orvanel.Engine;
using Orvanel.Game.Online;

namespace Orvanel.Game.Combat.Abilities;

/// <summary>
/// On a fighter's model: relays the casting animation's events to the fighter's ability manager (found above
/// the model) on the client that owns the fighter. On the board the model has no manager, and the events do nothing.
/// </summary>
public sealed class AnimationEventReceiver : Component
{
    public AbilityManager? abilityManager;
    public NetworkIdentity? network;
    public bool campaignMode;

    private bool Resolve()
    {
        if (campaignMode) return false;
        abilityManager ??= GetComponentInParent<AbilityManager>();
        if (abilityManager is null)
        {
            campaignMode = true;
            return false;
        }
        return network is null || !network.view.IsRegistered || network.isMine;
    }

    public void FireAbility()
    {
        if (Resolve()) abilityManager!.FireAbility();
    }

    public void SetCastingBusyFalse()
    {
        if (Resolve()) abilityManager!.SetCastingBusyFalse();
    }

    public void ResetAnimator() => abilityManager?.ResetAnimator();

    public void ResetAnimatorAndMaterials() => abilityManager?.ResetAnimatorAndMaterials();
}
