using Orvanel.Engine;

namespace Orvanel.Game.Scenes;

/// <summary>Every scene of the game under its name and build index.</summary>
public static class GameScenes
{
    public static void RegisterAll(SceneRegistry scenes)
    {
        scenes.Register(HomeScene.Name, HomeScene.Build, buildIndex: 0);
        scenes.Register(BoardScene.Name, BoardScene.Build, buildIndex: BoardScene.BuildIndex);
        scenes.Register(ArenaScene.Name, ArenaScene.Build, buildIndex: ArenaScene.BuildIndex);
    }
}
