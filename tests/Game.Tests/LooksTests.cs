/*
 * Tests of how the game looks: time of day per level, fog and light per place, the sea's swell,
 * and the character figures. The lighting tests apply settings to the static RenderSettings and
 * read them back. The figure tests build models inside StartScene, then change only positions or
 * animator parameters and run frames until the state machine reacts.
 */
using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content.Models;
using TidePatrol.Game.Content.World;
using TidePatrol.Game.State;
using TidePatrol.Game.Vehicles;

namespace TidePatrol.Game.Tests;

public sealed class LooksTests : GameFixture
{
    [Fact]
    public void Each_riding_mode_has_day_dusk_and_night_levels_and_free_mode_is_day()
    {
        // The mode constants are walked as consecutive integers, so renumbering them or adding one
        // in between changes what this loop covers.
        for (int mode = GameModes.Boats; mode <= GameModes.Ships; mode++)
        {
            var times = Enumerable.Range(1, 20).Select(l => TimeOfDay.For(mode, l)).ToList();
            Assert.Equal(DayTime.Day, times[0]);
            foreach (var t in Enum.GetValues<DayTime>()) Assert.Contains(t, times);
            // A level number past the twentieth gets the twentieth's time instead of failing; 99
            // stands for such a number.
            Assert.Equal(times[19], TimeOfDay.For(mode, 99));
        }
        Assert.Equal(DayTime.Day, TimeOfDay.For(GameModes.Free, 1));

        TimeOfDay.Apply(DayTime.Night);
        Assert.True(RenderSettings.Stars > 0f && RenderSettings.SkyZenith.B < 0.2f);
        TimeOfDay.Apply(DayTime.Day);
        Assert.Equal(0f, RenderSettings.Stars);
    }

    /// <summary>
    /// In both night rows the fog start is 0.4 and the end 0.6 of the place's lighter setting: 180
    /// and 900 become 72 and 540 in the harbour, 300 and 1500 become 120 and 900 at sea. Dusk
    /// leaves the distances as the place set them.
    /// </summary>
    [Theory]
    [InlineData(true, DayTime.Day, 180f, 900f, true)]
    [InlineData(true, DayTime.Night, 72f, 540f, false)]
    [InlineData(false, DayTime.Night, 120f, 900f, false)]
    [InlineData(false, DayTime.Dusk, 300f, 1500f, false)]
    public void A_time_of_day_lies_over_the_place_and_night_closes_its_fog_in(bool harbour, DayTime time, float fogStart, float fogEnd, bool placeAmbient)
    {
        var place = harbour ? AtmospherePresets.Harbour : AtmospherePresets.OpenSea;
        // Whatever the scene had before goes: the place sets its own fog and light.
        RenderSettings.FogStart = 1f;
        RenderSettings.FogEnd = 2f;
        // The place must come first: the time of day works on the fog distances the place has just
        // set, so the reverse order would lose the night's closing in.
        if (harbour) HarbourEnvironment.ApplyAtmosphere(); else OpenSeaEnvironment.ApplyAtmosphere();
        TimeOfDay.Apply(time);

        Assert.Equal(time, TimeOfDay.Current);
        Assert.Equal(fogStart, RenderSettings.FogStart, 3);
        Assert.Equal(fogEnd, RenderSettings.FogEnd, 3);
        Assert.True(RenderSettings.Fog);
        // Ambient light stays the place's own by day and is taken from the time's preset in the
        // night and dusk rows, while the sky colour comes from the time in every row.
        Assert.Equal(placeAmbient ? place.AmbientColor : AtmospherePresets.For(time).AmbientColor, RenderSettings.AmbientColor);
        Assert.Equal(AtmospherePresets.For(time).SkyColor, RenderSettings.SkyColor);
        Assert.Equal(time == DayTime.Night ? 0.14f : 0.2f, RenderSettings.WaveHeight);
    }

    [Fact]
    public void Floating_craft_and_the_drawn_sea_share_one_swell()
    {
        WaterInterface? water = null;
        StartScene(_ => water = new SceneObject("Water").Add<WaterInterface>(_ => { }));
        RenderSettings.WaveHeight = 0.2f;
        Host.RunFrames(30);
        float h = water!.GetWaterHeightAtLocation(12f, -7f);
        Assert.Equal(Waves.Height(12f, -7f), h, 4);
        // Without this check the comparison above would also pass on a flat sea, where both
        // heights are zero.
        Assert.NotEqual(0f, h);
    }

