using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Board;
using Orvanel.Game.Library;
using Orvanel.Game.Online;
using Orvanel.Game.Presentation.Audio;
using Orvanel.Game.Presentation.Localisation;
using Orvanel.Game.Presentation.Windows;
using Orvanel.Game.State;

namespace Orvanel.Game.Presentation.Settings;

/// <summary>
/// The settings window, on the home screen and on every board. Two pages: the game (frame rate,
/// speed boost, post-processing, drawing precision, window or full screen, anti-aliasing, the
/// language and the cloud copy) and sound and camera (the two volumes, the board camera's height
/// and distance, the links). Every change is stored in the settings and applied at once; the next
/// save point writes it (closing the window is one).
/// </summary>
public sealed partial class SettingsDisplay : BlockingWindow
{
    public static readonly List<SettingsDisplay> open = new();

    public Toggle? fpsCheckmark, speedBoostCheckMark, postProcessingCheckMark;
    public Slider? musicSlider, sfxSlider, camHeightSlider, camDistanceSlider;
    public Text? musicValue, sfxValue;
    public TabStrip? pageTabs, precisionChoice, displayChoice, antiAliasingChoice;
    public readonly List<GameObject> page1 = new(), page2 = new();
    public Button? exitChapterButton, languageButton, cloudButton;

    /// <summary>The board camera; its presence tells the board from the home screen.</summary>
    public CameraOrbiter? cameraOrbiter;

    /// <summary>The language chooser (a home page) and the cloud copy window.</summary>
    public BlockingWindow? selectLanguageDisplay;
    public BlockingWindow? manageSaveDataDisplay;

    public bool firstPageShown { get; private set; }

    /// <summary>While true the controls are being set from the settings and their changes are not the player's.</summary>
    private bool refreshing;

    public bool onBoard => cameraOrbiter is not null;

    /// <summary>Whether any settings window is open (the talents screen waits while one is).</summary>
    public static bool isAnyOpen => open.Count > 0;

    /// <summary>The scene has started: the game speed is set for this screen. (A new profile is offered the
    /// language by the home screen, which every start opens first.)</summary>
    public void SceneStarted() => Time.timeScale = SettingsRules.TimeScale(SaveMaster.settings, onBoard);

    /// <summary>The scene closes: the game speed returns to normal.</summary>
    public void SceneEnded()
    {
        open.Remove(this);
        Time.timeScale = 1f;
    }

    protected override void OnOpening()
    {
        if (!open.Contains(this)) open.Add(this);
        RefreshControls();
        firstPageShown = false;
        ShowNextPage();
    }

    protected override void OnClosing()
    {
        DeactivateCanvasGroup();
        open.Remove(this);
        // Leaving the window is a save point for what was changed in it.
        SaveMaster.SaveData(false);
    }

    public void ShowSettingsDisplay() => Open();

    public void CloseSettingsDisplay() => Close();

    /// <summary>Flips between the two pages: page 1 is shown exactly when <see cref="firstPageShown"/>.</summary>
    public void ShowNextPage() => ShowPage(!firstPageShown);

    private void ShowPage(bool first)
    {
        firstPageShown = first;
        foreach (var row in page1) row.SetActive(first);
        foreach (var row in page2) row.SetActive(!first);
        pageTabs?.Select(first ? 0 : 1);
        column?.Layout();
    }

    // ---- the controls ---------------------------------------------------------------------------

    public void ChangeMusicVolume(float amount)
    {
        if (refreshing) return;
        SaveMaster.settings.SetMusicVolume(Math.Clamp(amount, 0f, 1f));
        MusicPlayer.SetVolume();
        ShowVolumes();
    }

    public void ChangeSfxVolume(float amount)
    {
        if (refreshing) return;
        SaveMaster.settings.SetSfxVolume(Math.Clamp(amount, 0f, 1f));
        SfxPlayer.SetVolume();
        ShowVolumes();
    }

    public void ChangeCameraHeight(float amount)
    {
        if (refreshing) return;
        SaveMaster.settings.SetCameraHeight(Math.Clamp(amount, SettingsRules.cameraHeightMin, SettingsRules.cameraHeightMax));
        cameraOrbiter?.UpdateSettings();
    }

    public void ChangeCameraDistance(float amount)
    {
        if (refreshing) return;
        SaveMaster.settings.SetCameraDistance(Math.Clamp(amount, SettingsRules.cameraDistanceMin, SettingsRules.cameraDistanceMax));
        cameraOrbiter?.UpdateSettings();
    }

    public void ToggleFramerate()
    {
        if (refreshing) return;
        SaveMaster.settings.ToggleFrameRate();
        LevelManager.SetFrameRate();
        RefreshControls();
    }

