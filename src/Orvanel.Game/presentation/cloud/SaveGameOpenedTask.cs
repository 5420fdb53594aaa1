namespace Orvanel.Game.Presentation.Cloud;

/// <summary>What to do once the saved game is open.</summary>
public enum SaveGameOpenedTask
{
    Save = 0,
    Load = 1,
    CheckIfDataExists = 2,
    CheckTimeStamp = 3,
}
