using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Progression.Achievements;
using Orvanel.Game.State;
using Orvanel.Game.Tests.Presentation;
using Orvanel.Game.Tests.State;
using Orvanel.TestSupport;

namespace Orvanel.Game.Tests.Progression.Achievements;

/// <summary>A temporary save folder, the shipped translations and a clean popup queue for one test.</summary>
internal sealed class AchievementFixture : IDisposable
{
    private readonly SaveFolder _save = new();

    public AchievementFixture()
    {
        LocalisationTestTable.Init(0, File.ReadAllText(RepoPaths.table));
        AchievementPopupManager.ResetForTests();
    }

    public static PlayerData profile => SaveMaster.playerData;
    public static Statistics statistics => SaveMaster.statistics;

    public static void SlayMonsters(int count)
    {
        for (int i = 0; i < count; i++) statistics.IncrementMonstersSlain();
    }

    /// <summary>The window pixel at the centre of an interface rectangle.</summary>
    public static Vector2 Px(RectTransform rt) => ScreenPoints.Px(rt);

    public void Dispose()
    {
        AchievementPopupManager.ResetForTests();
        LocalisationTestTable.Reset();
        _save.Dispose();
    }
}
