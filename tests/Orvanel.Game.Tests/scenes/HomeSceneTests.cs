/*
 * Runs the home scene on a headless host and checks its opening fade, the start-up content checks
 * and the quit question. StartHome installs the game and loads its first scene, after which the
 * tests advance time with Step and Wait and press keys or buttons through the host. Each test
 * opens its own SaveFolder before starting the host, because start-up and quitting both touch the
 * save.
 */
using Orvanel.Engine;
using Orvanel.Game.Online;
using Orvanel.Game.State;

namespace Orvanel.Game.Tests.Scenes;

[Collection("Game")]
public sealed class HomeSceneTests
{
    private static HeadlessHost StartHome()
    {
        var host = new HeadlessHost();
        // Text recording is switched on before the scene loads, so the title can be looked up
        // among the drawn texts.
        host.graphics.recordTexts = true;
        var first = OrvanelGame.Install(host.runtime, GameServices.current);
        host.LoadScene(first);
        // A new profile is offered the language once; these tests start past that.
        Orvanel.Game.State.SaveMaster.playerData.SetInitialLanguagePopupShown();
        return host;
    }

    [Fact]
    public void Home_fades_in_from_black_and_shows_the_title_over_the_sky()
    {
        using var folder = new Orvanel.Game.Tests.State.SaveFolder();
        var host = StartHome();
        host.Step();
        var fade = Orvanel.Game.Online.LevelManager.instance!.fadePanel!;
        // After a single step the panel is still almost opaque; 0.6 seconds later it must be fully
        // clear.
        Assert.True(fade.alpha > 0.9f);
        host.Wait(0.6f);
        Assert.Equal(0f, fade.alpha, 3);
        Assert.Contains("Orvanel", host.graphics.textsThisFrame);
        Assert.True(host.graphics.billboardDraws > 200, "stars, moon and clouds are drawn");
        Assert.True(host.graphics.meshDraws > 0, "the mountains are drawn");
    }

    [Fact]
    public void The_shipped_content_passes_its_checks_at_start_up()
    {
        using var folder = new Orvanel.Game.Tests.State.SaveFolder();
        // The start-up object remembers in static state that it has run, so without the reset an
        // earlier test could satisfy the hasRun check.
        Orvanel.Game.State.PersistenObjectSpawner.ResetForTests();
        var host = StartHome();
        host.Step();
        Assert.True(Orvanel.Game.State.PersistenObjectSpawner.hasRun);
        Assert.Null(Orvanel.Game.State.PersistenObjectSpawner.contentProblem);
        // The save folder is new, so this start is the first counted opening.
        Assert.Equal(1, Orvanel.Game.State.SaveMaster.playerData.amountOfAppOpens);
    }

    [Fact]
    public void The_back_key_on_home_asks_before_quitting_a_second_press_takes_it_back_and_quit_saves_first()
    {
        using var folder = new Orvanel.Game.Tests.State.SaveFolder();
        Orvanel.Game.State.PersistenObjectSpawner.ResetForTests();
        var host = StartHome();
        host.Wait(0.6f);
        var quit = Orvanel.Game.Presentation.Windows.MenuSystem.instance!.quitGameMenu!;
        host.Back();
        host.Wait(0.3f);
        Assert.True(quit.isOpen);
        Assert.True(quit.fadePanel!.alpha > 0.5f, "the home screen darkens behind the question");
        Assert.False(host.runtime.quitRequested);

        // The second press closes the question and must not count as a yes: the panel goes
        // inactive and no quit is requested.
        host.Back();
        host.Wait(0.3f);
        Assert.False(quit.isOpen);
        Assert.False(quit.panel!.gameObject.activeSelf);
        Assert.False(host.runtime.quitRequested);

        host.Back();
        host.Wait(0.3f);
        // The question is opened again to try the other way out, the stay button.
        host.Click(Center(quit.stayButton!));
        host.Wait(0.3f);
        Assert.False(quit.isOpen);

        host.Back();
        host.Wait(0.3f);
        var saves = SaveMaster.playerData.amountOfAppOpens;
        // With the file deleted, its presence after the click proves that quitting wrote it. The
        // remembered count shows that this save is not taken for another opening.
        File.Delete(Orvanel.Game.State.SaveMaster.GetPathFromSaveFile());
        host.Click(Center(quit.quitButton!));
        Assert.True(host.runtime.quitRequested);
        Assert.True(File.Exists(Orvanel.Game.State.SaveMaster.GetPathFromSaveFile()), "the save is written before the game closes");
        Assert.Equal(saves, SaveMaster.playerData.amountOfAppOpens);
    }

    /// <summary>
    /// A button's rectangle is in canvas units while the host clicks in screen coordinates, so the
    /// centre is converted first.
    /// </summary>
    private static System.Numerics.Vector2 Center(Button button) =>
        CanvasSpace.Current().CanvasToScreen(button.gameObject.Rect().worldRect.center);
}
