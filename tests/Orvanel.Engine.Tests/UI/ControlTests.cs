using System.Numerics;
using Xunit;

namespace Orvanel.Engine.Tests.UI;

[Collection("Engine")]
public class ControlTests
{
    private static readonly Vector2 Here = new(540, 960);
    private static readonly Vector2 Away = new(100, 100);

    private static (UiScene s, Button b, List<int> clicks) ButtonScene()
    {
        var s = new UiScene();
        var b = Engine.UI.CreateButton("ok", s.safe, "OK", new Vector2(300, 150), Color.white);
        var clicks = new List<int>();
        b.onClick.AddListener(() => clicks.Add(1));
        s.host.Step();
        return (s, b, clicks);
    }

    [Fact]
    public void Clicks_only_when_released_over_the_pressed_button()
    {
        var (s, b, clicks) = ButtonScene();
        var sounds = 0;
        Button.clickSound = () => sounds++;
        try
        {
            s.Click(Here);
            Assert.Single(clicks);

            // Pressed on it, released away.
            s.host.Press(UiScene.Px(Here)); s.host.Step();
            s.host.MoveTo(UiScene.Px(Away)); s.host.Step();
            s.host.Release(); s.host.Step();
            Assert.Single(clicks);

            // Pressed away, released on it.
            s.host.Press(UiScene.Px(Away)); s.host.Step();
            s.host.MoveTo(UiScene.Px(Here)); s.host.Step();
            s.host.Release(); s.host.Step();
            Assert.Single(clicks);

            // Pressed on the label (it does not catch the pointer) still clicks the button.
            s.Click(Here + new Vector2(100, 0));
            Assert.Equal(2, clicks.Count);
            Assert.Equal(2, sounds);
        }
        finally { Button.clickSound = null; }
    }

    [Fact]
    public void Does_not_click_when_not_interactable()
    {
        var (s, b, clicks) = ButtonScene();
        b.interactable = false;
        s.Click(Here);
        Assert.Empty(clicks);

        b.interactable = true;
        var group = s.safe.gameObject.AddComponent<CanvasGroup>();
        group.interactable = false;
        s.Click(Here);
        Assert.Empty(clicks);
        Assert.Equal(Selectable.SelectionState.Disabled, b.currentState);

        group.interactable = true;
        s.Click(Here);
        Assert.Single(clicks);
    }

    [Fact]
    public void Shows_hover_press_and_disabled()
    {
        var (s, b, _) = ButtonScene();
        var image = (Image)b.targetGraphic!;
        s.host.MoveTo(UiScene.Px(Here));
        s.host.Wait(0.3f);
        Assert.Equal(Selectable.SelectionState.Highlighted, b.currentState);
        Assert.True(image.currentTint.r > 1f);

        s.host.Press(UiScene.Px(Here));
        s.host.Wait(0.3f);
        Assert.Equal(Selectable.SelectionState.Pressed, b.currentState);
        Assert.True(image.currentTint.r < 1f);
        Assert.Equal(0.95f, b.rectTransform!.feedbackScale, 3);

        s.host.Release();
        b.interactable = false;
        s.host.Wait(0.3f);
        Assert.Equal(1f, b.rectTransform.feedbackScale, 3);
        Assert.Equal(1f, image.currentGrey, 3);
    }

    [Fact]
    public void Slider_follows_press_and_drag_in_whole_numbers()
    {
        var s = new UiScene();
        var go = Engine.UI.CreateObject("slider", s.safe);
        go.Rect().Place(Vector2.Zero, new Vector2(290, 960), new Vector2(500, 60), new Vector2(0, 0.5f));
        go.AddComponent<Image>();
        var fill = Engine.UI.CreateObject("fill", go.transform).Rect();
        var slider = go.AddComponent<Slider>();
        slider.maxValue = 10;
        slider.wholeNumbers = true;
        slider.fillRect = fill;
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);
        s.host.Step();

        s.host.Drag(UiScene.Px(300, 960), UiScene.Px(290 + 375, 960), 0.2f);
        Assert.Equal(8f, slider.value); // 7.5 rounds to even
        Assert.Equal(0.8f, fill.anchorMax.X, 4);
        // Told once per change, never twice for the same value.
        Assert.Equal(8f, seen[^1]);
        Assert.Equal(seen.Distinct().Order(), seen);

