/*
 * Checks that content preloaded before the host exists and the saved language both survive into
 * the first start-up. The test saves Dutch, restarts on the same folder, then calls
 * PreloadContent, builds the host and calls RunOnce, in that order, because RunOnce picks up the
 * preloaded result.
 */
using Orvanel.Engine;
using Orvanel.Game.Presentation.Localisation;
using Orvanel.Game.State;

namespace Orvanel.Game.Tests.State;

[Collection("Game")]
public sealed class StartupPreloadTests
{
    [Fact]
    public void Content_read_beside_the_save_is_checked_and_the_saved_language_is_the_one_taken()
    {
        using var folder = new SaveFolder();
        SaveMaster.LoadData();
        SaveMaster.playerData.SetNewLanguage((int)Language.Dutch);
        Assert.True(SaveMaster.SaveData(false));
        folder.Restart();
        PersistenObjectSpawner.ResetForTests();
        // Static language state outlives the restart, so it is set to English; Dutch at the end
        // can then only come from the save.
        LocalisationSystem.language = Language.English;

        // As the desktop program does before its window opens; the first scene's start-up then waits for it.
        PersistenObjectSpawner.PreloadContent();
        using var host = new HeadlessHost();
        PersistenObjectSpawner.RunOnce(GameServices.current);

        Assert.True(SaveMaster.isInitialized);
        Assert.Null(PersistenObjectSpawner.contentProblem);
        Assert.Equal(Language.Dutch, LocalisationSystem.language);
        Assert.Equal(1, SaveMaster.playerData.amountOfAppOpens);
        Assert.False(string.IsNullOrEmpty(LocalisationSystem.GetLocalisedValue("id_home_tagline")));
    }
}
