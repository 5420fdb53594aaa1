/*
 * Installs the whole game in a headless host and follows one popup manager from home to the board
 * and back. The constructor loads the start scene and waits out the fade, so each test begins with
 * the manager already made. Tests then raise a statistic, let time pass and read the manager's
 * counter, texts and rectangles. Dispose resets the static libraries, spawner and network client,
 * because other tests share them.
 */
using Orvanel.Engine;
using Orvanel.Realtime;
using Orvanel.Game.Board;
using Orvanel.Game.Library;
using Orvanel.Game.Online;
using Orvanel.Game.Presentation.Currency;
using Orvanel.Game.Progression;
using Orvanel.Game.Progression.Achievements;
using Orvanel.Game.Scenes;
using Orvanel.Game.State;
using Orvanel.Game.Tests.Presentation;
using Orvanel.TestSupport;

namespace Orvanel.Game.Tests.Progression.Achievements;

/// <summary>The game's one popup manager, made at start-up: it lives on from home to the board and back,
/// announces there what is reached there, and opens below the currency bar.</summary>
[Collection("Game")]
public sealed class AchievementPopupAcrossScenesTests : IDisposable
{
    /// <summary>
    /// Built before the host and the constructor body, so the save folder, translations and empty
    /// popup queue are ready when the game is installed.
    /// </summary>
    private readonly AchievementFixture _fixture = new();
    private readonly HeadlessHost _host = new();

    public AchievementPopupAcrossScenesTests()
    {
        Resources.SetContentRoot(RepoPaths.content);
        PersistenObjectSpawner.ResetForTests();
        RealtimeNetwork.Client = new RealtimeClient();
        _host.LoadScene(OrvanelGame.Install(_host.runtime, GameServices.current));
        // The extra 0.1 s puts the test just past the scene fade.
        _host.Wait(LevelManager.fadeTime + 0.1f);
    }

    public void Dispose()
    {
        _host.Dispose();
        BoardLibrary.Reset();
        LibraryManager.Reset();
        PersistenObjectSpawner.ResetForTests();
        RealtimeNetwork.Client = new RealtimeClient();
        _fixture.Dispose();
    }

    [Fact]
    public void A_tier_reached_on_the_board_is_announced_on_the_board_and_home_then_shows_the_dot()
    {
        var manager = AchievementPopupManager.instance!;
        Assert.Equal("DontDestroyOnLoad", manager.gameObject.scene.name);
        Assert.True(HomeScene.StartOrContinueAdventure());
        Assert.True(_host.RunUntil(() => SceneManager.GetActiveScene().name == BoardScene.Name, 5f));
        _host.Wait(LevelManager.fadeTime + 0.1f);
        Assert.Same(manager, AchievementPopupManager.instance);

        // Thirty rolls reach the first dice tier and stay below the second, which needs 80.
        for (int i = 0; i < 30; i++) AchievementFixture.statistics.IncrementDiceRolled();
        _host.Wait(0.5f);
        Assert.Equal(1, manager.popupsShown);
        Assert.True(manager.popupAnimator!.gameObject.activeInHierarchy);
        Assert.Contains(">30<", manager.descriptionText!.text);
        // The static queue is empty again because the living manager has taken the request.
        Assert.Empty(AchievementPopupManager.achievementTypesToCheck);

        LevelManager.instance!.LoadHome();
        Assert.True(_host.RunUntil(() => SceneManager.GetActiveScene().name == HomeScene.Name, 5f));
        _host.Wait(LevelManager.fadeTime + 0.1f);
        Assert.Same(manager, AchievementPopupManager.instance);
        // The tier was announced but not claimed, so the home button must still show its dot.
        var button = GameObject.Find("Menu_id_achievements")!.GetComponent<QuickMenuButton>()!;
        Assert.True(button.actionAvailableDot!.gameObject.activeSelf);
    }

    [Fact]
    public void The_popup_opens_below_the_currency_bar()
    {
        var manager = AchievementPopupManager.instance!;
        AchievementFixture.SlayMonsters(20);
        // Opening takes 0.3 s, so after 0.5 s the banner is at rest and its rectangle can be
        // measured.
        _host.Wait(0.5f);
        Assert.Equal(1, manager.popupsShown);
        var banner = (RectTransform)manager.popupAnimator!.transform;
        var bar = (RectTransform)EngineObject.FindObjectOfType<CurrencyDisplay>()!.transform;
        // Y grows upwards here: below the bar means that the banner's top edge is lower than the
        // bar's bottom edge.
        Assert.True(banner.worldRect.yMax < bar.worldRect.yMin, $"banner {banner.worldRect} under currencies {bar.worldRect}");
        Assert.True(banner.worldRect.yMin > 0f && banner.worldRect.yMax < CanvasSpace.ReferenceHeight);
    }
}
