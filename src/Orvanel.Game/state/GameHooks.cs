/*
 * Fills static delegates so that the localisation, library, board and talent code can reach the
 * profile, audio and settings, and so that a changed language or a replaced profile is passed on
 * to the texts and the currency display.
 */
using Orvanel.Game.Library;
using Orvanel.Game.Presentation.Audio;
using Orvanel.Game.Presentation.Currency;
using Orvanel.Game.Presentation.Localisation;
using Orvanel.Game.Progression.Achievements;
using Orvanel.Game.Progression.Inventory;

namespace Orvanel.Game.State;

/// <summary>Connects the documents to the parts of the game that follow them.</summary>
public static class GameHooks
{
    public static void Install()
    {
        // Answers null until the save is initialized, so the language can be asked for earlier
        // without reading playerData.
        LocalisationSystem.profileLanguage = () => SaveMaster.isInitialized ? SaveMaster.playerData.language : null;
        LocalisationSystem.setProfileLanguage = language => SaveMaster.playerData.SetNewLanguage((int)language);
        StateHooks.languageChanged = stored => LocalisationSystem.language = LanguageCodes.FromStored(stored);
        StateHooks.profileReplaced = CurrencyDisplay.ReEnable;
        Library.LibraryManager.trackExists = AudioBank.HasTrack;
        Board.DiceSpinner.zoomFraction = Presentation.Settings.SettingsDisplay.GetCamDistanceAndHeightFraction;
        // A lambda, because isAnyOpen must be read at each call; assigning its value would freeze
        // it.
        Presentation.Talents.TalentManager.isSettingsWindowOpen = () => Presentation.Settings.SettingsDisplay.isAnyOpen;
        AchievementPopupManager.Install();
        InventorySetup.Install();
    }
}
