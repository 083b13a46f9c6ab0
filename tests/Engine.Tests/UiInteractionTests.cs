/*
 * Drives the UI with scripted input and checks what the widgets report. The tests build their
 * canvases in the StartScene callback, then use PointerAt, Press, Release and Tap, which change
 * the input state and run frames so the UI can react before the next assertion. The mouse button
 * stays down from Press until Release, so Press, PointerAt, Release is a drag. Covered are
 * buttons, overlapping elements, pixel scaling, sliders and scrolling, key navigation, touch
 * controls and the controls panel.
 */
using System.Numerics;

namespace TidePatrol.Engine.Tests;

public sealed class UiInteractionTests : EngineFixture
{
    private void PointerAt(float x, float y)
    {
        Input.MousePosition = new Vector2(x, y);
        Host.RunFrames(1);
    }

    private void Press(float x, float y)
    {
        Input.MousePosition = new Vector2(x, y);
        Input.SetMouseButton(true);
        Host.RunFrames(1);
    }

    private void Release(float x, float y)
    {
        Input.MousePosition = new Vector2(x, y);
        Input.SetMouseButton(false);
        Host.RunFrames(1);
    }

    /// <summary>
    /// Down and up get a frame each, so every press is a fresh edge and the same key can be tapped
    /// again at once.
    /// </summary>
    private void Tap(string key)
    {
        Input.PressKey(key);
        Host.RunFrames(1);
        Input.ReleaseKey(key);
        Host.RunFrames(1);
    }

    [Fact]
    public void ButtonClicksOnReleaseOverItAndShowsItsStates()
    {
        int clicks = 0;
        UiButton? b = null;
        StartScene(_ => b = Ui.Button(Ui.Canvas("c"), new Rect(100, 100, 200, 80), "Go", () => clicks++));

        PointerAt(150, 120);
        Assert.Equal(ButtonState.Hover, b!.State);
        Press(150, 120);
        Assert.Equal(ButtonState.Pressed, b.State);
        Assert.Equal(0, clicks);
        Release(150, 120);
        Assert.Equal(1, clicks);

        // Pressed, dragged off and released elsewhere: no click.
        Press(150, 120);
        PointerAt(600, 600);
        Assert.Equal(ButtonState.Normal, b.State);
        Release(600, 600);
        Assert.Equal(1, clicks);

        // Pressed elsewhere and released over it: no click either.
        Press(600, 600);
        Release(150, 120);
        Assert.Equal(1, clicks);

        // A click shorter than a frame: the backend reports it down and up within the same frame.
        Input.MousePosition = new Vector2(150, 120);
        Input.SetMouseButton(true);
        // By the time the frame runs the button is up again, so the UI has to act on the press and
        // release edges, not on the held state; the second frame shows the click is not counted
        // twice.
        Input.SetMouseButton(false);
        Host.RunFrames(1);
        Assert.Equal(2, clicks);
        Host.RunFrames(1);
        Assert.Equal(2, clicks);

        b.Interactable = false;
        Press(150, 120);
        Release(150, 120);
        Assert.Equal(2, clicks);
        Assert.Equal(ButtonState.Disabled, b.State);
    }

    [Theory]
    [InlineData("higher-canvas", "top")]
    [InlineData("blocking-panel", "none")]
    [InlineData("decoration", "bottom")]
    [InlineData("group-not-blocking", "bottom")]
    [InlineData("group-not-interactable", "none")]
    [InlineData("later-sibling", "top")]
    public void TopmostElementTakesThePointer(string layout, string expected)
    {
        string clicked = "none";
        StartScene(_ =>
        {
            var low = Ui.Canvas("low", 0);
            // The press at (200, 150) lies in this rect, 100 to 300 by 100 to 200, and in each top
            // rect, 150 to 350 by 120 to 220, so stacking alone decides.
            Ui.Button(low, new Rect(100, 100, 200, 100), "bottom", () => clicked = "bottom");
            switch (layout)
            {
                case "higher-canvas":
                    // Made first but drawn on top: sort order, not creation order, decides.
                    Ui.Button(Ui.Canvas("high", 5), new Rect(150, 120, 200, 100), "top", () => clicked = "top");
                    break;
                case "blocking-panel":
                    Ui.Panel(Ui.Canvas("high", 5), UiPlace.Fill(), Color.Black);
                    break;
                case "decoration":
                    // Unlike the panel above, a plain image does not catch the pointer, though it
                    // fills the same area.
                    Ui.Image(Ui.Canvas("high", 5), UiPlace.Fill(), Color.Black);
                    break;
                case "group-not-blocking":
                {
                    var hud = Ui.Canvas("high", 5);
                    Ui.Button(hud, new Rect(150, 120, 200, 100), "top", () => clicked = "top");
                    // The group covers the whole canvas, and blocksInput false lets the pointer
                    // through to the button below; the next case turns off interaction but still
                    // blocks, so neither button gets the click.
                    Ui.Group(hud, alpha: 0f, interactable: false, blocksInput: false);
                    break;
                }
                case "group-not-interactable":
                {
                    var panel = Ui.Panel(Ui.Canvas("high", 5), new Rect(0, 0, 640, 360), Color.Black);
                    Ui.Button(panel, new Rect(150, 120, 200, 100), "top", () => clicked = "top");
                    Ui.Group(panel, interactable: false);
                    break;
                }
                case "later-sibling":
                    Ui.Button(low, new Rect(150, 120, 200, 100), "top", () => clicked = "top");
                    break;
            }
        });

        Press(200, 150);
        Release(200, 150);
        Assert.Equal(expected, clicked);
    }

