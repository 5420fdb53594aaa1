namespace Orvanel.Game.Presentation.Cloud;

/// <summary>How a cloud request ended.</summary>
public enum CloudRequestStatus
{
    Success,
    NotSignedIn,
    TooLarge,
    Failed,
}
