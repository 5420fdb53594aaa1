using System.Numerics;
using Xunit;

namespace Orvanel.Engine.Tests.UI;

[Collection("Engine")]
public class MotionTests
{
    [Fact]
    public void Window_opens_past_full_size_settles_at_one_and_closes_to_nothing()
    {
        var s = new UiScene();
        var window = s.Box("window", new Vector2(540, 960), new Vector2(800, 1000));
        var anim = window.gameObject.AddComponent<WindowAnimator>();
        window.gameObject.SetActive(false);
        s.host.Step();

        anim.Open();
        Assert.Equal(0f, window.transform.localScale.X);
        var peak = 0f;
        for (var i = 0; i < 20; i++)
        {
            s.host.Step();
            peak = MathF.Max(peak, window.transform.localScale.X);
        }
        Assert.True(peak > 1.02f, "the opening overshoots");
        Assert.Equal(1f, window.transform.localScale.X);
        Assert.True(anim.isOpen);
        Assert.False(anim.isAnimating);

        var done = 0;
        anim.Close(() => done++);
        s.host.Wait(0.35f);
        Assert.Equal(0f, window.transform.localScale.X);
        Assert.False(window.gameObject.activeSelf);
        Assert.False(anim.isOpen);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Window_runs_on_real_time_unless_told_otherwise()
    {
        var s = new UiScene();
        var anim = s.Box("window", new Vector2(540, 960), new Vector2(400, 400)).gameObject.AddComponent<WindowAnimator>();
        anim.gameObject.SetActive(false);
        Time.timeScale = 0f;
        anim.Open();
        s.host.Wait(0.3f);
        Assert.Equal(1f, anim.transform.localScale.X);

        anim.useUnscaledTime = false;
        anim.Close();
        s.host.Wait(0.3f);
        Assert.Equal(1f, anim.progress);
        Time.timeScale = 1f;
        s.host.Wait(0.3f);
        Assert.Equal(0f, anim.transform.localScale.X);
    }

    [Fact]
    public void Replaying_an_open_window_pops_it_up_from_nothing_again()
    {
        var s = new UiScene();
        var anim = s.Box("button", new Vector2(540, 960), new Vector2(300, 120)).gameObject.AddComponent<WindowAnimator>();
        Assert.True(anim.isOpen);
        anim.Replay();
        Assert.Equal(0f, anim.transform.localScale.X, 3);
        s.host.Wait(0.3f);
        Assert.Equal(1f, anim.transform.localScale.X, 3);
        Assert.True(anim.isOpen);
    }

    [Fact]
    public void Fade_panel_reaches_its_target_and_blocks_while_dark()
    {
        var s = new UiScene();
        var button = Engine.UI.CreateButton("b", s.safe, "B", new Vector2(300, 150), Color.white);
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        var fade = FadePanel.Create(s.canvas);
        s.host.Step();

        fade.FadeOut(0.5f);
        s.host.Wait(0.25f);
        Assert.True(fade.isFading);
        Assert.InRange(fade.alpha, 0.4f, 0.6f);
        s.host.Wait(0.3f);
        Assert.False(fade.isFading);
        Assert.Equal(1f, fade.alpha);
        Assert.Equal(1f, fade.image.color.a);
        s.Click(new Vector2(540, 960));
        Assert.Equal(0, clicks);

        fade.FadeIn(0.5f);
        s.host.Wait(0.55f);
        Assert.Equal(0f, fade.alpha);
        s.Click(new Vector2(540, 960));
        Assert.Equal(1, clicks);
    }
}
