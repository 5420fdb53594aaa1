using Orvanel.Engine;

namespace Orvanel.Game.Combat.Looks;

/// <summary>A character's body as the pawn and the fighter wear it: its robe, trim, skin and hat colours and its name's text key.</summary>
public sealed record CharacterLook(int id, string name, Color robe, Color trim, Color skin, Color hat);
