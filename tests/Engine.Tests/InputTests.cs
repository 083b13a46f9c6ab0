/*
 * Checks how keys, pad sticks and on-screen controls combine into the named axes and buttons that
 * game code reads through TouchInput. Tests set device state directly on Input, or virtual state
 * on TouchInput, then read the result at once or run frames so a script can poll it. Presses and
 * releases are events of a single frame, while a held state lasts until release, so when frames
 * run between the calls matters.
 */
using System.Numerics;

namespace TidePatrol.Engine.Tests;

public sealed class InputTests : EngineFixture
{
    /// <summary>
    /// Polls down, held, up in that order, so a frame that sees a new press adds "down" and then
    /// "held".
    /// </summary>
    private sealed class Watcher : SceneScript
    {
        public readonly List<string> Seen = new();

        protected override void OnFrame()
        {
            if (TouchInput.GetButtonDown("Jump")) Seen.Add("down");
            if (TouchInput.GetButton("Jump")) Seen.Add("held");
            if (TouchInput.GetButtonUp("Jump")) Seen.Add("up");
        }
    }

    /// <summary>
    /// Opposite keys cancel: A gives -1, Right gives +1, and the axis reads 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { "D" }, 0f, 1f)]
    [InlineData(new[] { "A", "Right" }, 0f, 0f)]
    [InlineData(new[] { "D", "Right" }, 0f, 1f)]        // two keys one way still read 1
    [InlineData(new string[0], -0.4f, -0.4f)]           // the pad's stick
    [InlineData(new[] { "D" }, 0.7f, 1f)]               // key and stick together clamp
    public void HorizontalReadsKeysAndThePad(string[] keys, float stick, float expected)
    {
        StartScene(_ => { });
        foreach (var k in keys) Input.PressKey(k);
        Input.GamepadAxes["LeftX"] = stick;
        Assert.Equal(expected, TouchInput.GetAxis("Horizontal"), 4);
    }

    [Fact]
    public void MouseLookIsUnclampedOnlyWhileCapturedAndVirtualAxesOverrideTheDevices()
    {
        StartScene(_ => { });
        Input.MouseDelta = new Vector2(40, -20);
        // A free pointer is for clicking: it turns nothing.
        Assert.Equal(0f, TouchInput.GetAxis("Mouse X"));
        // A stick turns at a rate per second, so the same push turns as far at any frame rate.
        Host.FrameTime = 1f / 60f;
        // The frame is run first because the stick's turn is scaled by that frame's time: half a
        // push gives 0.5 × PadLookSpeed / 60 here and half as much at 1/120.
        Host.RunFrames(1);
        Input.GamepadAxes["RightX"] = 0.5f;
        Assert.Equal(0.5f * TouchInput.PadLookSpeed / 60f, TouchInput.GetAxis("Mouse X"), 4);
        Host.FrameTime = 1f / 120f;
        Host.RunFrames(1);
        Input.GamepadAxes["RightX"] = 0.5f;
        Assert.Equal(0.5f * TouchInput.PadLookSpeed / 120f, TouchInput.GetAxis("Mouse X"), 4);
        // The stick is cleared so that only the mouse counts in the next readings. Mouse movement
        // is already a distance, so no frame time enters its expected values.
        Input.GamepadAxes.Clear();
        Input.MouseDelta = new Vector2(40, -20);
        Screen.CursorLockState = CursorLock.Locked;
        Assert.Equal(40 * TouchInput.MouseSensitivity, TouchInput.GetAxis("Mouse X"), 4);
        Assert.Equal(20 * TouchInput.MouseSensitivity, TouchInput.GetAxis("Mouse Y"), 4); // mouse up looks up
        TouchInput.InvertY = true;
        Assert.Equal(-20 * TouchInput.MouseSensitivity, TouchInput.GetAxis("Mouse Y"), 4);
        TouchInput.InvertY = false;
        Input.PressKey("D");
        // The virtual value replaces the key's instead of adding to it: D alone reads 1, yet the
        // axis reads -0.5 until null removes the override.
        TouchInput.SetAxis("Horizontal", -0.5f);
        Assert.Equal(-0.5f, TouchInput.GetAxis("Horizontal"));
        TouchInput.SetAxis("Horizontal", null);
        Assert.Equal(1f, TouchInput.GetAxis("Horizontal"));
    }

    /// <summary>
    /// The same sequence must come from a key, a pad button and a virtual button.
    /// </summary>
    [Theory]
    [InlineData("key", "Space")]
    [InlineData("pad", "PadA")]
    [InlineData("virtual", "Jump")]
    public void ButtonsGoDownOnceAreHeldAndComeUp(string source, string name)
    {
        Watcher? w = null;
        StartScene(_ => w = new SceneObject("w").AddComponent<Watcher>());
        // Gets the watcher running before the press, so the press falls between two polled frames.
        Host.RunFrames(1);
        Action press = source == "virtual" ? () => TouchInput.PressButton(name) : () => Input.PressKey(name);
        Action release = source == "virtual" ? () => TouchInput.ReleaseButton(name) : () => Input.ReleaseKey(name);
        press();
        press(); // a repeat while held is not a second press
        Host.RunFrames(2);
        release();
        Host.RunFrames(2);
        // The first frame after the press adds "down" and "held", the second "held"; the first
        // after the release adds only "up", the second nothing.
        Assert.Equal(new[] { "down", "held", "held", "up" }, w!.Seen);
    }

    /// <summary>
    /// BackPressed is true as soon as the key goes down and ends after one frame, though the key
    /// itself is still held.
    /// </summary>
    [Fact]
    public void EscapeIsTheBackKeyForOneFrame()
    {
        StartScene(_ => { });
        Input.PressKey("Escape");
        Assert.True(Input.BackPressed);
        Host.RunFrames(1);
        Assert.False(Input.BackPressed);
        Assert.True(Input.GetKey("Escape"));
    }

    /// <summary>
    /// Names and their order are compared exactly, so adding, renaming or moving a control means
    /// changing these lists too.
    /// </summary>
    [Fact]
    public void EveryNamedControlIsInTheOneTable()
    {
        var axes = InputBindings.Axes.Select(b => b.Name).ToArray();
        var buttons = InputBindings.Buttons.Select(b => b.Name).ToArray();
        Assert.Equal(new[] { "Horizontal", "Vertical", "Mouse X", "Mouse Y", "Aim", "Fire1" }, axes);
        Assert.Equal(new[] { "Jump", "Crouch", "Fire1", "Fire2", "Aim", "Reload", "ThrowGrenade", "Melee", "SwitchWeapon", "Inventory", "Board", "Siren", "Unstick" }, buttons);
        // A button needs a key or a pad button; the name is passed so that a failure tells which
        // one lacks both.
        Assert.All(InputBindings.Buttons, b => Assert.True(b.Keys.Length > 0 || b.GamepadButton != null, b.Name));
    }
}
