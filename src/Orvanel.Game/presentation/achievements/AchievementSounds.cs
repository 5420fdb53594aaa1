namespace Orvanel.Game.Presentation;

/// <summary>The sounds of the achievements window and popup.</summary>
public static class AchievementSounds
{
    /// <summary>A tier or a challenge was announced.</summary>
    public static void Unlocked() { }

    /// <summary>Star crystals were claimed.</summary>
    public static void Claimed() { }

    /// <summary>The window opened.</summary>
    public static void Opened() { }

    /// <summary>The window closed.</summary>
    public static void Closed() { }
}