        s.host.Drag(UiScene.Px(400, 960), UiScene.Px(2000, 960), 0.1f);
        Assert.Equal(10f, slider.value);
    }

    [Fact]
    public void Toggles_in_a_group_keep_one_on()
    {
        var s = new UiScene();
        var group = s.safe.gameObject.AddComponent<ToggleGroup>();
        var a = s.Box("a", new Vector2(300, 960), new Vector2(120, 120)).gameObject.AddComponent<Toggle>();
        var b = s.Box("b", new Vector2(700, 960), new Vector2(120, 120)).gameObject.AddComponent<Toggle>();
        var check = Engine.UI.CreateImage("check", b.transform, Color.green);
        check.raycastTarget = false;
        b.graphic = check;
        a.group = group;
        b.group = group;
        a.isOn = true;
        s.host.Step();

        s.Click(new Vector2(700, 960));
        Assert.True(b.isOn);
        Assert.False(a.isOn);
        Assert.True(check.enabled);

        s.Click(new Vector2(700, 960)); // the only one on stays on
        Assert.True(b.isOn);

        group.allowSwitchOff = true;
        s.Click(new Vector2(700, 960));
        Assert.False(b.isOn);
        Assert.False(check.enabled);
    }

    [Fact]
    public void Input_field_takes_typing_and_editing_keys()
    {
        var s = new UiScene();
        var field = s.Box("field", Here, new Vector2(600, 120)).gameObject.AddComponent<InputField>();
        var label = Engine.UI.CreateText("text", field.transform, "");
        label.rectTransform.Stretch();
        label.raycastTarget = false;
        var hint = Engine.UI.CreateText("hint", field.transform, "Your name");
        hint.raycastTarget = false;
        field.textComponent = label;
        field.placeholder = hint;
        field.characterLimit = 8;
        var ended = new List<string>();
        field.onEndEdit.AddListener(ended.Add);
        s.host.Step();

        s.host.Type("ignored");
        Assert.Equal("", field.text);
        Assert.True(hint.enabled);

        s.Click(Here);
        Assert.True(field.isFocused);
        s.host.Type("Héllo");
        Assert.Equal("Héllo", field.text);
        Assert.Equal("Héllo", label.text);
        Assert.False(hint.enabled);

        s.host.Tap(KeyCode.Backspace);
        s.host.Tap(KeyCode.LeftArrow);
        s.host.Tap(KeyCode.LeftArrow);
        s.host.Type("X");
        s.host.Tap(KeyCode.Delete);
        Assert.Equal("HéXl", field.text);
        s.host.Type("0123456789");
        Assert.Equal(8, field.text.Length);

        s.host.Tap(KeyCode.Enter);
        Assert.False(field.isFocused);
        Assert.Equal([field.text], ended);

        // Escape puts back what was there when editing began; a click elsewhere ends editing.
        var before = field.text;
        s.Click(Here);
        s.host.Tap(KeyCode.Backspace);
        s.host.Back();
        Assert.Equal(before, field.text);
        s.Click(Here);
        Assert.True(field.isFocused);
        s.Click(Away);
        Assert.False(field.isFocused);
        Assert.Equal(3, ended.Count);
    }

    [Fact]
    public void Drags_begin_past_the_threshold_and_take_the_gesture_from_a_button()
    {
        var s = new UiScene();
        var list = s.Box("list", Here, new Vector2(800, 800));
        var probe = list.gameObject.AddComponent<DragProbe>();
        var button = Engine.UI.CreateButton("item", list.transform, "Item", new Vector2(300, 150), Color.white);
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        s.host.Step();

        s.host.Drag(UiScene.Px(Here), UiScene.Px(Here + new Vector2(2, 0)), 0.1f);
        Assert.Equal("", probe.log);
        Assert.Equal(1, clicks);

        s.host.Drag(UiScene.Px(Here), UiScene.Px(Here + new Vector2(0, 200)), 0.1f);
        Assert.StartsWith("begin drag", probe.log);
        Assert.EndsWith("end", probe.log);
        Assert.Equal(1, clicks);
        Assert.InRange(probe.travelled.Y, 199f, 201f);
    }

    private sealed class DragProbe : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public string log = "";
        public Vector2 travelled;
        public void OnBeginDrag(PointerEventData e) => log += "begin ";
        public void OnDrag(PointerEventData e) { if (!log.EndsWith("drag ")) log += "drag "; travelled = e.canvasPosition - e.pressCanvasPosition; }
        public void OnEndDrag(PointerEventData e) => log += "end";
    }
}
