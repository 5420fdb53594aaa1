using Orvanel.Game.State;

namespace Orvanel.Game.Presentation.Settings;

/// <summary>The anti-aliasing choices in the order the settings window shows them, with their text keys.</summary>
public static class AntiAliasingChoices
{
    public static readonly AntiAliasing[] values = [AntiAliasing.Automatic, AntiAliasing.Off, AntiAliasing.TwoTimes, AntiAliasing.FourTimes];
    public static readonly string[] keys = ["id_settings_aa_auto", "id_settings_aa_off", "id_settings_aa_2x", "id_settings_aa_4x"];

    public static int IndexOf(AntiAliasing value) => Math.Max(0, Array.IndexOf(values, value));
}
