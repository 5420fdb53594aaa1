/*
 * Drives the display of activated talents in a headless host with four places, and checks its
 * timing, filling order and waiting queue. The tests call the static Show methods, which reach the
 * display made in the constructor, then advance time with Step or Wait and read the places back. A
 * timed icon lasts about four seconds, while one shown without a timer stays until it is switched
 * off.
 */
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Presentation.Talents;
using Orvanel.Game.Progression;
using Orvanel.Game.State;

namespace Orvanel.Game.Tests.Progression.Talents;

[Collection("Game")]
public sealed class TalentActivationDisplayTests : IDisposable
{
    private readonly TalentFixture _fixture = new();
    private readonly HeadlessHost _host = new();
    private readonly TalentActivationDisplay _display;

    public TalentActivationDisplayTests()
    {
        _host.runtime.MakeCurrent();
        var canvas = UI.CreateCanvas("Board");
        _display = TalentActivationDisplay.Create(canvas.safeArea, new Vector2(40f, -40f), placeCount: 4);
        _host.Step();
    }

    public void Dispose()
    {
        // Reverse of the construction order, so the runtime stops before the documents and talents
        // behind it are reset.
        _host.Dispose();
        _fixture.Dispose();
    }

    private TalentType[] Shown() => _display.places.Where(p => !p.isEmpty).Select(p => p.talent).ToArray();

    [Fact]
    public void Showing_the_same_talent_again_keeps_one_icon_and_restarts_its_time()
    {
        TalentActivationDisplay.ShowActivatedTalent(TalentType.Gluttony);
        _host.Wait(3f);
        Assert.True(_display.places[0].alpha < 1f, "fading after 2.4 s");
        TalentActivationDisplay.ShowActivatedTalent(TalentType.Gluttony);
        Assert.Equal([TalentType.Gluttony], Shown());
        Assert.Equal(1f, _display.places[0].alpha);
        // This is 6.5 s after the first showing but 3.5 s after the second, so without a restart
        // the icon would be gone. The next 0.6 s makes 4.1 s and ends it.
        _host.Wait(3.5f);
        Assert.Equal([TalentType.Gluttony], Shown());
        _host.Wait(0.6f);
        Assert.Empty(Shown());
    }

    [Fact]
    public void Places_fill_in_reading_order_and_a_full_display_serves_waiting_talents_when_one_empties()
    {
        // Botanist and three timed talents take the four places, so the fifth talent, SoulReaper,
        // has to wait.
        TalentActivationDisplay.ShowActivatedTalentWithoutTimer(TalentType.Botanist, true);
        foreach (var t in new[] { TalentType.Swiftness, TalentType.MidasTouch, TalentType.DarkArts, TalentType.SoulReaper })
            TalentActivationDisplay.ShowActivatedTalent(t);
        Assert.Equal([TalentType.Botanist, TalentType.Swiftness, TalentType.MidasTouch, TalentType.DarkArts], Shown());
        Assert.Equal([TalentType.SoulReaper], _display.waiting);
        // Places stand 100 units apart, so index 3 sits at 3 * 100 = 300.
        Assert.Equal(new Vector2(300f, 0f), _display.places[3].image.rectTransform.anchoredPosition);

        // Place 0 comes free and goes to SoulReaper, while the other talents keep their indices.
        TalentActivationDisplay.ShowActivatedTalentWithoutTimer(TalentType.Botanist, false);
        _host.Step();
        Assert.Equal([TalentType.SoulReaper, TalentType.Swiftness, TalentType.MidasTouch, TalentType.DarkArts], Shown());
        // The occupied places close up: the first occupied place sits at the start.
        Assert.Equal(Vector2.Zero, _display.places[0].image.rectTransform.anchoredPosition);
        Assert.Equal(new Vector2(100f, 0f), _display.places[1].image.rectTransform.anchoredPosition);

        _host.Wait(4.2f);
        Assert.Empty(Shown());
    }

    [Fact]
    public void The_time_waits_for_the_adventure_introduction_and_nothing_happens_without_a_display()
    {
        SaveMaster.MakeNewChapterData(0, 0, 1f, false, false, false, 100f, 100f);
        TalentActivationDisplay.ShowActivatedTalent(TalentType.DiceMaster);
        // Five seconds would outlast a timed icon if its time were already running.
        _host.Wait(5f);
        Assert.Equal([TalentType.DiceMaster], Shown());
        SaveMaster.chapterData.SetIntroDisplayShown();
        _host.Wait(4.1f);
        Assert.Empty(Shown());

        EngineObject.Destroy(_display.gameObject);
        _host.Step();
        Assert.Null(TalentActivationDisplay.instance);
        // With the instance gone, these two calls pass simply by not throwing.
        TalentActivationDisplay.ShowActivatedTalent(TalentType.DiceMaster);
        TalentActivationDisplay.ShowActivatedTalentWithoutTimer(TalentType.Heroic, true);
    }
}
