/*
 * Builds the synthetic scene that the render bench draws when no game scene is chosen. Build lays
 * out the light, water, field, lamps, effects and camera, then calls BuildHud for the widgets.
 * After that the scripts keep the picture changing: CameraSweep moves the view, TimerText rewrites
 * the clock, and AudioExercise works the sound sources on a timer. AudioExercise is added only
 * when WithAudio was set before Build runs. Positions and colours come from loop indices, not
 * random numbers, so the layout is the same each time.
 */
using System.Numerics;
using TidePatrol.Engine;

namespace TidePatrol.Render.Bench;

/// <summary>
/// 2,000 primitive renderers on water under a moving camera, and a full HUD: bars with fills, a
/// radial cooldown, touch buttons with icons, a row of every icon, a slider, a toggle, a scroll
/// list and wrapped text with bold spans. Doubles as a picture to check the widgets by eye.
/// </summary>
internal static class BenchScene
{
    /// <summary>
    /// Counts the water plane and the field's primitives together; the lamps, trail and spray come
    /// on top.
    /// </summary>
    public const int Renderers = 2000;

    /// <summary>
    /// BuildHud draws each name at a 40-unit pitch in a strip whose width is written out for 23
    /// icons. The last one ends at 10 + 22 * 40 + 36 = 926 of 940, so a longer list needs a wider
    /// strip.
    /// </summary>
    public static readonly string[] Icons =
    {
        "star", "lock", "coin", "arrow-left", "arrow-right", "arrow-up", "arrow-down", "play", "pause", "home",
        "retry", "next", "close", "check", "gun", "boat", "jetski", "ship", "person", "siren", "gear", "cart", "gift",
    };

    public static void Build(Scene scene)
    {
        RenderSettings.Fog = true;
        RenderSettings.FogStart = 60f;
        RenderSettings.FogEnd = 260f;
        new SceneObject("Sun").AddComponent(new Light { Kind = LightKind.Directional });
        var water = new SceneObject("Water");
        water.Transform.LocalScale = new Vector3(60, 1, 60);
        water.AddComponent(new MeshRenderer { Mesh = Mesh.Plane, Materials = new[] { new Material(Color.Rgb(24, 110, 150)) } });

        var field = new SceneObject("Field");
        var meshes = new[] { Mesh.Box, Mesh.Sphere, Mesh.Cylinder, Mesh.Capsule, Mesh.Cone };
        var mats = new Material[12];
        // Twelve evenly spaced hues, created once and shared by the whole field, so there are 12
        // materials and not one per object.
        for (int i = 0; i < mats.Length; i++) mats[i] = new Material(HueColor(i / (float)mats.Length));
        // One fewer than Renderers, because the water already took one.
        for (int i = 0; i < Renderers - 1; i++)
        {
            // 50 columns, filled row by row: i = 127 gives column 27 and row 2, so x = 6 and z =
            // 12. The last row is number 39, at z = 123.
            int gx = i % 50, gz = i / 50;
            var o = new SceneObject("P" + i, field.Transform);
            o.Transform.LocalPosition = new Vector3((gx - 25) * 3f, 0.6f, gz * 3f + 6f);
            o.Transform.LocalScale = new Vector3(1f, i % 3 == 0 ? 1.2f : 0.6f, 1f);
            o.Transform.LocalEulerAngles = new Vector3(0, i * 17 % 360, 0);
            // 5 meshes and 12 materials share no common factor, so the pairing repeats only after
            // 60 objects and neighbours differ in both.
            o.AddComponent(new MeshRenderer { Mesh = meshes[i % meshes.Length], Materials = new[] { mats[i % mats.Length] } });
        }
        for (int i = 0; i < 6; i++)
        {
            var l = new SceneObject("Lamp" + i);
            l.Transform.Position = new Vector3(-30 + i * 12, 3f, 20f);
            l.AddComponent(new Light { Color = i % 2 == 0 ? Color.Rgb(255, 60, 60) : Color.Rgb(60, 110, 255), Intensity = 2f, Range = 12f });
            l.AddComponent(new LensFlare { Color = i % 2 == 0 ? Color.Rgb(255, 60, 60) : Color.Rgb(60, 110, 255) });
        }
        var trail = new SceneObject("Trail").AddComponent(new LineRenderer { Width = 0.3f, Color = Color.Rgb(255, 230, 120) }) as LineRenderer;
        // The count is set first so that the 20 indices written next exist.
        trail!.PositionCount = 20;
        // A wave along x from -20 to 18, its height staying between 0.5 and 2.5.
        for (int i = 0; i < 20; i++) trail.SetPosition(i, new Vector3(-20 + i * 2f, 1.5f + MathF.Sin(i * 0.6f), 12f));
        var spray = new SceneObject("Spray");
        spray.Transform.Position = new Vector3(0, 0.5f, 10);
        spray.AddComponent(new ParticleEffect { Color = Color.Rgb(230, 245, 255, 200), EmissionRate = 120f, PlayOnAwake = true, Speed = 4f });

        var cam = new SceneObject("Camera");
        cam.AddComponent(new Camera { FieldOfView = 60f, Far = 600f });
        cam.AddComponent<CameraSweep>();

        BuildHud();
        if (WithAudio) new SceneObject("Audio").AddComponent<AudioExercise>();
    }

