using Orvanel.Engine;
using Orvanel.Game.Presentation.Localisation;
using Orvanel.Game.Presentation.Windows;
using Orvanel.Game.Scenes;
using Orvanel.Game.State;
using Orvanel.Game.Tests.State;
using Xunit.Abstractions;

namespace Orvanel.Game.Tests.Presentation.Windows;

/// <summary>
/// Opens every window and the home screen headless in each of the four languages, with texts measured
/// in the game's own fonts, and reads each for texts out of place, overlaps, words broken in two,
/// texts under the smallest size and buttons under the smallest touch size.
/// </summary>
[Collection("Game")]
public sealed class WindowLayoutTests(ITestOutputHelper output)
{
    public static readonly Language[] languages = [Language.English, Language.French, Language.Dutch, Language.Spanish];

    [Fact]
    public void Every_window_in_every_language_keeps_its_texts_whole_inside_and_apart_and_its_buttons_big_enough()
    {
        using var folder = new SaveFolder();
        PersistenObjectSpawner.ResetForTests();
        var host = new HeadlessHost();
        host.graphics.measure = FontMetrics.Measure;
        host.LoadScene(OrvanelGame.Install(host.runtime));
        // Past the new profile's language offer; the catalogue opens the chooser itself.
        SaveMaster.playerData.SetInitialLanguagePopupShown();
        host.Wait(0.7f);

        var problems = new List<string>();
        var checkedCount = 0;
        foreach (var onBoard in new[] { false, true })
        {
            if (onBoard)
            {
                // A new adventure in the first chapter, through its start window's rules.
                Game.Board.Adventure.AdventureRules.Start(Game.Library.LibraryManager.GetChapter(0)!, new Game.Board.Adventure.AdventureModifiers());
                // The introduction has its own case; the board's other windows open with it read.
                SaveMaster.chapterData.SetIntroDisplayShown();
                Game.Online.LevelManager.instance!.LoadLevel(true, BoardScene.BuildIndex);
                host.Wait(1.4f);
                Assert.Equal(BoardScene.Name, host.runtime.sceneManager.activeScene.name);
            }
            foreach (var language in languages)
            {
                LocalisationSystem.language = language;
                TextLocalizerUI.UpdateAll();
                host.Step();
                foreach (var item in WindowCatalogue.all.Where(c => c.onBoard == onBoard))
                {
                    problems.AddRange(CheckOne(host, item, language).Select(p => $"{item.name} [{language}]: {p}"));
                    checkedCount++;
                }
            }
        }
        LocalisationSystem.language = Language.English;
        TextLocalizerUI.UpdateAll();

        output.WriteLine($"{checkedCount} window x language checks ({WindowCatalogue.all.Length} windows and pages x {languages.Length} languages).");
        foreach (var p in problems) output.WriteLine(p);
        Assert.True(problems.Count == 0, problems.Count + " layout problems:\n" + string.Join("\n", problems.Take(60)));
        Assert.Equal(WindowCatalogue.all.Length * languages.Length, checkedCount);
    }

    private static List<string> CheckOne(HeadlessHost host, WindowCatalogue.Case item, Language language)
    {
        var minimum = TypeScale.minimum * (language == Language.French ? LocalisationSystem.frenchFontModifier : 1f);
        var opened = item.open();
        host.Wait(0.45f);
        List<string> problems;
        if (opened is null)
        {
            var canvas = EngineObject.FindObjectsOfType<Canvas>().First(c => c.isRootCanvas && c.gameObject.name is "HomeCanvas" or "BoardCanvas");
            problems = LayoutCheck.Check(canvas.transform, canvas.rectTransform!.worldRect, minimum);
        }
        else
        {
            var window = opened.GetComponent<BlockingWindow>()!;
            Assert.True(window.isOpen, $"{item.name} did not open (top window: {InputDisabler.topWindow}, pawn busy: {Orvanel.Game.Board.PlayerPawn.instance?.isBusy})");
            var panel = window.panel!.rectTransform;
            problems = LayoutCheck.Check(panel.transform, panel.worldRect, minimum);
            // The home screen's Back button stands above the pages: no page may lie under it.
            if (MenuSystem.instance?.returnButton is { activeInHierarchy: true } back
                && panel.worldRect.Intersect(back.Rect().worldRect) is { width: > 1f, height: > 1f })
                problems.Add("the window lies under the Back button");
            CloseAll(host);
        }
        return problems;
    }

    // Closes the windows top first, without their back actions (the magic die's back key rolls it).
    private static void CloseAll(HeadlessHost host)
    {
        for (var i = 0; i < 6; i++)
        {
            BlockingWindow? top = InputDisabler.topWindow as BlockingWindow;
            if (top is null && MenuSystem.instance is { } menus)
            {
                if (menus.quitGameMenu?.isOpen == true) top = menus.quitGameMenu;
                else if (menus.activeMenus.Count > 1) top = menus.topMenu!.GetComponent<BlockingWindow>();
            }
            if (top is null) break;
            top.Close();
            host.Wait(0.35f);
        }
        Assert.Null(InputDisabler.topWindow);
    }
}