    [Fact]
    public void PointerIsConvertedToCanvasPixels()
    {
        Screen.Width = 2560;
        Screen.Height = 1440;
        int clicks = 0;
        StartScene(_ => Ui.Button(Ui.Canvas("c"), UiPlace.BottomRight(-20, -20, 100, 50), "x", () => clicks++));

        // The button's canvas rect is (1160, 650)-(1260, 700); twice that in window pixels.
        Press(2400, 1350);
        Release(2400, 1350);
        Assert.Equal(1, clicks);
        // Read as canvas pixels this point would lie on the button's edge; halved it is (625,
        // 350), far from it.
        Press(1250, 700);
        Release(1250, 700);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void SlidersScrollbarsAndTogglesFollowThePointer()
    {
        UiSlider? s = null;
        UiScrollbar? bar = null;
        UiToggle? t = null;
        var values = new List<float>();
        StartScene(_ =>
        {
            var c = Ui.Canvas("c");
            s = Ui.Slider(c, new Rect(100, 100, 400, 30), 0, 10, 5, values.Add);
            bar = Ui.Scrollbar(c, new Rect(600, 100, 20, 400));
            bar.HandleSize = 0.25f;
            t = Ui.Toggle(c, new Rect(100, 300, 300, 40), "Sound", false);
        });

        Press(200, 115);
        // A press on the track jumps there: (200 - 100) / 400 of the range 0 to 10 is 2.5, and x =
        // 480 gives 9.5.
        Assert.Equal(2.5f, s!.Value, 3);
        PointerAt(480, 115);
        Assert.Equal(9.5f, s.Value, 3);
        PointerAt(900, 115); // past the end while still held
        Release(900, 115);
        Assert.Equal(10f, s.Value, 3);
        // One entry per change: the starting 5 is not reported, and neither is the release at an
        // unchanged 10.
        Assert.Equal(new[] { 2.5f, 9.5f, 10f }, values.Select(v => MathF.Round(v, 3)));

        // Grab the handle (top quarter) by its middle and drag it down by half the travel.
        Press(610, 150);
        // The handle is 0.25 of 400, so 100 pixels with 300 left to travel. Gripping it at 150
        // must not move it; 150 pixels further down is 150 / 300 = 0.5.
        Assert.Equal(0f, bar!.Value, 3);
        PointerAt(610, 300);
        Release(610, 300);
        Assert.Equal(0.5f, bar.Value, 3);

        Press(120, 320);
        Release(120, 320);
        Assert.True(t!.IsOn);
    }

    [Fact]
    public void WheelScrollsTheViewUnderThePointerAndClipsItsContent()
    {
        UiScrollView? view = null;
        var clicked = new List<int>();
        StartScene(_ =>
        {
            view = Ui.ScrollView(Ui.Canvas("c"), new Rect(100, 100, 400, 300), 1000);
            for (int i = 0; i < 10; i++)
            {
                // The callbacks run after the loop, and a for variable is shared by all of them,
                // so without this copy every row would add 10.
                int n = i;
                Ui.Button(view.Content!, new Rect(10, i * 100, 300, 90), "row" + i, () => clicked.Add(n));
            }
        });

        // Row 4 starts at y = 500, below the 300-pixel viewport: hidden, so not clickable.
        Press(200, 540);
        Release(200, 540);
        Assert.Empty(clicked);

        Input.MousePosition = new Vector2(200, 200);
        Input.MouseWheel = -5f; // five notches toward the end
        Host.RunFrames(1);
        // Five notches moved the content 300 pixels, 60 a notch, out of the 1000 - 300 = 700 that
        // can scroll; the handle is the visible share, 300 / 1000.
        Assert.Equal(300f / 700f, view!.Value, 3);
        Assert.Equal(view.Value, view.Scrollbar!.Value, 3);
        Assert.Equal(0.3f, view.Scrollbar.HandleSize, 3);
        Assert.Equal(100f - 300f, view.Content!.CanvasRect.Y, 2);

        Press(200, 340); // content y 540: row 5
        Release(200, 340);
        Assert.Equal(new[] { 5 }, clicked);
    }

    [Fact]
    public void KeyboardMovesTheSelectionAndPressesTheSelectedButton()
    {
        var clicked = new List<string>();
        UiButton? dialogOk = null;
        Canvas? dialog = null;
        StartScene(_ =>
        {
            var menu = Ui.Canvas("menu");
            Ui.Button(menu, new Rect(100, 100, 100, 50), "a", () => clicked.Add("a"));
            Ui.Button(menu, new Rect(300, 100, 100, 50), "b", () => clicked.Add("b"));
            Ui.Button(menu, new Rect(100, 300, 100, 50), "c", () => clicked.Add("c"));
            // navigation false keeps pause out of key selection, so the arrows and Tab stay among
            // a, b and c until the dialog opens.
            var hud = Ui.Canvas("hud", 3, navigation: false);
            Ui.Button(hud, new Rect(600, 600, 100, 50), "pause", () => clicked.Add("pause"));
            dialog = Ui.Canvas("dialog", 9);
            dialogOk = Ui.Button(dialog, new Rect(500, 300, 100, 50), "ok", () => clicked.Add("ok"));
            dialog.Owner.SetActive(false);
        });
        var ui = Runtime.GetSystem<UiSystem>();

        Tap("Space");
        Assert.Empty(clicked); // nothing selected yet: Space is free for the game

        // With nothing selected the first arrow picks the first button instead of moving.
        Tap("Down");
        Assert.Equal("a", ui.Selected!.Name);
        Tap("Right");
        Assert.Equal("b", ui.Selected!.Name);
        Assert.Equal(ButtonState.Hover, ui.Selected.State);
        Tap("Left");
        Tap("Down");
        Assert.Equal("c", ui.Selected!.Name);
        // Tab steps on from c, the last in menu, and wraps to a.
        Tap("Tab");
        Assert.Equal("a", ui.Selected!.Name);
        Tap("Enter");
        Assert.Equal(new[] { "a" }, clicked);

        // A dialog on top takes the navigation.
        dialog!.Owner.SetActive(true);
        Host.RunFrames(1);
        // a is still there, but the dialog's canvas now lies above its own, so the selection is
        // dropped and Down starts afresh in the dialog.
        Assert.Null(ui.Selected);
        Tap("Down");
        Assert.Same(dialogOk, ui.Selected);
        Tap("PadA");
        Assert.Equal(new[] { "a", "ok" }, clicked);

        // Moving the mouse drops the selection.
        Input.MouseDelta = new Vector2(3, 0);
        Host.RunFrames(1);
        Assert.Null(ui.Selected);
    }

    /// <summary>
    /// Notes each frame that reports an edge, so a down repeated while the button is held would
    /// show as a second entry.
    /// </summary>
    private sealed class JumpWatcher : SceneScript
    {
        public readonly List<string> Seen = new();

        protected override void OnFrame()
        {
            if (TouchInput.GetButtonDown("Jump")) Seen.Add("down");
            if (TouchInput.GetButtonUp("Jump")) Seen.Add("up");
        }
    }

    [Fact]
    public void TouchButtonHoldsItsNamedInputWhilePressed()
    {
        JumpWatcher? w = null;
        StartScene(_ =>
        {
            w = new SceneObject("watcher").AddComponent<JumpWatcher>();
            var hud = Ui.Canvas("hud", navigation: false);
            Ui.TouchButton(hud, new Rect(0, 0, 100, 100), "Jump", "arrow-up");
            Ui.TouchButton(hud, new Rect(200, 0, 100, 100), "Right", axis: "Horizontal", axisValue: 1f);
        });

        Host.RunFrames(1);
        Press(50, 50);
        Host.RunFrames(2);
        Assert.True(TouchInput.GetButton("Jump"));
        Assert.Equal(new[] { "down" }, w!.Seen);
        Release(300, 300); // released anywhere: let go
        Assert.False(TouchInput.GetButton("Jump"));
        Assert.Equal(new[] { "down", "up" }, w.Seen);

        Press(250, 50);
        // The axis button gives its axisValue while held and 0 from the frame of the release.
        Assert.Equal(1f, TouchInput.GetAxis("Horizontal"));
        Release(250, 50);
        Assert.Equal(0f, TouchInput.GetAxis("Horizontal"));
    }

    [Fact]
    public void ControlsPanelListsTheKeyTable()
    {
        UiScrollView? view = null;
        StartScene(_ => view = ControlsPanel.Build(Ui.Canvas("c"), UiPlace.Center(0, 0, 700, 400)));
        var texts = view!.Owner.GetComponentsInChildren<UiText>().Select(t => t.Text).ToList();
        // Texts are matched whole, markup and separators included, so a change to the wording of
        // the key table has to be made here too.
        Assert.Contains("<b>Jump</b>", texts);
        Assert.Contains("Space · pad A", texts);
        Assert.Contains("D / Right and A / Left · pad left stick", texts);
        Assert.True(view.ScrollableExtent > 0f, "fifteen rows do not fit in 400 pixels");
    }
}