    /// <summary>Also plays looping, paused and one-shot sounds (to exercise the audio backend).</summary>
    public static bool WithAudio;

    private static void BuildHud()
    {
        // Sort order 0 is below the 100 and up that BenchCanvases gives its canvases.
        var hud = Ui.Canvas("Hud", 0, navigation: false);
        var top = Ui.Panel(hud, UiPlace.TopBand(70), Color.Rgb(10, 20, 40, 200), "TopBar");
        Ui.Icon(top, UiPlace.Left(20, 0, 44, 44), "coin", Color.Rgb(255, 210, 60));
        Ui.Text(top, UiPlace.Left(74, 0, 200, 50), "<b>12,450</b>", 32, Color.White, TextAlign.MiddleLeft);
        var timer = Ui.Text(top, UiPlace.Top(0, 10, 300, 50), "01:30", 40, Color.White);
        timer.Shadow = true;
        // The label is handed over in the initializer, before the script is added, so its first
        // frame already has something to write to.
        hud.Owner.AddComponent(new TimerText { Label = timer });
        Ui.IconButton(top, UiPlace.Right(-16, 0, 56, 56), "pause", null, Color.Rgb(255, 176, 32), round: true);

        // Health and boost bars.
        var hpBack = Ui.Image(hud, UiPlace.TopLeft(20, 90, 300, 26), Color.Rgb(0, 0, 0, 140), new Sprite("Bar", 300, 26, SpriteShape.RoundedRect));
        var hp = Ui.Image(hpBack, UiPlace.Fill(3), Color.Rgb(80, 220, 100), new Sprite("Bar", 300, 26, SpriteShape.RoundedRect));
        hp.Fill = FillMethod.Horizontal;
        // Fixed to agree with the "Health 70%" text; nothing updates either of them.
        hp.FillAmount = 0.7f;
        Ui.Text(hpBack, UiPlace.Fill(), "Health 70%", 18, Color.White);
        var boost = Ui.Image(hud, UiPlace.TopLeft(20, 124, 300, 18), Color.Rgb(255, 196, 0), new Sprite("Bar", 300, 18, SpriteShape.Rect));
        boost.Fill = FillMethod.Horizontal;
        boost.FillAmount = 0.45f;

        // Radial cooldown over the grenade button, and the touch controls.
        var grenade = Ui.TouchButton(hud, UiPlace.BottomRight(-180, -40, 100, 100), "ThrowGrenade", "gift");
        // Created as a child of the grenade button and filling it, so the cooldown disc follows
        // the button if that is moved or resized.
        var cool = Ui.Image(grenade, UiPlace.Fill(), Color.Rgb(0, 0, 0, 120), new Sprite("Disc", 100, 100, SpriteShape.Circle));
        cool.Fill = FillMethod.Radial360;
        cool.FillAmount = 0.35f;
        Ui.TouchButton(hud, UiPlace.BottomRight(-40, -40, 120, 120), "Fire1", "gun");
        Ui.TouchButton(hud, UiPlace.BottomRight(-60, -180, 90, 90), "Jump", "arrow-up");
        Ui.TouchButton(hud, UiPlace.BottomRight(-170, -160, 80, 80), "Reload", "retry");
        Ui.TouchButton(hud, UiPlace.BottomLeft(40, -40, 90, 90), "Left", "arrow-left", axis: "Horizontal", axisValue: -1f);
        Ui.TouchButton(hud, UiPlace.BottomLeft(150, -40, 90, 90), "Right", "arrow-right", axis: "Horizontal", axisValue: 1f);

        // Minimap disc with a border.
        Ui.Image(hud, UiPlace.TopRight(-20, 90, 180, 180), Color.Rgb(20, 60, 90, 200),
            new Sprite("Map", 180, 180, SpriteShape.Circle) { Border = Color.White, BorderWidth = 4 });

        // Every icon, in a strip.
        var strip = Ui.Panel(hud, UiPlace.Top(0, 84, 23 * 40 + 20, 56), Color.Rgb(10, 20, 40, 170), "Icons");
        for (int i = 0; i < Icons.Length; i++)
            Ui.Icon(strip, UiPlace.Left(10 + i * 40, 0, 36, 36), Icons[i], i % 2 == 0 ? Color.White : Color.Rgb(255, 210, 60));

        // A settings card: slider, toggle, scroll list and wrapped text.
        var card = Ui.Panel(hud, UiPlace.Left(20, 60, 360, 330), Color.Rgb(16, 28, 48, 220), "Card");
        Ui.Text(card, UiPlace.Top(0, 10, 340, 36), "<b>Settings</b> and a list", 26, Color.White);
        Ui.Slider(card, UiPlace.Top(0, 56, 300, 24), 0, 1, 0.6f);
        Ui.Toggle(card, UiPlace.Top(0, 92, 300, 32), "Music", true);
        // The content is 340 high in a 120-high view, so the list really scrolls. Rows have a
        // pitch of 34, and the last button ends at 9 * 34 + 2 + 30 = 338; more rows need a larger
        // content height.
        var list = Ui.ScrollView(card, UiPlace.Top(0, 136, 320, 120), 10 * 34);
        for (int i = 0; i < 10; i++)
            Ui.Button(list.Content!, UiPlace.TopLeft(6, i * 34 + 2, 280, 30), "Mission " + (i + 1), null, Color.Rgb(44, 92, 140), 18, Color.White);
        // Starts the list part of the way down instead of at an end, so rows are likely to be cut
        // by the edges of the view.
        list.Value = 0.3f;
        Ui.Text(card, UiPlace.Bottom(0, -8, 340, 56),
            "Chase the <b>red boat</b> through every checkpoint before the timer runs out.", 18, Color.Rgb(200, 215, 235), TextAlign.MiddleCenter);

        var locked = Ui.Button(hud, UiPlace.Bottom(0, -40, 220, 60), "Locked", null, Color.Rgb(90, 96, 110));
        // Shows the disabled look of a button; the padlock is a child of it.
        locked.Interactable = false;
        Ui.Icon(locked, UiPlace.Left(10, 0, 36, 36), "lock", Color.White);
    }

