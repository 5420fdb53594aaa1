using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Presentation.Audio;
using Orvanel.Game.Presentation.Localisation;
using Orvanel.Game.Presentation.Windows;
using Orvanel.Game.State;

namespace Orvanel.Game.Presentation.Cloud;

/// <summary>
/// A cloud copy was found: what it holds (its time, talent points, star crystals and talents
/// upgraded) and the choice to load it. Only a copy that reads as a save can be loaded; one that
/// does not says so and changes nothing. Loading keeps the progress on this computer aside first.
/// </summary>
public sealed class SaveFileFoundDisplay : BlockingWindow
{
    public Text? timestampValueText, talentPointsValueText, starCrystalsValueText, talentsUpgradedValueText;
    public Text? warningText;
    public Button? confirmButton, cancelButton;

    /// <summary>The found copy's text and time.</summary>
    public string jsonString { get; private set; } = "";
    public DateTime timeStamp { get; private set; }

    /// <summary>Whether the found copy reads as a save.</summary>
    public bool readable { get; private set; }

    /// <summary>Whether the last confirmation replaced the documents.</summary>
    public bool loaded { get; private set; }

    public static SaveFileFoundDisplay Create(Canvas canvas, WindowStack stack)
    {
        var w = Create<SaveFileFoundDisplay>(canvas, "SaveFileFoundDisplay", new Vector2(900f, 900f), titleKey: "id_cloud_found_title", stack: stack);
        var p = w.panel!.transform;
        const float inner = 900f - 2f * TypeScale.padding;
        w.timestampValueText = WindowStyle.Body(p, "Time", "");
        w.talentPointsValueText = WindowStyle.Body(p, "TalentPoints", "");
        w.starCrystalsValueText = WindowStyle.Body(p, "StarCrystals", "");
        w.talentsUpgradedValueText = WindowStyle.Body(p, "TalentsUpgraded", "");
        w.warningText = WindowStyle.Label(p, "Warning", "id_cloud_found_warning", TypeScale.caption, GamePalette.inkMuted);
        w.confirmButton = WindowStyle.PrimaryButton(p, "ConfirmButton", "id_cloud_found_load", w.ConfirmLoading);
        w.cancelButton = WindowStyle.SecondaryButton(p, "CancelButton", "id_close", w.CloseSaveFileFoundDisplay);
        w.column!.Add(w.timestampValueText, width: inner).Add(w.talentPointsValueText, width: inner).Add(w.starCrystalsValueText, width: inner)
            .Add(w.talentsUpgradedValueText, width: inner).Add(w.warningText, width: inner).Buttons(w.cancelButton, w.confirmButton);
        return w;
    }

    public void ShowSaveFileFoundDisplay(string text, DateTime time)
    {
        jsonString = text ?? "";
        timeStamp = time;
        loaded = false;
        readable = SaveText.TryParse(jsonString, out var save, out _);
        timestampValueText?.gameObject.SetActive(time.Year > 1);
        if (time.Year > 1) timestampValueText?.Localize(new LocalisedString("id_cloud_copy_time", ManageSaveDataDisplay.FormatTime(time)));
        foreach (var t in new[] { talentPointsValueText, starCrystalsValueText, talentsUpgradedValueText }) t?.gameObject.SetActive(readable);
        if (readable)
        {
            talentPointsValueText?.Localize(new LocalisedString("id_cloud_found_talent_points", save.playerData.talentPointAmount));
            starCrystalsValueText?.Localize(new LocalisedString("id_cloud_found_star_crystals", save.playerData.starCrystalAmount));
            talentsUpgradedValueText?.Localize(new LocalisedString("id_cloud_found_talents", save.statistics.talentsUpgraded));
        }
        warningText?.Localize(readable ? "id_cloud_found_warning" : "id_cloud_found_unreadable");
        if (warningText is not null) warningText.color = readable ? GamePalette.inkMuted : GamePalette.danger;
        confirmButton?.gameObject.SetActive(readable);
        if (isOpen) column?.Layout();
        else Open();
    }

    /// <summary>Replaces the documents with the copy (the progress here is kept aside first), then closes.</summary>
    public void ConfirmLoading()
    {
        if (!isOpen || !readable) return;
        loaded = SaveMaster.LoadCloudData(jsonString);
        if (loaded)
        {
            // The copy brings its own options and language: they take effect now, as a change in the settings would.
            Settings.SettingsRules.ApplyAll(onBoard: false);
            GameServices.current.languageChanged(SaveMaster.playerData.language);
            TextLocalizerUI.UpdateAll();
            SfxPlayer.PlayConfirmSound();
        }
        Close();
    }

    public void CloseSaveFileFoundDisplay()
    {
        if (!isOpen) return;
        EscapeButtonPressed();
    }
}
