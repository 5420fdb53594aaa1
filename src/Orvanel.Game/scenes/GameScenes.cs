/*
 * Ties each scene's name and build index to the function that builds it. Every builder captures
 * the same services, and Home takes index 0 while the other scenes supply their own index
 * constants.
 */
using Orvanel.Engine;

namespace Orvanel.Game.Scenes;

/// <summary>Every scene of the game under its name and build index.</summary>
public static class GameScenes
{
    public static void RegisterAll(SceneRegistry scenes, GameServices services)
    {
        scenes.Register(HomeScene.Name, scene => HomeScene.Build(scene, services), buildIndex: 0);
        scenes.Register(BoardScene.Name, scene => BoardScene.Build(scene, services), buildIndex: BoardScene.BuildIndex);
        scenes.Register(ArenaScene.Name, scene => ArenaScene.Build(scene, services), buildIndex: ArenaScene.BuildIndex);
        scenes.Register(PracticeScene.Name, scene => PracticeScene.Build(scene, services), buildIndex: PracticeScene.BuildIndex);
    }
}
