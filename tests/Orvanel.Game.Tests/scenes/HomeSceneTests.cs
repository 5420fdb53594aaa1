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
        host.graphics.recordTexts = true;
        var first = OrvanelGame.Install(host.runtime, GameServices.current);
        host.LoadScene(first);
        return host;
    }

    [Fact]
    public void Home_fades_in_from_black_and_shows_the_title_over_the_sky()
    {
        using var folder = new Orvanel.Game.Tests.State.SaveFolder();
        var host = StartHome();
        host.Step();
        var fade = Orvanel.Game.Online.LevelManager.instance!.fadePanel!;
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
        Orvanel.Game.State.PersistenObjectSpawner.ResetForTests();
        var host = StartHome();
        host.Step();
        Assert.True(Orvanel.Game.State.PersistenObjectSpawner.hasRun);
        Assert.Null(Orvanel.Game.State.PersistenObjectSpawner.contentProblem);
        Assert.Equal(1, Orvanel.Game.State.SaveMaster.playerData.amountOfAppOpens);
    }

    [Fact]
    public void The_back_key_on_home_quits()
    {
        using var folder = new Orvanel.Game.Tests.State.SaveFolder();
        var host = StartHome();
        host.Step(3);
        Assert.False(host.runtime.quitRequested);
        host.Back();
        Assert.True(host.runtime.quitRequested);
    }
}