    /// <summary>
    /// Turns a hue from 0 to 1 into a softened colour. Each channel is a clamped ramp around the
    /// colour wheel: h = 1/3 gives r = 0, g = 1, b = 0. The result is then squeezed into 0.25 to
    /// 0.95, so that hue becomes (0.25, 0.95, 0.25) and no channel is fully dark or fully bright.
    /// </summary>
    private static Color HueColor(float h)
    {
        float r = Math.Clamp(MathF.Abs(h * 6 - 3) - 1, 0, 1), g = Math.Clamp(2 - MathF.Abs(h * 6 - 2), 0, 1), b = Math.Clamp(2 - MathF.Abs(h * 6 - 4), 0, 1);
        return new Color(0.25f + 0.7f * r, 0.25f + 0.7f * g, 0.25f + 0.7f * b);
    }
}

/// <summary>Swings the camera slowly across the field so every frame sees new transforms and culling.</summary>
internal sealed class CameraSweep : SceneScript
{
    /// <summary>
    /// The angle swings 25 degrees either way, one full swing taking about 21 s (2π / 0.3). The
    /// same value moves the camera sideways by up to 10 units, so position and heading stay in
    /// step. It depends on Time.Now alone and keeps no state.
    /// </summary>
    protected override void OnFrame()
    {
        float a = MathF.Sin(Time.Now * 0.3f) * 25f;
        Transform.Position = new Vector3(a * 0.4f, 14f, -14f);
        Transform.EulerAngles = new Vector3(28f, a, 0f);
    }
}

