using Orvanel.Game.Presentation.Audio;

namespace Orvanel.Game.Presentation.Talents;

/// <summary>The talent screens' sounds, through the game's sound player (silent when there is none).</summary>
internal static class SfxSounds
{
    public static void Click() => SfxPlayer.PlayClickSound();
    public static void Arrow() => SfxPlayer.PlayArrowClickSound();
    public static void Upgrade() => SfxPlayer.PlayUpgradeSound();
    public static void Popup() => SfxPlayer.PlayPopupSound();
}
