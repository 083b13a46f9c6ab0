/*
 * Exercises AnimationStateMachine and ClipPlayer through a headless host: transitions, parameters,
 * inverse-kinematics passes, clip playback and copies made from a template. A test sets parameters
 * or starts a clip, and the change of state shows after the host has run frames. The frame step is
 * often given as 0.1 s so that lengths and exit times fall between known frames. Errors such as a
 * wrong parameter kind or a missing clip are read back from Log.Lines, as the engine logs them and
 * does not throw.
 */
using System.Numerics;

namespace TidePatrol.Engine.Tests;

public sealed class AnimationTests : EngineFixture
{
    /// <summary>
    /// Puts the right hand on Grip from inside the IK pass and records which layers called it. When
    /// inactive it writes zero weights instead of merely returning, since the machine would
    /// otherwise keep the weights of the last active pass.
    /// </summary>
    private sealed class Rider : SceneScript
    {
        public Transform? Grip;
        public bool IkActive = true;
        public readonly List<int> Passes = new();
        public bool SawPassFlag;

        protected override void OnIKPass(int layer)
        {
            var m = GetComponent<AnimationStateMachine>()!;
            Passes.Add(layer);
            SawPassFlag = m.InIKPass;
            if (!IkActive)
            {
                m.SetIKPositionWeight(IKGoal.RightHand, 0f);
                m.SetIKRotationWeight(IKGoal.RightHand, 0f);
                return;
            }
            m.SetIKPositionWeight(IKGoal.RightHand, 1f);
            m.SetIKRotationWeight(IKGoal.RightHand, 1f);
            if (Grip != null)
            {
                m.SetIKPosition(IKGoal.RightHand, Grip.Position);
                m.SetIKRotation(IKGoal.RightHand, Grip.Rotation);
            }
        }
    }

    /// <summary>
    /// Builds a small graph on a scene that is already running. Idle is added first and no start
    /// state is named; the tests rely on the machine starting there. Attack is held by a bool, Jump
    /// is entered by a trigger and left by its exit time, and Die can be reached from any state and
    /// has no way out.
    /// </summary>
    private AnimationStateMachine BuildEnemy()
    {
        AnimationStateMachine m = null!;
        StartScene(_ => m = new SceneObject("enemy").AddComponent<AnimationStateMachine>());
        m.AddState("Idle");
        m.AddState("Attack");
        m.AddState("Die", length: 1.5f, loop: false);
        m.AddState("Jump", length: 0.5f, loop: false);
        m.AddTransition("Idle", "Attack").When(AnimationCondition.If("Attack"));
        m.AddTransition("Attack", "Idle").When(AnimationCondition.IfNot("Attack"));
        m.AddTransition("Idle", "Jump").When(AnimationCondition.Trigger("jump"));
        m.AddTransition("Jump", "Idle").AfterExitTime();
        m.AddAnyStateTransition("Die").When(AnimationCondition.If("Die"));
        return m;
    }

    [Fact]
    public void BoolsAndTriggersMoveBetweenNamedStates()
    {
        var m = BuildEnemy();
        Host.RunFrames(1);
        Assert.Equal("Idle", m.CurrentStateName());
        m.SetBool("Attack", true);
        Host.RunFrames(1);
        Assert.True(m.IsInState("Attack"));
        m.SetBool("Attack", false);
        Host.RunFrames(1);
        Assert.Equal("Idle", m.CurrentStateName());

        m.SetTrigger("jump");
        Host.RunFrames(1);
        Assert.Equal("Jump", m.CurrentStateName());
        Assert.False(m.IsTriggerSet("jump")); // consumed by the transition
        // Jump lasts 0.5 s: after 0.4 s it still plays, and the further 0.2 s carries it past its
        // end and back to Idle.
        Host.RunSeconds(0.4f, 0.1f);
        Assert.Equal("Jump", m.CurrentStateName());
        Host.RunSeconds(0.2f, 0.1f);
        Assert.Equal("Idle", m.CurrentStateName());

        m.SetBool("Die", true);
        // The Die bool stays true, so the any-state condition holds on every frame of these 3
        // seconds. Re-entering would restart the state each time; instead the 1.5 s state runs out
        // once and its normalized time stops at 1, not 2.
        Host.RunSeconds(3f, 0.1f);
        Assert.Equal("Die", m.CurrentStateName()); // any-state transitions never re-enter the state
        Assert.Equal(1f, m.NormalizedTime(), 3);
    }

