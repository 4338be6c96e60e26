/*
 * Drives the UI layer through a headless host, covering hit testing, pointer events, buttons, the
 * joystick, text inputs, canvas scaling and world projection. A test places elements under the
 * shared canvas, feeds input through the helpers, and then reads the elements' state or the event
 * log. Input given to the host is acted on when a frame is stepped, so the helpers end each change
 * with a step. xUnit builds a new instance for each test, so the host, canvas and log start fresh.
 * Positions are in pixels with y growing downward, and the expected numbers rest on a canvas that
 * has scale 1 at 1280 by 720.
 */
using System.Numerics;
using TossParty.Platform;

namespace TossParty.Tests.Platform;

public sealed class UiTests
{
    private readonly HeadlessHost host = new(new Services { Record = new MemoryPlayerRecord() });
    private readonly GameObject canvas;
    /// <summary>
    /// Filled by the handlers that MakeButton and Record attach, in the order the events fire, so
    /// one list comparison checks both which events came and their sequence.
    /// </summary>
    private readonly List<string> log = [];

    public UiTests()
    {
        canvas = Runtime.Create("Canvas");
        canvas.Add(new Canvas());
    }

    private Runtime Runtime => host.Runtime;

    [Fact]
    public void HitTestPicksTheTopmostActiveTarget()
    {
        // Creation order matters here: later siblings lie on top. The child's position counts from
        // its parent's corner, so it covers 150 to 200 on both axes, and (160, 160) meets back,
        // front and child together.
        var back = Place("back", new Image(), 0, 0, 400, 400);
        var front = Place("front", new Image(), 100, 100, 200, 200);
        var child = Place("child", new Image(), 50, 50, 50, 50, front.GameObject);
        var hidden = Place("hidden", new Image(), 0, 0, 400, 400);
        // It covers the same square as back and was created later, so it would win at (10, 10) if
        // inactive objects were still tested.
        hidden.GameObject.SetActive(false);
        var caption = Place("caption", new Label(), 0, 0, 400, 400);

        Assert.Same(back, Runtime.Ui.HitTest(new Vector2(10, 10)));
        Assert.Same(front, Runtime.Ui.HitTest(new Vector2(120, 120)));
        Assert.Same(child, Runtime.Ui.HitTest(new Vector2(160, 160)));
        Assert.Null(Runtime.Ui.HitTest(new Vector2(600, 600)));

        // A label is not a target unless asked; a raycast-free image is skipped too.
        caption.RaycastTarget = true;
        Assert.Same(caption, Runtime.Ui.HitTest(new Vector2(10, 10)));
        caption.RaycastTarget = false;
        front.RaycastTarget = false;
        Assert.Same(back, Runtime.Ui.HitTest(new Vector2(120, 120)));

        // A canvas of higher order covers one created later.
        var overlay = Runtime.Create("Overlay");
        overlay.Add(new Canvas { SortOrder = 5 });
        var cover = Place("cover", new Image(), 0, 0, 50, 50, overlay);
        var early = Runtime.Create("Early");
        // This image is placed before its object has a canvas, which lets the later asserts tell
        // the object's creation order from the order in which canvases were added.
        var earlyImage = Place("early", new Image(), 0, 0, 50, 50, early);
        var late = Runtime.Create("Late");
        late.Add(new Canvas());
        var under = Place("under", new Image(), 0, 0, 50, 50, late);
        Assert.Same(cover, Runtime.Ui.HitTest(new Vector2(10, 10)));

        // Among equal orders the object created first is below, whenever its canvas came; a destroyed canvas is gone.
        early.Add(new Canvas());
        overlay.SetActive(false);
        Assert.Same(under, Runtime.Ui.HitTest(new Vector2(10, 10)));
        Runtime.Destroy(late);
        // The frame after Destroy comes before the hit test, so the assert speaks of the state
        // once the destruction has been carried through.
        host.Step();
        // The early image also beats back, although both cover the point, because its root was
        // created after the shared canvas.
        Assert.Same(earlyImage, Runtime.Ui.HitTest(new Vector2(10, 10)));
    }

