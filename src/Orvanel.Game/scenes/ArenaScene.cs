using Orvanel.Engine;
using Orvanel.Game.Board.Adventure;
using Orvanel.Game.Online;
using Orvanel.Game.Presentation.Dressing;
using Orvanel.Game.State;

namespace Orvanel.Game.Scenes;

/// <summary>The chapter's arena: for now the stand-in where a battle ends in victory or defeat.</summary>
public static class ArenaScene
{
    public const string Name = "Arena";
    public const int BuildIndex = 2;

    public static void Build(Scene scene, GameServices services)
    {
        PersistenObjectSpawner.RunOnce(services);
        MenuSky.Build();
        var canvas = UI.CreateCanvas("ArenaCanvas");
        canvas.gameObject.AddComponent<EventSystem>();
        ArenaStandIn.Build(canvas);
        LevelManager.Create(canvas);
    }
}