    [Fact]
    public void The_figure_walks_swims_aims_and_dies_by_its_state_machine()
    {
        SceneObject? walker = null, rider = null, gunman = null;
        StartScene(_ =>
        {
            walker = CharacterModels.Build(1, null);
            rider = CharacterModels.Build(3, null, CharacterPose.Seated);
            gunman = CharacterModels.Build(CharacterDress.Gang(4), "Gunman", null);
        });
        var m = CharacterModels.Animator(walker!)!;
        // The seated pose is in Ride before any further frame is run, so a rider is not seen
        // standing first.
        Assert.Equal("Ride", CharacterModels.Animator(rider!)!.CurrentStateName());
        Host.RunFrames(5);
        Assert.Equal("Idle", m.CurrentStateName());

        // No parameter is set here: the figure picks its gait from how far it was moved between
        // frames. At sixty frames a second these steps are 1.5 units a second for Walk and 6 for
        // Run, held for 40 frames so that the state can settle.
        for (int i = 0; i < 40; i++) { walker!.Transform.Position += new Vector3(0, 0, 1.5f / 60f); Host.RunFrames(1); }
        Assert.Equal("Walk", m.CurrentStateName());
        for (int i = 0; i < 40; i++) { walker!.Transform.Position += new Vector3(0, 0, 6f / 60f); Host.RunFrames(1); }
        Assert.Equal("Run", m.CurrentStateName());

        // Being 1.2 below zero height is enough for Swim, although the figure has also just jumped
        // back to the origin.
        walker!.Transform.Position = new Vector3(0, -1.2f, 0);
        Host.RunFrames(3);
        Assert.Equal("Swim", m.CurrentStateName());

        // Aiming brings the gun hand up in front of the chest.
        var g = CharacterModels.Animator(gunman!)!;
        g.SetBool("Aim", true);
        Host.RunFrames(40);
        Assert.Equal("Aim", g.CurrentStateName());
        var hand = CharacterModels.Point(gunman!, "RightHand")!.Position;
        var chest = CharacterModels.Point(gunman!, "Chest")!.Position;
        // The hand must be clearly ahead of the chest along +Z and at about its height; the state
        // name alone would not show that the pose was applied.
        Assert.True(hand.Z > chest.Z + 0.3f && MathF.Abs(hand.Y - chest.Y) < 0.3f, $"hand {hand}, chest {chest}");

        g.SetTrigger("Hit");
        Host.RunFrames(2);
        // Hit is read from layer 1, apart from the base layer where Aim and Death are read.
        Assert.Equal("Hit", g.CurrentStateName(1));
        g.SetBool("Dead", true);
        // Ninety frames give the fall time to finish, since the head's height is measured at the
        // end of it.
        Host.RunFrames(90);
        Assert.Equal("Death", g.CurrentStateName());
        Assert.True(CharacterModels.Point(gunman!, "Head")!.Position.Y < 0.6f, "a dead figure lies on the ground");
    }

    [Fact]
    public void Every_dress_builds_a_figure_with_its_points_and_a_shadow()
    {
        var dresses = new List<CharacterDress>();
        for (int v = 0; v < 6; v++) { dresses.Add(CharacterDress.Gang(v)); dresses.Add(CharacterDress.Soldier(v)); dresses.Add(CharacterDress.Civilian(v)); }
        // A negative variant must still give a usable dress, unlike Officer, which rejects 0 with
        // an exception.
        dresses.Add(CharacterDress.Gang(-7));
        var figures = new List<SceneObject>();
        StartScene(_ => { foreach (var d in dresses) figures.Add(CharacterModels.Build(d, "Figure", null)); });
        foreach (var f in figures)
        {
            Assert.NotNull(CharacterModels.Point(f, "RightHand"));
            Assert.InRange(CharacterModels.Point(f, "Head")!.Position.Y, 1.5f, 1.9f);
            Assert.NotNull(f.GetComponent<BlobShadow>());
        }
        Assert.Throws<ArgumentOutOfRangeException>(() => CharacterDress.Officer(0));
    }
}