    [Fact]
    public void PointerEventsArriveInOrderAndAClickNeedsPressAndReleaseOnTheButton()
    {
        var (button, element) = MakeButton();
        // The icon is a child covering 10 to 30 on both axes, so the pointer at (20, 20) hits the
        // icon first and the button must get its events through its child.
        Place("icon", new Image(), 10, 10, 20, 20, element.GameObject);
        Record(element);

        // Over the icon on the button: the button hovers, and the raw pointer stays the game's too.
        Frame(new Vector2(20, 20), down: false);
        Assert.Equal(ButtonLook.Hovered, button.Look);
        Assert.True(Runtime.Ui.IsPointerOverUi);
        Frame(new Vector2(20, 20), down: true);
        Assert.Equal(ButtonLook.Pressed, button.Look);
        Assert.True(Runtime.Input.PointerPressed);
        // The release comes five pixels from the press but still on the button, so it counts as a
        // click. The next frame leaves the button, which puts the exit last.
        Frame(new Vector2(25, 25), down: false);
        Frame(new Vector2(500, 500), down: false);
        Assert.Equal(ButtonLook.Normal, button.Look);
        Assert.Equal(["enter", "press", "release", "click", "exit"], log);
        Assert.False(Runtime.Ui.IsPointerOverUi);

        // Released outside: the release still reaches the button, no click.
        log.Clear();
        Frame(new Vector2(50, 20), down: false);
        Frame(new Vector2(50, 20), down: true);
        // Still held but off the button: the look goes back to normal and the exit is logged
        // before the release, the reverse of the first sequence.
        Frame(new Vector2(500, 500), down: true);
        Assert.Equal(ButtonLook.Normal, button.Look);
        Frame(new Vector2(500, 500), down: false);
        Assert.Equal(["enter", "press", "exit", "release"], log);

        // Pressed outside and released on it: no click either.
        log.Clear();
        Frame(new Vector2(500, 500), down: true);
        // Sliding on with the pointer already down gives an enter but no press, and the later
        // release is not reported because the button never took the press.
        Frame(new Vector2(50, 20), down: true);
        Frame(new Vector2(50, 20), down: false);
        Assert.Equal(["enter"], log);
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    public void OnlyAnInteractableButtonClicks(bool buttonInteractable, bool groupInteractable, bool clicks)
    {
        var panel = Place("panel", new UiElement(), 0, 0, 400, 400);
        var group = panel.GameObject.Add(new UiGroup { Interactable = groupInteractable });
        var (button, _) = MakeButton(panel.GameObject);
        button.Interactable = buttonInteractable;
        var clicked = 0;
        button.Clicked += () => clicked++;

        Tap(new Vector2(20, 20));

        Assert.Equal(clicks ? 1 : 0, clicked);
        // The pointer is still over the button after the tap, so a working button shows Hovered
        // rather than Normal.
        Assert.Equal(clicks ? ButtonLook.Hovered : ButtonLook.Disabled, button.Look);
        // Both switches are turned on at run time and the same button is tapped again, so the
        // count rises by one in each case: 1 to 2, or 0 to 1.
        group.Interactable = true;
        button.Interactable = true;
        Tap(new Vector2(20, 20));
        Assert.Equal(clicks ? 2 : 1, clicked);
    }

    [Fact]
    public void AButtonHiddenBeforeReleaseDoesNotClick()
    {
        var (button, element) = MakeButton();
        var clicked = 0;
        button.Clicked += () => clicked++;

        Frame(new Vector2(20, 20), down: true);
        element.GameObject.SetActive(false);
        // This frame runs while the button is hidden and the pointer is held, giving the UI a
        // chance to drop the press. Without it the button would be back before any frame had seen
        // it gone.
        Frame(new Vector2(20, 20), down: true);
        element.GameObject.SetActive(true);
        Frame(new Vector2(20, 20), down: false);

        Assert.Equal(0, clicked);
    }

    [Fact]
    public void JoystickFollowsADragClampedToItsRadiusAndFallsBackToAxes()
    {
        var area = Place("area", new UiElement(), 0, 360, 1280, 360);
        var stick = area.GameObject.Add(new Joystick { Radius = 100 });
        // The axes are nonzero during the drag on purpose: the zero direction asserted after the
        // press shows that a drag overrides them.
        host.SetAxes(new Vector2(0.5f, 0.25f));

        Frame(new Vector2(600, 500), down: true);
        Assert.True(stick.IsDragging);
        Assert.Equal(Vector2.Zero, stick.Direction);
        // The base moves to wherever the press lands, and the following offsets are measured from
        // there.
        Assert.Equal(new Vector2(600, 500), stick.BasePosition);

        Frame(new Vector2(650, 500), down: true);
        AssertNear(new Vector2(0.5f, 0f), stick.Direction);
        Frame(new Vector2(600, 560), down: true);
        // The pointer moved 60 pixels down the screen, and 60 / 100 gives -0.6 because the stick's
        // y points up.
        AssertNear(new Vector2(0f, -0.6f), stick.Direction);
        // The offset from the base is (300, -400), 500 long. Clamped to the radius of 100 it
        // becomes (60, -80), hence direction (0.6, 0.8) and the knob at (660, 420).
        Frame(new Vector2(900, 100), down: true);
        AssertNear(new Vector2(0.6f, 0.8f), stick.Direction);
        AssertNear(new Vector2(660, 420), stick.KnobPosition);

        Frame(new Vector2(900, 100), down: false);
        Assert.False(stick.IsDragging);
        AssertNear(new Vector2(0.5f, 0.25f), stick.Direction);
        // With no drag the knob shows the axes instead: (0.5, 0.25) times the radius, with y
        // flipped for the screen.
        AssertNear(stick.BasePosition + new Vector2(50, -25), stick.KnobPosition);

        // A press outside its area starts no drag.
        host.SetAxes(Vector2.Zero);
        Frame(new Vector2(600, 100), down: true);
        Frame(new Vector2(700, 100), down: true);
        Assert.Equal(Vector2.Zero, stick.Direction);
        Frame(new Vector2(700, 100), down: false);

        // Hidden mid-drag, it lets go and yields nothing.
        Frame(new Vector2(600, 500), down: true);
        Frame(new Vector2(700, 500), down: true);
        area.GameObject.SetActive(false);
        // Read without stepping a frame, so hiding the object must take effect at once.
        Assert.Equal(Vector2.Zero, stick.Direction);
        area.GameObject.SetActive(true);
        Assert.False(stick.IsDragging);
    }

    [Fact]
    public void TextInputTakesTypingWhileFocusedAndSubmitsOnEnterOrLeaving()
    {
        var input = Place("name", new TextInput { MaxLength = 6 }, 0, 0, 300, 60);
        var submitted = new List<string>();
        input.Submitted += submitted.Add;

        Type("ignored");
        Assert.Equal("", input.Text);

        Tap(new Vector2(10, 10));
        Assert.True(input.IsFocused);
        Type("Şeyma ğİ");
        // The first six characters, counting the space, fill MaxLength, and the last two are
        // dropped.
        Assert.Equal("Şeyma ", input.Text);
        Type("\b\b\bç😀😀");
        // Three backspaces leave three characters, and the next letter makes four. An emoji takes
        // two UTF-16 units, so the first fills the limit of six and the second does not fit.
        Assert.Equal("Şeyç😀", input.Text);
        Type("\b");
        // One backspace removes the emoji's whole surrogate pair; taking a single unit would leave
        // broken text.
        Assert.Equal("Şeyç", input.Text);
        Type("ı\nafter");
        // The newline submits and ends the focus, so the rest of the same string is discarded.
        Assert.Equal("Şeyçı", input.Text);
        Assert.False(input.IsFocused);
        Assert.Equal(["Şeyçı"], submitted);

        input.Text = "";
        Tap(new Vector2(10, 10));
        Type("Ali");
        // A press away from the input takes its focus, and that submits the text just as Enter
        // does.
        Tap(new Vector2(700, 700));
        Assert.False(input.IsFocused);
        Assert.Equal(["Şeyçı", "Ali"], submitted);
    }

    [Fact]
    public void TextTypedBeforeAClickOnAnotherInputStaysWithTheInputThatHadTheKeyboard()
    {
        var address = Place("address", new TextInput(), 0, 0, 300, 60);
        var message = Place("message", new TextInput(), 0, 100, 300, 60);
        Tap(new Vector2(10, 10));
        Type("ada@exa");

        // All before one frame: the last letter of the address, a click on the message, its first word.
        Runtime.Input.Type("m");
        host.PointerDown(new Vector2(10, 110));
        host.PointerUp();
        Runtime.Input.Type("Hi");
        host.Step(3);

        Assert.Equal("ada@exam", address.Text);
        Assert.Equal("Hi", message.Text);
        Assert.True(message.IsFocused);
    }

    [Fact]
    public void CanvasScalesToOtherWindowSizes()
    {
        var fill = Place("fill", new Image(), 0, 0, 0, 0);
        fill.StretchToParent();
        var corner = Place("corner", new Image { Anchor = Vector2.One, Pivot = Vector2.One, Size = new Vector2(200, 100) });
        corner.Position = new Vector2(-20, -10);
        var c = canvas.GetComponent<Canvas>()!;

        Runtime.SetScreenSize(1920, 1080);
        Assert.Equal(1.5f, c.Scale, 4);
        // In pixels the size is 300 by 150 and the margins are 30 and 15, so the corner starts at
        // 1920 - 30 - 300 = 1590 and 1080 - 15 - 150 = 915.
        AssertRect(new UiRect(1590, 915, 300, 150), corner.ScreenRect);
        AssertRect(new UiRect(0, 0, 1920, 1080), fill.ScreenRect);
        Assert.Same(corner, Runtime.Ui.HitTest(new Vector2(1600, 1000)));

        // Matching height on a narrower window: the canvas is 1000 units wide, the corner keeps to its edge.
        Runtime.SetScreenSize(1000, 720);
        Assert.Equal(1f, c.Scale, 4);
        AssertRect(new UiRect(780, 610, 200, 100), corner.ScreenRect);

        c.MatchWidthOrHeight = 0.5f;
        Runtime.SetScreenSize(2560, 720);
        // Width alone would give 2560 / 1280 = 2 and height alone 1. Halfway is their geometric
        // mean, the root of 2, not the average of 1.5.
        Assert.Equal(MathF.Sqrt(2), c.Scale, 4);
        AssertNear(new Vector2(2560, 720) / MathF.Sqrt(2), c.Size);

        // A local scale grows an element and its children about its centre.
        c.MatchWidthOrHeight = 1f;
        Runtime.SetScreenSize(1280, 720);
        var box = Place("box", new Image { Size = new Vector2(100, 100) });
        var inner = Place("inner", new Image(), 0, 0, 50, 50, box.GameObject);
        box.Transform.LocalScale = new Vector3(2, 2, 1);
        // Unscaled, the centred box starts at (590, 310); doubling about its centre moves each
        // edge out by 50.
        AssertRect(new UiRect(540, 260, 200, 200), box.ScreenRect);
        AssertRect(new UiRect(540, 260, 100, 100), inner.ScreenRect);

        // Wherever its pivot is (a button placed by its top-left corner), unless told another origin.
        var button = Place("button", new Image(), 100, 100, 200, 60);
        button.Transform.LocalScale = new Vector3(1.1f, 1.1f, 1);
        // The size grows by 20 and 6, half of it on each side, so the corner moves from (100, 100)
        // to (90, 97).
        AssertRect(new UiRect(90, 97, 220, 66), button.ScreenRect);
        button.ScaleOrigin = Vector2.Zero;
        AssertRect(new UiRect(100, 100, 220, 66), button.ScreenRect);
    }

    [Fact]
    public void WorldToCanvasProjectsThroughTheMainCamera()
    {
        var cam = Runtime.Create("Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.Add(new Camera());
        Runtime.SetScreenSize(1920, 1080);
        host.Step();

        var ahead = Runtime.Ui.WorldToCanvas(new Vector3(0, 0, 10));
        // The centre comes out in canvas units, 1280 by 720, and not in the window's 1920 by 1080
        // pixels. Z carries the depth in front of the camera and turns negative behind it.
        AssertNear(new Vector2(640, 360), new Vector2(ahead.X, ahead.Y));
        Assert.Equal(10f, ahead.Z, 4);
        var above = Runtime.Ui.WorldToCanvas(new Vector3(0, 1, 10));
        Assert.True(above.Y < 360);
        Assert.True(Runtime.Ui.WorldToCanvas(new Vector3(0, 0, -5)).Z < 0);
    }

    [Fact]
    public void DemoSceneBuildsAndItsButtonCounts()
    {
        TossParty.Game.SceneCatalog.RegisterAll(Runtime);
        Runtime.LoadSceneNow("demo-ui");
        host.Step(3);

        // This point must lie on the demo scene's button, so moving that button means changing
        // both taps.
        Tap(new Vector2(160, 488));
        Tap(new Vector2(160, 488));

        Assert.Equal("Clicks: 2", Runtime.Find("Clicks")!.GetComponent<Label>()!.Text);
    }

    /// <summary>
    /// Places an element by its top-left corner: zero anchor and pivot make x and y count from the
    /// parent's top-left. The other overload leaves the element's own layout as it was.
    /// </summary>
    private T Place<T>(string name, T element, float x, float y, float w, float h, GameObject? parent = null) where T : UiElement
    {
        Place(name, element, parent);
        element.Anchor = Vector2.Zero;
        element.Pivot = Vector2.Zero;
        element.Position = new Vector2(x, y);
        element.Size = new Vector2(w, h);
        return element;
    }

    private T Place<T>(string name, T element, GameObject? parent = null) where T : UiElement
    {
        Runtime.Create(name, parent ?? canvas).Add(element);
        return element;
    }

    /// <summary>
    /// The Button sits on the same object as a plain UiElement, which supplies its rectangle and
    /// pointer events. Only the click is logged here; a test that wants the rest calls Record too.
    /// </summary>
    private (Button Button, UiElement Element) MakeButton(GameObject? parent = null)
    {
        var element = Place("button", new UiElement(), 0, 0, 100, 40, parent);
        var button = element.GameObject.Add(new Button());
        button.Clicked += () => log.Add("click");
        return (button, element);
    }

    private void Record(UiElement e)
    {
        e.PointerEntered += _ => log.Add("enter");
        e.PointerPressed += _ => log.Add("press");
        e.PointerReleased += _ => log.Add("release");
        e.PointerExited += _ => log.Add("exit");
    }

    /// <summary>
    /// Consecutive calls with down set make a drag. On release the pointer moves first, so the
    /// release happens at the new position and not at the last one held.
    /// </summary>
    private void Frame(Vector2 pointer, bool down)
    {
        if (down)
        {
            host.PointerDown(pointer);
        }
        else
        {
            host.MovePointer(pointer);
            host.PointerUp();
        }

        host.Step();
    }

    private void Tap(Vector2 at)
    {
        Frame(at, down: true);
        Frame(at, down: false);
    }

    private void Type(string text)
    {
        Runtime.Input.Type(text);
        host.Step();
    }

    /// <summary>
    /// Compares by distance, since scaling and clamping leave small rounding errors that exact
    /// equality would reject.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    private static void AssertRect(UiRect expected, UiRect actual)
    {
        AssertNear(expected.Min, actual.Min);
        AssertNear(expected.Size, actual.Size);
    }
}
