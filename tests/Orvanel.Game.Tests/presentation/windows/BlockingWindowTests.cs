using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Presentation.Windows;

namespace Orvanel.Game.Tests.Presentation.Windows;

[Collection("Game")]
public sealed class BlockingWindowTests : IDisposable
{
    /// <summary>A window made as a new window would be: a text and two buttons in its column.</summary>
    private sealed class NoteWindow : BlockingWindow
    {
        public Text? body;
        public Button? ok;
        public Button? cancel;
        public int openings;

        protected override void OnOpening() => openings++;

        public static NoteWindow Create(Canvas canvas, string text)
        {
            var w = Create<NoteWindow>(canvas, "NoteWindow", new Vector2(860f, 500f), titleKey: "id_close");
            var p = w.panel!.transform;
            w.body = WindowStyle.Body(p, "Text", "");
            w.body.text = text;
            w.ok = WindowStyle.PrimaryButton(p, "Ok", "id_confirm", w.Close);
            w.cancel = WindowStyle.SecondaryButton(p, "Cancel", "id_close", w.EscapeButtonPressed);
            w.column!.Add(w.body).Buttons(w.ok, w.cancel);
            return w;
        }
    }

    private readonly TestGame _game = new();
    private readonly HeadlessHost _host = new();
    private Button _boardButton = null!;
    private NoteWindow _window = null!;

    public void Dispose()
    {
        _host.Dispose();
        _game.Dispose();
    }

    private void Board(string text)
    {
        _host.runtime.sceneManager.Register("Board", _ =>
        {
            var canvas = UI.CreateCanvas();
            canvas.gameObject.AddComponent<EventSystem>();
            _boardButton = UI.CreateButton("Roll", canvas.transform, "", new Vector2(300f, 150f), Orvanel.Game.Presentation.GamePalette.buttonGlass);
            new GameObject("Stack").AddComponent<InputDisabler>().uiButtons = [_boardButton];
            _window = NoteWindow.Create(canvas, text);
        });
        _host.LoadScene("Board");
        _host.Step();
    }

    [Fact]
    public void A_board_window_scales_up_over_a_dark_backdrop_locks_the_board_and_the_back_key_closes_it()
    {
        Board("A short note.");
        Assert.False(_window.panel!.gameObject.activeSelf);
        _window.Open();
        _window.Open();
        Assert.True(_window.isOpen);
        Assert.Equal(1, _window.openings);
        Assert.Single(InputDisabler.instance!.disableInputComponents);
        Assert.False(_boardButton.interactable);
        _host.Step();
        Assert.True(_window.panel.transform.localScale.X < 0.6f, "it starts small");
        _host.Wait(0.3f);
        Assert.Equal(1f, _window.panel.transform.localScale.X, 2);
        Assert.True(_window.backdrop!.alpha > 0.7f, "the board behind is dark");

        _host.Back();
        Assert.False(_window.isOpen);
        Assert.True(_boardButton.interactable);
        Assert.True(_window.panel.gameObject.activeSelf, "the closing animation runs");
        _host.Wait(0.3f);
        Assert.False(_window.panel.gameObject.activeSelf);
        Assert.Equal(0f, _window.backdrop.alpha, 2);
    }

    [Fact]
    public void The_column_makes_room_for_a_long_text_so_it_never_runs_under_the_buttons()
    {
        var words = string.Join(' ', Enumerable.Repeat("Walk this many tiles along the winding path?", 12));
        Board(words);
        _window.Open();
        _host.Wait(0.3f);
        var panel = _window.panel!.rectTransform;
        Assert.True(panel.rect.height > 500f, "the panel grew");
        var text = Canvas(_window.body!.rectTransform, _window.body.textRect);
        var button = _window.ok!.gameObject.Rect().worldRect;
        var title = Canvas(_window.titleText!.rectTransform, _window.titleText.textRect);
        Assert.True(text.yMin >= button.yMax, "the text ends above the buttons");
        Assert.True(title.yMin >= text.yMax, "the title is above the text");
        Assert.True(panel.worldRect.yMin <= button.yMin && button.yMax <= panel.worldRect.yMax);
        Assert.True(_window.body.resolvedFontSize >= TypeScale.minimum);
        Assert.True(_window.ok.gameObject.Rect().rect.height >= TypeScale.minimumTap);
    }

    private static RectF Canvas(RectTransform rt, RectF local)
    {
        var a = rt.LocalToCanvas(local.min);
        var b = rt.LocalToCanvas(local.max);
        return new RectF(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }
}