    [Fact]
    public void CheckingTransitionsEveryFrameMakesNoGarbage()
    {
        var m = BuildEnemy();
        m.SetBool("Attack", true);
        // These frames take the step into Attack and any first-run allocations out of the
        // measurement. The measured frames then only check conditions that do not hold.
        Host.RunFrames(30);
        // The counter covers this thread alone, so tests running in parallel do not disturb it. It
        // also means that only work the host does on this thread is measured.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.RunFrames(200);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void DampedFloatGlidesAndPlainSetIsImmediate()
    {
        var m = BuildEnemy();
        var seen = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            // No frame runs in this loop: each call itself moves the value part of the way to 4,
            // using the time step passed in.
            m.SetFloat("speed", 4f, 0.2f, 0.1f);
            seen.Add(m.GetFloat("speed"));
        }
        Assert.True(seen[0] > 0f && seen[0] < 4f);
        // The small tolerance allows for float rounding once the value is close to its target; an
        // overshoot that swung back would fail here.
        for (int i = 1; i < seen.Count; i++) Assert.True(seen[i] >= seen[i - 1] - 1e-5f);
        Assert.Equal(4f, seen[^1], 2);
        m.SetFloat("speed", 1f);
        Assert.Equal(1f, m.GetFloat("speed"));

        m.SetBool("speed", true); // wrong kind: logged, value kept
        Assert.Equal(1f, m.GetFloat("speed"));
        Assert.Contains(Log.Lines, l => l.StartsWith("ERROR: Animation parameter 'speed'"));
    }

    [Fact]
    public void IKPassCallsScriptsOnTheObjectWhoseGoalsTheRendererReads()
    {
        AnimationStateMachine m = null!;
        Rider rider = null!;
        Rider other = null!;
        StartScene(_ =>
        {
            var grip = new SceneObject("grip");
            grip.Transform.Position = new Vector3(1, 2, 3);
            var body = new SceneObject("rider");
            m = body.AddComponent<AnimationStateMachine>();
            m.AddState("Ride");
            m.AddLayer("Arms", ikPass: true);
            m.AddLayer("Face");
            rider = body.Add<Rider>(r => r.Grip = grip.Transform);
            other = new SceneObject("no machine").AddComponent<Rider>();
        });
        Host.RunFrames(2);
        // Two frames with two calls each. The base layer 0 gets a pass, as does Arms (1), which
        // asked for one; Face (2) did not ask and gets none.
        Assert.Equal(new[] { 0, 1, 0, 1 }, rider.Passes);
        Assert.True(rider.SawPassFlag);
        // The flag is up only while scripts are being called, though the goals and weights set
        // then stay readable afterwards.
        Assert.False(m.InIKPass);
        // This Rider's object has no state machine, so no pass reaches it.
        Assert.Empty(other.Passes);
        Assert.Equal(new Vector3(1, 2, 3), m.GetIKPosition(IKGoal.RightHand));
        Assert.Equal(1f, m.GetIKPositionWeight(IKGoal.RightHand));

        rider.IkActive = false;
        Host.RunFrames(1);
        Assert.Equal(0f, m.GetIKPositionWeight(IKGoal.RightHand));
        Assert.Equal(0f, m.GetIKRotationWeight(IKGoal.RightHand));

        rider.Enabled = false;
        Host.RunFrames(1);
        // Four calls from the first two frames and two from the inactive one make 6. The disabled
        // script adds none, and below, neither does an enabled script whose machine is disabled.
        Assert.Equal(6, rider.Passes.Count);
        rider.Enabled = true;
        m.Enabled = false;
        Host.RunFrames(1);
        Assert.Equal(6, rider.Passes.Count);
    }

