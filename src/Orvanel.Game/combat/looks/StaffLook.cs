using Orvanel.Engine;

namespace Orvanel.Game.Combat.Looks;

/// <summary>The shape at a staff's tip.</summary>
public enum StaffTip
{
    Orb,
    Crystal,
    Star,
}

/// <summary>A staff as the pawn and the fighter carry it: the pole's colour, the glowing tip's colour and shape, its name's text key.</summary>
public sealed record StaffLook(int id, string name, Color wood, Color tip, StaffTip shape);
