/*
 * Drives the UI event system with a scripted pointer and checks which button gets a click, what
 * blocks it, and how a scroll list reacts to drags and the wheel. The constructor wires the
 * pointer into the runtime and builds a canvas and an event system; xUnit makes a new instance for
 * each test, so the click list starts empty. Tests place widgets, then call Frame to set the
 * pointer and advance one frame. A click takes a held frame followed by a released one, and the
 * button's listener then appends its name to _clicks.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.UI;

namespace Quorvel.Engine.Tests.UI;

public class UIEventSystemTests
{
    private readonly Runtime _runtime = new();
    private readonly ScriptedPointer _pointer = new();
    private readonly List<string> _clicks = new();
    private readonly GameObject _canvas;
    private readonly UIEventSystem _events;

    public UIEventSystemTests()
    {
        _runtime.Input.Source = _pointer;
        _canvas = _runtime.CreateObject("Canvas");
        _canvas.AddComponent<Canvas>();
        _events = _runtime.CreateObject("EventSystem").AddComponent<UIEventSystem>();
    }

    // A 200 x 200 reference-pixel button centred at the given reference offset (the screen is 540 x 960: scale 0.5).
    private Button AddButton(string name, Vector2 offset, Transform? parent = null)
    {
        var go = _runtime.CreateObject(name, parent ?? _canvas.Transform);
        go.AddComponent<Image>();
        // No UIRect is added by hand: adding the Image brings it, so the Image has to come first.
        var rect = go.GetComponent<UIRect>()!;
        rect.SizeDelta = new Vector2(200, 200);
        rect.AnchoredPosition = offset;
        var button = go.AddComponent<Button>();
        button.OnClick.AddListener(() => _clicks.Add(name));
        return button;
    }

    /// <summary>
    /// Sets the pointer before stepping, so the step of 1/60 s already sees the new position and
    /// button state.
    /// </summary>
    private void Frame(Vector2 at, bool held)
    {
        _pointer.Position = at;
        _pointer.Held = held;
        _runtime.Step(1f / 60);
    }

    private static readonly Vector2 Centre = new(270, 480);

    [Fact]
    public void A_click_goes_to_the_topmost_button_only()
    {
        AddButton("Under", Vector2.Zero);
        var over = AddButton("Over", new Vector2(100, 0));
        // Over spans x 270 to 370 and Under 220 to 320, so x = 300 lies on both and the later
        // sibling wins; x = 230 further down lies on Under alone.
        Frame(Centre + new Vector2(30, 0), true);
        Assert.True(over.IsPressed);
        Frame(Centre + new Vector2(30, 0), false);
        Frame(Centre + new Vector2(-40, 0), true);
        Frame(Centre + new Vector2(-40, 0), false);
        Assert.Equal(new[] { "Over", "Under" }, _clicks);
    }

    [Fact]
    public void A_button_under_an_inactive_parent_is_neither_hit_nor_clicked()
    {
        AddButton("Under", Vector2.Zero);
        var hidden = _runtime.CreateObject("Popup", _canvas.Transform);
        // Sits exactly over Under and is created later, so it would take the click if its parent
        // were active.
        AddButton("Hidden", Vector2.Zero, hidden.Transform);
        hidden.SetActive(false);
        Frame(Centre, true);
        Frame(Centre, false);
        Assert.Equal(new[] { "Under" }, _clicks);
    }

    [Fact]
    public void Press_and_release_on_different_buttons_clicks_nothing()
    {
        var left = AddButton("Left", new Vector2(-300, 0));
        AddButton("Right", new Vector2(300, 0));
        Frame(Centre + new Vector2(-150, 0), true);
        // The pointer stays held while it crosses from x = 120 to 420. Leaving Left drops its
        // press, and no press began on Right, so the release clicks neither.
        Frame(Centre + new Vector2(150, 0), true);
        Assert.False(left.IsPressed);
        Frame(Centre + new Vector2(150, 0), false);
        Assert.Empty(_clicks);
    }

    [Fact]
    public void A_higher_canvas_wins_and_a_plain_image_blocks_what_is_below()
    {
        AddButton("Below", Vector2.Zero);
        var popup = _runtime.CreateObject("Popup");
        popup.AddComponent<Canvas>().SortingOrder = 5;
        var shade = _runtime.CreateObject("Shade", popup.Transform).AddComponent<Image>();
        // Covers the whole canvas but carries no Button, so the press stops at the image instead
        // of reaching Below.
        shade.GetComponent<UIRect>()!.Stretch();

        Frame(Centre, false);
        Assert.True(_events.IsPointerOverUI());
        Frame(Centre, true);
        Frame(Centre, false);
        Assert.Empty(_clicks);

        shade.RaycastTarget = false;
        Frame(Centre, true);
        Frame(Centre, false);
        Assert.Equal(new[] { "Below" }, _clicks);
    }

    [Fact]
    public void A_non_interactable_button_is_not_clicked()
    {
        AddButton("Off", Vector2.Zero).Interactable = false;
        Frame(Centre, true);
        Frame(Centre, false);
        Assert.Empty(_clicks);
        Assert.False(_events.IsPointerOverUI(new Vector2(5, 5)));
    }

    [Fact]
    public void Dragging_a_list_scrolls_it_and_cancels_the_press()
    {
        var view = _runtime.CreateObject("View", _canvas.Transform);
        view.AddComponent<Image>().GetComponent<UIRect>()!.Stretch();
        var scroll = view.AddComponent<ScrollRect>();
        var content = _runtime.CreateObject("Content", view.Transform).AddComponent<UIRect>();
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 4000);
        scroll.Content = content;
        var level1 = AddButton("Level1", new Vector2(0, -150), content.Transform).GetComponent<UIRect>()!;
        // Hangs the button from the content's top edge: 150 reference pixels are 75 on screen, so
        // its centre is at y = 960 - 75, where onButton points.
        level1.AnchorMin = level1.AnchorMax = new Vector2(0.5f, 1);
        var top = content.GetScreenRect().Max.Y;
        var onButton = new Vector2(270, 960 - 75);

        Frame(onButton, true);
        Frame(onButton, false);
        Assert.Equal(new[] { "Level1" }, _clicks);
        _clicks.Clear();

        Frame(onButton, true);
        // The content follows the pointer one to one. A total of 300 px stays inside the scroll
        // range of 2000 - 960 = 1040 px, so nothing is clamped here.
        Frame(onButton + new Vector2(0, 100), true);
        Frame(onButton + new Vector2(0, 300), true);
        Frame(onButton + new Vector2(0, 300), false);
        Assert.Empty(_clicks);
        Assert.Equal(top + 300, content.GetScreenRect().Max.Y, 3);

        Frame(onButton, true);
        // The content is 300 px up, so a pull of 5000 px down would take it past the top of the
        // view; it is clamped at y = 960, normalized position 1.
        Frame(onButton + new Vector2(0, -5000), true);
        Assert.Equal(960f, content.GetScreenRect().Max.Y, 3);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void The_wheel_scrolls_a_list_under_the_pointer_and_stops_at_its_ends()
    {
        var view = _runtime.CreateObject("View", _canvas.Transform);
        var viewRect = view.AddComponent<Image>().GetComponent<UIRect>()!;
        viewRect.SizeDelta = new Vector2(1080, 960); // the lower half of the screen: 480 px high
        viewRect.AnchoredPosition = new Vector2(0, -480);
        var scroll = view.AddComponent<ScrollRect>();
        var content = _runtime.CreateObject("Content", view.Transform).AddComponent<UIRect>();
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 4000);
        scroll.Content = content;
        var top = content.GetScreenRect().Max.Y;
        var inside = new Vector2(270, 200);

        _pointer.Wheel = -1; // towards the player: further down the list
        Frame(inside, false);
        // WheelStep is a fraction of the viewport height, 480 px here, not a pixel count.
        Assert.Equal(top + scroll.WheelStep * 480, content.GetScreenRect().Max.Y, 3);

        _pointer.Wheel = -1;
        Frame(new Vector2(270, 800), false); // outside the list: nothing moves
        Assert.Equal(top + scroll.WheelStep * 480, content.GetScreenRect().Max.Y, 3);

        // Ten steps up outweigh the one step down, so the list has to stop at its top.
        _pointer.Wheel = 10;
        Frame(inside, false);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
    }
}