    [Fact]
    public void ClipPlayerPlaysNamedClipsForTheirLengthOverSpeed()
    {
        ClipPlayer gun = null!;
        StartScene(_ =>
        {
            gun = new SceneObject("gun").AddComponent<ClipPlayer>();
            gun.AddClip("fire", 0.5f);
            gun.AddClip("reload", 2f);
            gun.AddClip("idle", 1f, loop: true);
        });
        // Adding clips starts nothing, yet Clip already points at the first one added.
        Host.RunFrames(1, 0.1f);
        Assert.False(gun.IsPlaying);
        Assert.Equal(2f, gun.LengthOf("reload"));
        Assert.Equal("fire", gun.Clip!.Name);

        // Length over speed gives 0.5 / 2 = 0.25 s, so the clip still plays after 0.2 s and has
        // ended after 0.3 s.
        gun["fire"]!.Speed = 2f; // 0.25 s
        gun.Play("fire");
        Assert.True(gun.IsPlayingClip("fire"));
        Host.RunSeconds(0.2f, 0.1f);
        Assert.True(gun.IsPlaying);
        Host.RunSeconds(0.1f, 0.1f);
        Assert.False(gun.IsPlaying);

        gun.Play("reload");
        // Clips follow scaled time: five seconds at scale 0 leave the 2 s reload unfinished, and
        // it needs the time after the scale returns to end.
        Time.Scale = 0f;
        Host.RunSeconds(5f, 0.1f);
        Assert.True(gun.IsPlaying);
        Time.Scale = 1f;
        Host.RunSeconds(2f, 0.1f);
        Assert.False(gun.IsPlaying);

        gun.Play("idle");
        // Three times the length of the idle clip, which goes on because it was added with loop.
        Host.RunSeconds(3.05f, 0.1f);
        Assert.True(gun.IsPlayingClip("idle"));
        // Starting another clip replaces the one that plays, even a looping one.
        gun.Play("reload");
        Assert.False(gun.IsPlayingClip("idle"));
        gun.Stop();
        Assert.False(gun.IsPlaying);
        Assert.False(gun.Play("missing"));
        Assert.Contains(Log.Lines, l => l.StartsWith("ERROR: Clip player on 'gun' has no clip 'missing'"));
    }

    [Fact]
    public void TemplateCopiesOwnTheirAnimationState()
    {
        // An empty scene gets the host running, so that the copies made below receive frames.
        StartScene(_ => { });
        var t = SceneObject.CreateTemplate("soldier");
        var m = t.AddComponent<AnimationStateMachine>();
        m.AddState("Idle");
        m.AddState("Die");
        m.AddAnyStateTransition("Die").When(AnimationCondition.If("Die"));
        var clips = t.AddComponent<ClipPlayer>();
        clips.AddClip("fire", 1f);

        // Both copies carry the states, transitions and clips set up on the template, but
        // parameters, current state and playback belong to each copy. A change to a must show
        // neither on b nor on the template itself.
        var a = SceneObject.Instantiate(t);
        var b = SceneObject.Instantiate(t);
        a.GetComponent<AnimationStateMachine>()!.SetBool("Die", true);
        a.GetComponent<ClipPlayer>()!.Play("fire");
        Host.RunFrames(1);
        Assert.Equal("Die", a.GetComponent<AnimationStateMachine>()!.CurrentStateName());
        Assert.Equal("Idle", b.GetComponent<AnimationStateMachine>()!.CurrentStateName());
        Assert.False(b.GetComponent<AnimationStateMachine>()!.GetBool("Die"));
        Assert.False(m.GetBool("Die"));
        Assert.False(b.GetComponent<ClipPlayer>()!.IsPlaying);
        Assert.False(clips.IsPlaying);
    }
}
