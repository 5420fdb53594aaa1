using Orvanel.Engine;
using Orvanel.Game.Presentation;
using Orvanel.Game.Progression;
using Orvanel.Game.State;

namespace Orvanel.Game.Combat.Display;

/// <summary>The player's mana on the adventure board: its bar, "current / maximum" and each change floating.</summary>
public sealed class ManaDisplay : PoolDisplay
{
    protected override Color restoreColor => GamePalette.manaText;

    protected override (int current, float max) Read() =>
        (SaveMaster.chapterData.currentPveMana, PlayerStatus.pveAttributes.GetTotal(StatType.MaxMana));

    protected override void Follow(bool on)
    {
        PlayerStatus.ManaUpdated -= OnUpdated;
        if (on) PlayerStatus.ManaUpdated += OnUpdated;
    }
}
