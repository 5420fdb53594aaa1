/*
 * Checks that the currency bar follows the player's talent points and star crystals, including the
 * floating text for each change. Screen builds a scene that holds just the bar, and the tests then
 * change SaveMaster.playerData and let time pass. The profile also remembers the last amount
 * shown, which is how a gain won while the bar is hidden can appear later.
 */
using Orvanel.Engine;
using Orvanel.Game.Presentation.Currency;
using Orvanel.Game.State;

namespace Orvanel.Game.Tests.State;

[Collection("Game")]
public sealed class CurrencyDisplayTests
{
    private static (HeadlessHost host, CurrencyDisplay display) Screen()
    {
        var host = new HeadlessHost();
        CurrencyDisplay? display = null;
        // The bar is created inside the scene callback, so display is set only once the scene has
        // been loaded.
        host.runtime.sceneManager.Register("Currencies", _ =>
        {
            var canvas = UI.CreateCanvas();
            display = CurrencyBar.Create(canvas.safeArea);
        });
        host.LoadScene("Currencies");
        host.Step();
        return (host, display!);
    }

    /// <summary>
    /// The floating texts are found by their object name, so renaming "Gain" in the bar would make
    /// the empty checks pass without testing anything.
    /// </summary>
    private static string[] Gains(CurrencyDisplay display) =>
        display.GetComponentsInChildren<Text>().Where(t => t.gameObject.name == "Gain").Select(t => t.text).ToArray();

    [Fact]
    public void A_new_profile_shows_2000_points_and_no_gain()
    {
        using var folder = new SaveFolder();
        var (host, display) = Screen();
        Assert.Equal("2000", display.talentPointText!.text);
        Assert.Equal("0", display.starCrystalText!.text);
        Assert.Empty(Gains(display));
    }

    [Fact]
    public void Spending_counts_down_without_a_pending_gain_and_points_won_while_hidden_float_when_shown()
    {
        using var folder = new SaveFolder();
        var (host, display) = Screen();
        SaveMaster.playerData.RemoveTalentPoints(300);
        // After one second the counter has reached 2000 - 300 = 1700 while the floating "-300" is
        // still there; a second later it is gone.
        host.Wait(1f);
        Assert.Equal("1700", display.talentPointText!.text);
        Assert.Equal(new[] { "-300" }, Gains(display));
        host.Wait(1f);
        Assert.Empty(Gains(display));

        // The points arrive while the bar is inactive, so the gain has to come from comparing the
        // current amount with the last one shown.
        display.gameObject.SetActive(false);
        SaveMaster.playerData.AddTalentPoints(50);
        display.gameObject.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "+50" }, Gains(display));
        // Showing the gain also brings the remembered amount up to date, or the same +50 would
        // float at every reopening.
        Assert.Equal(SaveMaster.playerData.talentPointAmount, SaveMaster.playerData.lastTalentPointAmount);

        // Shown again later: nothing is pending any more.
        host.Wait(2f);
        display.gameObject.SetActive(false);
        display.gameObject.SetActive(true);
        host.Step();
        Assert.Empty(Gains(display));
    }

    [Fact]
    public void After_the_profile_is_replaced_the_display_follows_the_new_one()
    {
        using var folder = new SaveFolder();
        var (host, display) = Screen();
        var old = SaveMaster.playerData;
        SaveMaster.playerData = new PlayerData();
        // Called after the profile is swapped, so that the bar attaches to the new one. The 999
        // crystals added to the old profile must then leave the shown 40 alone.
        CurrencyDisplay.ReEnable();
        SaveMaster.playerData.AddStarCrystals(40);
        old.AddStarCrystals(999);
        host.Wait(1f);
        Assert.Equal("40", display.starCrystalText!.text);
    }
}
