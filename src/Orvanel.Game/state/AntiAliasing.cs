namespace Orvanel.Game.State;

/// <summary>
/// How smooth the 3D edges are drawn, stored as its integer value (the samples per pixel). Automatic
/// lets the game choose from the graphics card: off on a software renderer, where smoothing costs
/// more than the rest of the frame, four times elsewhere.
/// </summary>
public enum AntiAliasing
{
    Automatic = -1,
    Off = 0,
    TwoTimes = 2,
    FourTimes = 4,
}
