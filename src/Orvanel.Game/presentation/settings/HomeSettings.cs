using Orvanel.Engine;
using Orvanel.Game.Presentation.Cloud;
using Orvanel.Game.Presentation.Localisation;
using Orvanel.Game.Presentation.Windows;
using Orvanel.Game.State;

namespace Orvanel.Game.Presentation.Settings;

/// <summary>
/// The home screen's settings, built the first time the gear is pressed (with the language chooser and
/// the cloud copy windows), so a start that never opens them does not pay for them. A new profile is
/// offered the language once when the home screen starts; only the chooser is built for that.
/// </summary>
public sealed class HomeSettings : Component
{
    public Canvas? canvas;

    private BlockingWindow? _language;
    private SettingsDisplay? _display;

    public bool built => _display is not null;

    /// <summary>The language chooser, built on first use.</summary>
    public BlockingWindow language => _language ??= LanguageWindow.Create(canvas!);

    /// <summary>The settings window, built on first use.</summary>
    public SettingsDisplay display
    {
        get
        {
            if (_display is not null) return _display;
            var found = SaveFileFoundDisplay.Create(canvas!, WindowStack.HomePage);
            var cloud = ManageSaveDataDisplay.Create(canvas!, found, WindowStack.HomePage);
            _display = SettingsDisplay.Create(canvas!, languagePage: language, cloudWindow: cloud);
            return _display;
        }
    }

    public void ShowSettingsDisplay() => display.ShowSettingsDisplay();

    protected override void Start()
    {
        if (SaveMaster.playerData.initialLanguagePopupShown || PersistenObjectSpawner.contentProblem is not null) return;
        SaveMaster.playerData.SetInitialLanguagePopupShown();
        language.Open();
    }
}
