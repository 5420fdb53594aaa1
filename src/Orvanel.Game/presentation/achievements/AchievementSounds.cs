using Orvanel.Game.Presentation.Audio;

namespace Orvanel.Game.Presentation.Achievements;

/// <summary>The sounds of the achievements window and popup.</summary>
public static class AchievementSounds
{
    /// <summary>A tier or a challenge was announced.</summary>
    public static void Unlocked() => SfxPlayer.PlayAchievementUnlockedSound();

    /// <summary>Star crystals were claimed: coins onto the counter.</summary>
    public static void Claimed() => SfxPlayer.PlayPurchaseSound();

    /// <summary>The window opened.</summary>
    public static void Opened() => SfxPlayer.PlayPopupSound();

    /// <summary>The window closed.</summary>
    public static void Closed() => SfxPlayer.PlayReturnSound();
}