/// <summary>Counts the clock down once a second, as a HUD timer does.</summary>
internal sealed class TimerText : SceneScript
{
    /// <summary>
    /// While this is null OnFrame returns before noting the second as shown, so a label assigned
    /// later is filled on the next frame.
    /// </summary>
    public UiText? Label;
    private int _shown = -1;

    protected override void OnFrame()
    {
        // Whole seconds left of 90: at 12.7 s this is 78, shown as 01:18. From 90 s on it stays at
        // 00:00.
        int left = Math.Max(0, 90 - (int)Time.Now);
        // Builds a new string only when the second changes, so the other frames allocate nothing
        // here. _shown starts at -1, which left can't be, so the first frame always writes.
        if (left == _shown || Label == null) return;
        _shown = left;
        Label.Text = $"{left / 60:00}:{left % 60:00}";
    }
}

/// <summary>Plays a looping tone, pauses and resumes it, toggles the global pause and fires one-shots.</summary>
internal sealed class AudioExercise : SceneScript
{
    /// <summary>
    /// Two sources, so that pausing, muting or changing the pitch of the loop is not done to the
    /// source that plays the one-shots.
    /// </summary>
    private AudioSource? _loop, _fx;
    private AudioClip? _blip;
    private int _step;

    protected override void OnStart()
    {
        _loop = Owner.AddComponent<AudioSource>();
        // Half a second at 110 Hz is exactly 55 cycles, so the end of the clip meets its start
        // without a jump. Another pitch or length should keep a whole number of cycles.
        _loop.Clip = Tone("hum", 110f, 0.5f);
        _loop.Loop = true;
        _loop.Volume = 0.3f;
        _loop.Play();
        _fx = Owner.AddComponent<AudioSource>();
        _blip = Tone("blip", 880f, 0.08f);
        // Started last, since Step uses both sources and the blip without checking them. It is
        // called by name, first after 0.1 s and then every 0.1 s.
        InvokeRepeating(nameof(Step), 0.1f, 0.1f);
    }

    /// <summary>
    /// Plays a blip on each call and switches one more thing at every 7th, 11th, 13th and 17th
    /// call. These are different primes, so the switches drift against each other and run through
    /// many combinations; all four fall together only every 17017 calls.
    /// </summary>
    private void Step()
    {
        _step++;
        _fx!.PlayOneShot(_blip, 0.5f);
        // Pauses at call 7, resumes at 14 and so on, going by the source's own state and not by a
        // flag kept here.
        if (_step % 7 == 0) { if (_loop!.IsPaused) _loop.UnPause(); else _loop.Pause(); }
        if (_step % 11 == 0) AudioListener.Pause = !AudioListener.Pause;
        // Alternates between normal pitch and 1.5 times.
        if (_step % 13 == 0) _loop!.Pitch = _loop.Pitch > 1f ? 1f : 1.5f;
        if (_step % 17 == 0) _loop!.Mute = !_loop.Mute;
    }

    /// <summary>
    /// Makes a sine wave in memory, so no sound file is needed. The length is cut down to whole
    /// samples, and the peak of 0.4 leaves headroom below full scale.
    /// </summary>
    private static AudioClip Tone(string name, float hz, float seconds)
    {
        const int rate = 22050;
        var s = new float[(int)(rate * seconds)];
        // The product is already a float when it is divided by rate, so the integer i and rate
        // don't cause a whole-number division.
        for (int i = 0; i < s.Length; i++) s[i] = 0.4f * MathF.Sin(2 * MathF.PI * hz * i / rate);
        return new AudioClip(name, s, rate);
    }
}
