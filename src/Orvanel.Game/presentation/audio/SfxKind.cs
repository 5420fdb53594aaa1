namespace Orvanel.Game.Presentation.Audio;

/// <summary>The interface's short sounds, in the order the sound player holds them.</summary>
public enum SfxKind
{
    Click,
    Return,
    Confirm,
    Eat,
    Drink,
    Equip,
    Purchase,
    Sell,
    YouWin,
    YouLose,
    Upgrade,
    Popup,
    AchievementUnlocked,
    ArrowClick,
    DiceTap,
    Pickup,
    EventPopup,
}
