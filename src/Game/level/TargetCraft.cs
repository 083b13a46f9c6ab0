using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Level.FreeMode;

namespace TidePatrol.Game.Level;

/// <summary>
/// A gang craft under way that the police must stop: shots ("Damage") and rams by the police craft wear her
/// down, and at none left she stops dead, smoking. A mission's target is then boarded (the officer on foot
/// beside her), which counts its objective; a raider of an escort is only driven off. In a timed level a
/// target still under way when the clock runs out has got away.
/// </summary>
public sealed class TargetCraft : SceneScript, IHashedState
{
    public float MaxHitPoints = 90f;
    public float HitPoints = 90f;

    /// <summary>What one ram takes off.</summary>
    public float RamDamage = 30f;

    /// <summary>The level's size (the ships' sea is built larger).</summary>
    public float Size = 1f;

    /// <summary>Counted as an objective once boarded; a raider is not.</summary>
    public bool Boards = true;

    /// <summary>Smoke that rises once she is stopped.</summary>
    public SceneObject? Smoke;

    /// <summary>The free mission whose step this is, if any (else the level's mission sequencer counts it).</summary>
    public FreeMissionSteps? Steps;
    public int Index;

    public bool Stopped { get; private set; }
    public bool Boarded { get; private set; }
    public int Rams { get; private set; }

    private double _lastRam = double.MinValue;

    /// <summary>How far past the police craft's bow (times the size) her hull may still be for a ram: they touch.</summary>
    public const float RamMargin = 1.5f;

    /// <summary>Flat distance from a point to her hull (its half length and width from her own tuning).</summary>
    public float GapTo(Vector3 at)
    {
        var local = Transform.InverseTransformPoint(at);
        var tuning = GetComponent<VehicleController>()?.Tuning;
        float hl = (tuning?.HalfLength ?? 4.5f * Size) / MathF.Max(1e-3f, Transform.LossyScale.Z);
        float hw = (tuning?.HalfWidth ?? 1.3f * Size) / MathF.Max(1e-3f, Transform.LossyScale.X);
        float dx = MathF.Max(0f, MathF.Abs(local.X) - hw), dz = MathF.Max(0f, MathF.Abs(local.Z) - hl);
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>The police craft's speed for a ram, as a share of its top speed.</summary>
    public const float RamSpeedShare = 0.3f;

    /// <summary>How near the officer, on foot, comes to the stopped craft to board her, times the size.</summary>
    public const float BoardReach = 18f;

    /// <summary>Seconds between two rams that count.</summary>
    public const float RamGap = 1.2f;

    void IHashedState.AddState(StateHasher hash)
    {
        hash.Add(HitPoints);
        hash.Add(Stopped);
        hash.Add(Boarded);
    }

    /// <summary>Receiver of "Damage": the player's shots and blasts.</summary>
    public void Damage(float damage)
    {
        if (Stopped) return;
        HitPoints -= damage;
        if (HitPoints <= 0f) Stop();
    }

    protected override void OnFrame()
    {
        var lm = LevelManager.Instance;
        if (lm == null || Boarded) return;
        if (!Stopped)
        {
            var craft = lm.CurrentBike;
            if (!lm.IsEquippedMode && craft != null && craft.ActiveInHierarchy && Time.Now - _lastRam >= RamGap)
            {
                var motor = craft.GetComponent<WatercraftMotor>();
                if (motor != null && GapTo(craft.Transform.Position) < motor.Tuning.HalfLength + RamMargin * Size
                    && MathF.Abs(motor.Speed) >= RamSpeedShare * motor.Tuning.TopSpeed)
                {
                    _lastRam = Time.Now;
                    Rams++;
                    Damage(RamDamage);
                }
            }
            if (!Stopped && Boards && Steps == null && lm.IsTimerEnabled && lm.LevelTime <= 1f && lm.Objectives > 0)
                lm.Lose(LossCause.TargetEscaped);
            return;
        }
        if (!Boards) return;
        var officer = lm.PlayerMain;
        if (!lm.IsEquippedMode || officer == null || !officer.ActiveInHierarchy) return;
        var o = officer.Transform.Position - Transform.Position;
        o.Y = 0f;
        if (o.Length() > BoardReach * Size) return;
        Boarded = true;
        GetComponent<MinimapItem>()?.Hide();
        if (Steps != null) Steps.StepDone(Index);
        else LevelsScript.Instance?.NextObjectiveOn(false);
    }

    private Vector3 _start;
    private Quaternion _startTurn;
    private bool _posed;

    protected override void OnEnable()
    {
        if (_posed) return;
        _posed = true;
        _start = Transform.Position;
        _startTurn = Transform.Rotation;
    }

    /// <summary>Back where she was first put, whole and under way again (a free mission that comes round again).</summary>
    public void Restart()
    {
        if (_posed)
        {
            Transform.Position = _start;
            Transform.Rotation = _startTurn;
        }
        HitPoints = MaxHitPoints;
        Stopped = false;
        Boarded = false;
        Rams = 0;
        _lastRam = double.MinValue;
        var motor = GetComponent<VehicleController>();
        if (motor != null)
        {
            motor.Halt();
            motor.Enabled = true;
        }
        GetComponent<VehicleAIController>()?.Restart();
        var pace = GetComponent<Vehicles.ChasePace>();
        if (pace != null && Boards) pace.Enabled = true;
        Smoke?.SetActive(false);
        GetComponent<MinimapItem>()?.Show();
    }

    /// <summary>Brings her to a dead stop where she is.</summary>
    public void Stop()
    {
        if (Stopped) return;
        Stopped = true;
        HitPoints = 0f;
        var ai = GetComponent<VehicleAIController>();
        if (ai != null) ai.Enabled = false;
        var motor = GetComponent<VehicleController>();
        if (motor != null)
        {
            motor.Halt();
            motor.Enabled = false;
        }
        var pace = GetComponent<Vehicles.ChasePace>();
        if (pace != null) pace.Enabled = false;
        Smoke?.SetActive(true);
        if (Boards) return;
        // A raider driven off burns out and goes under, out of the witness's way.
        GetComponent<MinimapItem>()?.Hide();
        if (Owner.ActiveInHierarchy) StartSequence(GoUnder());
    }

    /// <summary>How long a raider that was driven off burns before it goes under.</summary>
    public const float SinkTime = 2.5f;

    private System.Collections.IEnumerator GoUnder()
    {
        yield return Wait.Seconds(SinkTime);
        Owner.SetActive(false);
    }
}
