/*
 * Tests UI events bound by method name and the calls that press elements from code. PauseMenu
 * stands at the receiving end and logs each call, so the tests compare its list with what should
 * have arrived and in what order. Presses come in three ways: on a button directly, by a path of
 * element names, or at a screen point that goes through the hit test.
 */
using System.Numerics;

namespace Gravewatchers.Engine.Tests.UI;

public class BindingTests
{
    public sealed class PauseMenu : Behaviour
    {
        public readonly List<string> calls = new();
        public void ClickOnPauseBtn() => calls.Add("pause");
        public void SelectGun(int i) => calls.Add("gun " + i);
        public void SetSensitivity(float v) => calls.Add("sens " + v);
        public void FireDown() => calls.Add("fire down");
        public void FireUp() => calls.Add("fire up");
    }

    [Fact]
    public void Bindings_send_the_operation_to_the_target_and_follow_copies()
    {
        var s = new UITestScene();
        var menu = new GameObject("Menu").AddComponent<PauseMenu>();
        var b = Engine.UI.CreateButton("PauseButton", s.root, "II");
        b.onClick.AddBinding(menu.gameObject, "ClickOnPauseBtn");
        // The argument is stored with the binding, so the press passes 3 to SelectGun after the
        // first binding has run.
        b.onClick.AddBinding(menu.gameObject, "SelectGun", 3);
        b.Press();
        Assert.Equal("pause,gun 3", string.Join(",", menu.calls));

        // A template row whose button is bound to the row itself: copies call their own row.
        var tpl = GameObject.CreateTemplate("Row");
        tpl.AddComponent<RectTransform>();
        var rowMenu = tpl.AddComponent<PauseMenu>();
        var rowButton = Engine.UI.CreateButton("Buy", tpl.transform);
        rowButton.onClick.AddBinding(tpl, "SelectGun", 7);
        // Captures the template's own menu. Had Instantiate copied this listener, pressing the
        // copy would have added a line to rowMenu.calls, which must stay empty.
        rowButton.onClick.AddListener(() => rowMenu.calls.Add("code listener"));
        var copy = EngineObject.Instantiate(tpl, s.root);
        copy.transform.Find("Buy").GetComponent<Button>().Press();
        // The binding named the template as its target, and in the copy it points to the copy
        // instead. Without that, each row would act on the template.
        Assert.Equal("gun 7", string.Join(",", copy.GetComponent<PauseMenu>().calls));
        Assert.Empty(rowMenu.calls);

        // Slider bindings without an argument pass the value.
        var slider = Engine.UI.CreateSlider("Sens", s.root, 1, 5, 1);
        slider.onValueChanged.AddBinding(menu.gameObject, "SetSensitivity");
        slider.value = 2.5f;
        Assert.Equal("sens 2.5", menu.calls[^1]);
    }

    [Fact]
    public void PressPath_presses_as_a_click_would()
    {
        var s = new UITestScene();
        var menu = new GameObject("Menu").AddComponent<PauseMenu>();
        var inGame = Engine.UI.CreateElement("InGameUI", s.root);
        inGame.Stretch();
        var pause = Engine.UI.CreateButton("PauseButton", inGame.transform, "II");
        pause.onClick.AddBinding(menu.gameObject, "ClickOnPauseBtn");
        var label = pause.transform.Find("Text").gameObject;

        Assert.True(Engine.UI.PressPath("UI/InGameUI/PauseButton"));
        // The label has no binding of its own, so the call count of 2 shows that both presses
        // reached the button.
        Assert.True(Engine.UI.PressPath("UI/InGameUI/PauseButton/Text")); // a child passes the press up
        Assert.Equal(2, menu.calls.Count);

        // A disabled button, an inactive parent and an unknown path all return false and call
        // nothing, so the count stays at 2.
        pause.interactable = false;
        Assert.False(Engine.UI.PressPath("UI/InGameUI/PauseButton"));
        pause.interactable = true;
        inGame.gameObject.SetActive(false);
        Assert.False(Engine.UI.PressPath("UI/InGameUI/PauseButton"));
        Assert.False(Engine.UI.PressPath("UI/InGameUI/Missing"));
        Assert.Equal(2, menu.calls.Count);
        inGame.gameObject.SetActive(true);

        // A held event trigger from code.
        var fire = Engine.UI.CreateImage("FireButton", inGame.transform, Sprite.Named("circle"));
        fire.rectTransform.Place(new Vector2(1, 0), new Vector2(150, 150), new Vector2(-40, 40));
        var trig = fire.gameObject.AddComponent<EventTrigger>();
        trig.AddBinding(EventTriggerType.PointerDown, menu.gameObject, "FireDown");
        trig.AddBinding(EventTriggerType.PointerUp, menu.gameObject, "FireUp");
        Assert.True(Engine.UI.PointerDownPath("UI/InGameUI/FireButton"));
        // Holding for five frames must not send a release by itself: "fire down" is still the last
        // call until PointerUpPath runs.
        s.host.Frame(5);
        Assert.Equal("fire down", menu.calls[^1]);
        Assert.True(Engine.UI.PointerUpPath("UI/InGameUI/FireButton"));
        Assert.Equal("fire up", menu.calls[^1]);

        // PressAt goes through the hit test: a panel on top takes the press.
        var at = Engine.UI.ScreenCenter("UI/InGameUI/PauseButton");
        Assert.Equal(pause.gameObject, Engine.UI.PressAt(at));
        var panel = Engine.UI.CreateImage("Panel", s.root, null, Color.black);
        panel.rectTransform.Stretch();
        // The stretched panel now covers the button at the same point and receives the press
        // although it has no binding.
        Assert.Equal(panel.gameObject, Engine.UI.PressAt(at));
        // Two presses by path and one by position make three. The press on the panel adds none.
        Assert.Equal(3, menu.calls.FindAll(c => c == "pause").Count);
    }
}
