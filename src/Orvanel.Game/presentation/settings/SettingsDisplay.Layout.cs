/*
 * Builds the settings window in code and wires its controls to the handlers in the rest of the
 * class. Create makes the rows and buttons, adds them to one shared column, and sorts their
 * objects into page1 and page2, which ShowPage switches on and off. The optional arguments decide
 * which buttons appear and whether the window belongs to the home screen or a board. No stored
 * setting is read here: the controls get their values from RefreshControls each time the window
 * opens.
 */
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Board;
using Orvanel.Game.Presentation.Windows;
using Orvanel.Game.State;

namespace Orvanel.Game.Presentation.Settings;

public sealed partial class SettingsDisplay
{
    public const float width = 960f;
    private const float rowWidth = width - 2f * TypeScale.padding;
    // Rows of one page sit closer together than the window's other pieces.
    private const float rowGap = 12f;

    /// <summary>
    /// Builds the window (hidden). On the home screen it is a page of the menu system; with a board
    /// camera it joins the board's window stack and offers to leave the adventure.
    /// </summary>
    public static SettingsDisplay Create(Canvas canvas, CameraOrbiter? cameraOrbiter = null, BlockingWindow? languagePage = null,
        BlockingWindow? cloudWindow = null)
    {
        var w = Create<SettingsDisplay>(canvas, "SettingsDisplay", new Vector2(width, 1200f), titleKey: "id_settings",
            stack: cameraOrbiter is null ? WindowStack.HomePage : WindowStack.Board);
        // onBoard and ExitChapter depend on this field, so it stays null on the home screen.
        w.cameraOrbiter = cameraOrbiter;
        w.selectLanguageDisplay = languagePage;
        w.manageSaveDataDisplay = cloudWindow;
        var p = w.panel!.transform;
        var column = w.column!;

        // A little above the middle: the home screen's Back button stands under the pages.
        w.panel!.rectTransform.anchoredPosition = new Vector2(0f, 70f);
        w.pageTabs = TabStrip.Create(p, "Pages", ["id_settings_page_game", "id_settings_page_sound"], rowWidth,
            i => w.ShowPage(i == 0));
        column.Add(w.pageTabs.gameObject.Rect(), TabStrip.tabHeight + 12f, rowWidth);

        // Page 1: the game.
        w.fpsCheckmark = SettingRow.Check(p, "FrameRate", "id_settings_fps", rowWidth, _ => w.ToggleFramerate(), out var fps);
        // The toggle's new state is ignored: the handler flips the stored setting, then
        // RefreshControls sets the checkmark from it.
        w.speedBoostCheckMark = SettingRow.Check(p, "SpeedBoost", "id_settings_speed", rowWidth, _ => w.ToggleSpeedBoost(), out var speed);
        w.postProcessingCheckMark = SettingRow.Check(p, "PostProcessing", "id_settings_post", rowWidth, _ => w.TogglePostProcessing(), out var post);
        // The position of a key is the number stored as the precision, 0 for forgiving up to 2 for
        // exact, and RefreshControls selects by the same number. Reordering the keys would change
        // what saved settings mean.
        w.precisionChoice = SettingRow.Choice(p, "Precision", "id_settings_precision", rowWidth,
            ["id_settings_precision_forgiving", "id_settings_precision_standard", "id_settings_precision_exact"], w.SetDrawingPrecision, out var precision);
        w.displayChoice = SettingRow.Choice(p, "Display", "id_settings_display", rowWidth,
            ["id_settings_windowed", "id_settings_fullscreen"], i => w.SetFullScreen(i == 1), out var display);
        w.languageButton = WindowStyle.SecondaryButton(p, "LanguageButton", "id_language", w.OpenSelectLanguage);
        w.cloudButton = WindowStyle.SecondaryButton(p, "CloudButton", "id_cloud_title", w.ShowManageSaveDataDisplay);
        w.exitChapterButton = WindowStyle.SecondaryButton(p, "ExitChapterButton", "id_settings_exit_chapter", w.ExitChapter);
        // A button whose target was not passed in is hidden here and also left out of page1 below.
        // Both are needed, because ShowPage activates whatever page1 holds.
        w.languageButton.gameObject.SetActive(languagePage is not null);
        w.cloudButton.gameObject.SetActive(cloudWindow is not null);
        w.exitChapterButton.gameObject.SetActive(cameraOrbiter is not null);
        foreach (var row in new[] { fps, speed, post }) column.Add(row, SettingRow.height, rowWidth, rowGap);
        foreach (var row in new[] { precision, display }) column.Add(row, SettingRow.choiceHeight, rowWidth, rowGap);
        column.Buttons(w.languageButton, w.cloudButton).Buttons(w.exitChapterButton);
        // An object in neither list is never switched by ShowPage, which is how the tab strip
        // stays visible on both pages. A new row must therefore join one list as well as the
        // column.
        w.page1.AddRange([fps.gameObject, speed.gameObject, post.gameObject, precision.gameObject, display.gameObject]);
        if (languagePage is not null) w.page1.Add(w.languageButton.gameObject);
        if (cloudWindow is not null) w.page1.Add(w.cloudButton.gameObject);
        if (cameraOrbiter is not null) w.page1.Add(w.exitChapterButton.gameObject);

        // Page 2: sound and picture, and the links.
        w.musicSlider = SettingRow.Slider(p, "Music", "id_settings_music", rowWidth, 0f, 1f, w.ChangeMusicVolume, out var music, out w.musicValue);
        w.sfxSlider = SettingRow.Slider(p, "Sound", "id_settings_sfx", rowWidth, 0f, 1f, w.ChangeSfxVolume, out var sound, out w.sfxValue);
        // The camera sliders take their ends from the same constants their handlers clamp to, so
        // the two ranges cannot drift apart.
        w.camHeightSlider = SettingRow.Slider(p, "CameraHeight", "id_settings_cam_height", rowWidth,
            SettingsRules.cameraHeightMin, SettingsRules.cameraHeightMax, w.ChangeCameraHeight, out var height, out var heightValue);
        w.camDistanceSlider = SettingRow.Slider(p, "CameraDistance", "id_settings_cam_distance", rowWidth,
            SettingsRules.cameraDistanceMin, SettingsRules.cameraDistanceMax, w.ChangeCameraDistance, out var distance, out var distanceValue);
        // ActivateCanvasGroup lowers this group's alpha to 0.25 on a board, so the camera's
        // movement can be seen through the panel.
        w.canvasGroup = w.panel.gameObject.AddComponent<CanvasGroup>();
        foreach (var slider in new[] { w.camHeightSlider, w.camDistanceSlider }) slider.gameObject.AddComponent<SliderHandler>().settingsDisplay = w;
        // ShowVolumes fills only the two volume texts, so the camera rows hide theirs.
        heightValue.gameObject.SetActive(false);
        distanceValue.gameObject.SetActive(false);
        // The chosen index is looked up in values, so keys and values must keep the same order:
        // index 2 shows the 2x key and stores TwoTimes.
        w.antiAliasingChoice = SettingRow.Choice(p, "AntiAliasing", "id_settings_aa", rowWidth, AntiAliasingChoices.keys,
            i => w.SetAntiAliasing(AntiAliasingChoices.values[i]), out var aa);
        var rate = WindowStyle.PrimaryButton(p, "RateButton", "id_settings_rate", ShowFeedback);
        var site = WindowStyle.SecondaryButton(p, "WebsiteButton", "id_settings_website", ShowDeveloperWebsite);
        var privacy = WindowStyle.SecondaryButton(p, "PrivacyButton", "id_settings_privacy", ShowPrivacyPolicy);
        foreach (var row in new[] { music, sound, height, distance }) column.Add(row, SettingRow.height, rowWidth, rowGap);
        column.Add(aa, SettingRow.choiceHeight, rowWidth, rowGap);
        column.Buttons(rate, site);
        column.Buttons(privacy);
        w.page2.AddRange([music.gameObject, sound.gameObject, height.gameObject, distance.gameObject, aa.gameObject,
            rate.gameObject, site.gameObject, privacy.gameObject]);

        canvas.gameObject.AddComponent<SettingsSceneStart>().display = w;
        // Runs last because it needs both lists and the column complete; it leaves the page 2 rows
        // inactive and lays out what remains.
        w.ShowPage(true);
        return w;
    }

    /// <summary>The round gear button that opens the window, in the top right corner of <paramref name="parent"/>.</summary>
    public static Button CreateOpenButton(RectTransform parent, SettingsDisplay display, Vector2 position) =>
        CreateOpenButton(parent, display.ShowSettingsDisplay, position);

    /// <summary>The gear, opening whatever <paramref name="open"/> opens (the home screen builds its window on first use).</summary>
    public static Button CreateOpenButton(RectTransform parent, Action open, Vector2 position)
    {
        var button = WindowStyle.IconButton(parent, "SettingsButton", "", open, SettingsIcons.gear, 112f);
        // Anchor and pivot are both the top right corner, so a negative position moves the gear
        // inward. The size repeats the 112 given to IconButton.
        button.gameObject.Rect().Place(new Vector2(1f, 1f), position, new Vector2(112f, 112f), new Vector2(1f, 1f));
        return button;
    }
}
