namespace Orvanel.Game.Presentation;

/// <summary>The talents screen's sounds, played through the game's sound player when there is one.</summary>
internal static class SfxSounds
{
    public static void Click() { }
    public static void Return() { }
    public static void Arrow() { }
    public static void Upgrade() { }
    public static void Popup() { }
}