    public void TogglePostProcessing()
    {
        if (refreshing) return;
        SaveMaster.settings.TogglePostProcessing();
        AutoRendererSetter.ApplyAll();
        RefreshControls();
    }

    public void ToggleSpeedBoost()
    {
        if (refreshing) return;
        SaveMaster.settings.ToggleSpeedBoost();
        Time.timeScale = SettingsRules.TimeScale(SaveMaster.settings, onBoard);
        RefreshControls();
    }

    public void SetDrawingPrecision(int precision)
    {
        if (refreshing) return;
        SaveMaster.settings.SetDrawingPrecision(precision);
        RefreshControls();
    }

    public void SetFullScreen(bool full)
    {
        if (refreshing) return;
        SettingsRules.fullScreen = full;
        RefreshControls();
    }

    /// <summary>Off, two or four samples; the window is made with it at the next start, as the note says.</summary>
    public void SetAntiAliasing(AntiAliasing value)
    {
        if (refreshing) return;
        SaveMaster.settings.SetAntiAliasing(value);
        RefreshControls();
    }

    /// <summary>The window's fade while a camera slider is held (board only).</summary>
    public CanvasGroup? canvasGroup;
    public const float heldSliderAlpha = 0.25f;

    public void ActivateCanvasGroup()
    {
        if (onBoard && canvasGroup is not null) canvasGroup.alpha = heldSliderAlpha;
    }

    public void DeactivateCanvasGroup()
    {
        if (canvasGroup is not null) canvasGroup.alpha = 1f;
    }

    /// <summary>The zoom fraction of the board camera (the die and the steps counter read it).</summary>
    public static float GetCamDistanceAndHeightFraction() => SettingsRules.GetCamDistanceAndHeightFraction(SaveMaster.settings);

    // ---- the other windows and pages --------------------------------------------------------------

    public void OpenSelectLanguage()
    {
        selectLanguageDisplay?.Open();
    }

    public void ShowManageSaveDataDisplay() => manageSaveDataDisplay?.Open();

    /// <summary>The store page, where the player can rate the game; rating ends the review prompts.</summary>
    public static void ShowFeedback()
    {
        if (LinkLibrary.Open(LinkLibrary.Store)) SaveMaster.playerData.SetRateButtonClicked();
    }

    public static void ShowDeveloperWebsite() => LinkLibrary.Open(LinkLibrary.Website);

    public static void ShowPrivacyPolicy() => LinkLibrary.Open(LinkLibrary.Privacy);

    /// <summary>Leaves the adventure for the home screen (board only; the adventure stays saved).</summary>
    public void ExitChapter()
    {
        if (!onBoard) return;
        Close();
        LevelManager.instance?.LoadHome();
    }

    /// <summary>The back key: the language chooser first if it is open, then the cloud copy window, else this window.</summary>
    public override void EscapeButtonPressed()
    {
        if (selectLanguageDisplay is { isOpen: true } language) language.EscapeButtonPressed();
        else if (manageSaveDataDisplay is { isOpen: true } cloud) cloud.EscapeButtonPressed();
        else base.EscapeButtonPressed();
    }

    /// <summary>Sets every control from the settings without treating it as the player's change.</summary>
    public void RefreshControls()
    {
        refreshing = true;
        try
        {
            var s = SaveMaster.settings;
            fpsCheckmark?.SetIsOnWithoutNotify(s.runAt60FPS);
            speedBoostCheckMark?.SetIsOnWithoutNotify(s.enableSpeedBoost);
            postProcessingCheckMark?.SetIsOnWithoutNotify(s.enablePostProcessing);
            musicSlider?.SetValueWithoutNotify(s.musicVolume);
            sfxSlider?.SetValueWithoutNotify(s.sfxVolume);
            camHeightSlider?.SetValueWithoutNotify(s.cameraHeight);
            camDistanceSlider?.SetValueWithoutNotify(s.cameraDistance);
            precisionChoice?.Select((int)MathF.Round(s.drawingPrecision, MidpointRounding.ToEven));
            displayChoice?.Select(SettingsRules.fullScreen ? 1 : 0);
            antiAliasingChoice?.Select(AntiAliasingChoices.IndexOf(s.antiAliasing));
            ShowVolumes();
        }
        finally
        {
            refreshing = false;
        }
    }

    private void ShowVolumes()
    {
        musicValue?.Localize(new LocalisedString("id_settings_percent", MathF.Round(SaveMaster.settings.musicVolume * 100f), ColorPalette.lightBlue));
        sfxValue?.Localize(new LocalisedString("id_settings_percent", MathF.Round(SaveMaster.settings.sfxVolume * 100f), ColorPalette.lightBlue));
    }
}
