/*
 * Checks that a rule needing the game services throws when none are installed, and reaches the
 * installed callback when they are.
 */
using Orvanel.Game.Progression;
using Orvanel.Game.State;

namespace Orvanel.Game.Tests;

[Collection("Game")]
public sealed class GameServicesTests
{
    [Fact]
    public void A_rule_run_without_installed_services_fails_loudly_instead_of_doing_nothing()
    {
        // Disposing a TestGame uninstalls the services, so this one is made only to reach that
        // state, whatever ran before.
        using (new TestGame()) { }
        Assert.False(GameServices.isInstalled);
        var error = Assert.Throws<InvalidOperationException>(() => new Statistics().IncrementDiceRolled());
        Assert.Contains("game services are not installed", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_statistic_change_reaches_the_installed_achievement_check()
    {
        using var game = new TestGame();
        var checks = new List<AchievementType>();
        // Replaces the real check with a recorder.
        game.services.checkAchievement = checks.Add;
        new Statistics().IncrementDiceRolled();
        Assert.Equal([AchievementType.RollDice], checks);
    }

}
