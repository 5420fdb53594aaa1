namespace Orvanel.Game.Library;

/// <summary>The music of one scene (content/music.json): the scene's name and the name of its track.</summary>
public sealed class SceneMusicRecord
{
    public required string sceneName { get; init; }
    public required string track { get; init; }
}
