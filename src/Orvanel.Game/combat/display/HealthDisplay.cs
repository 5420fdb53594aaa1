/*
 * Supplies the shared pool readout with health values and subscriptions, and handles a revival
 * apart from ordinary changes: the bar is refreshed at once, while the gain floats by itself after
 * a delay, outside the per-frame sum.
 */
using Orvanel.Engine;
using Orvanel.Game.Presentation;
using Orvanel.Game.Progression;
using Orvanel.Game.State;

namespace Orvanel.Game.Combat.Display;

/// <summary>The player's health on the adventure board: its bar, "current / maximum" and each change floating.
/// A revival shows its gain a moment after the revival itself.</summary>
public sealed class HealthDisplay : PoolDisplay
{
    public float revivedSpawnDelay = 1f;

    protected override Color restoreColor => GamePalette.healingText;

    protected override (int current, float max) Read()
    {
        float m = PlayerStatus.pveAttributes.GetTotal(StatType.MaxHealth);
        // Reading also records the rounded maximum as a statistic, so each refresh can raise the
        // stored record; a half rounds to the even number, 120.5 to 120.
        SaveMaster.statistics.SetHighestMaxHealthIfHigher((int)MathF.Round(m, MidpointRounding.ToEven));
        return (SaveMaster.chapterData.currentPveHealth, m);
    }

    protected override void Follow(bool on)
    {
        // Removing the handlers first keeps a repeated call from subscribing twice.
        PlayerStatus.HealthUpdated -= OnUpdated;
        PlayerStatus.Revived -= OnRevived;
        if (!on) return;
        PlayerStatus.HealthUpdated += OnUpdated;
        PlayerStatus.Revived += OnRevived;
    }

    private void OnRevived(int healthRestored)
    {
        Refresh();
        if (isActiveAndEnabled) StartCoroutine(IE_Revived(healthRestored));
    }

    private System.Collections.IEnumerator IE_Revived(int amount)
    {
        yield return new WaitForSeconds(revivedSpawnDelay);
        Float("+" + amount.ToString(System.Globalization.CultureInfo.InvariantCulture), GamePalette.healingText);
    }
}
