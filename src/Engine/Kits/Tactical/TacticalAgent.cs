using System.Numerics;

namespace TidePatrol.Engine;

/// <summary>
/// A soldier of the tactical kit: sees the player within a cone and a range when nothing stands between them,
/// hears gunfire nearby, then runs for the nearest free cover point along the navigation area (out of the
/// open), crouches there and rises now and then to fire a burst at the player; a hit while out of cover sends
/// it to cover. Its shots land less often the farther off the target is, and it holds fire for a short wind-up
/// each time the target comes newly into sight. A target who stands still in its sight for a while is aimed at
/// ever more surely (its aim settles, <see cref="SettleAfter"/>) until he moves or gets out of sight. A target who keeps out of its sight behind cover for
/// <see cref="FlankAfter"/> is gone round: it leaves its cover for a spot from which it sees him. With a <see cref="FormationFollower"/> it keeps its slot behind its captain until it has seen
/// the player. The gun's bullets first light the damage indicator ("Classic", toward the muzzle) when they hit
/// the player, then send "Damage" to what they hit. Needs a <see cref="NavigationAgent"/> on its object to move.
/// </summary>
public sealed class TacticalAgent : SceneScript, IHashedState
{
    public string TargetTag = "Player";
    public Transform? Target;
    public float SightRange = 60f;
    public float SightAngle = 140f;
    public float HearingRange = 40f;
    public float CoverSearchRadius = 25f;
    public float EyeHeight = 1.6f;
    public float CrouchHeight = 0.9f;

    /// <summary>
    /// The craft it stands on, if any (it should sit under the craft, so it rides her swell): aboard, it takes
    /// only her deck's cover and steps straight across the deck to it rather than along the navigation area.
    /// </summary>
    public Transform? Aboard;

    /// <summary>Walking speed across a deck, times the agent's scale.</summary>
    public float DeckSpeed = 2.5f;

    /// <summary>Where its bullets start; its own position at chest height when unset.</summary>
    public Transform? Muzzle;
    public float Damage = 12f;
    public float Range = 120f;
    /// <summary>Spread of a bullet in degrees.</summary>
    public float Inaccuracy = 2.5f;
    /// <summary>
    /// Within this distance (times the agent's scale) every shot on the line lands; from there to
    /// <see cref="FarAimRange"/> the chance falls straight to <see cref="FarLanding"/>, and stays there beyond.
    /// </summary>
    public float FullAimRange = float.PositiveInfinity;
    public float FarAimRange = float.PositiveInfinity;
    /// <summary>Share of the shots on the line that land at and beyond <see cref="FarAimRange"/>.</summary>
    public float FarLanding = 1f;
    /// <summary>Seconds from first seeing the target (or seeing it again after <see cref="ForgetAfter"/> out of sight) to the first shot.</summary>
    public float WindUp;
    /// <summary>Seconds out of sight after which the target counts as newly seen.</summary>
    public float ForgetAfter = 2f;
    /// <summary>
    /// Seconds a target may stand still in its sight before its aim starts to settle on him (0: it never does),
    /// and the seconds it then takes to settle fully: settled, its spread is <see cref="SettledSpread"/> of
    /// <see cref="Inaccuracy"/>, every shot on the line lands, and its pause between bursts is
    /// <see cref="SettledPause"/> of the usual. A target who moves more than <see cref="StillWithin"/> (times its
    /// scale) or goes out of sight shakes it off at once.
    /// </summary>
    public float SettleAfter;
    public float SettleTime = 1f;
    public float SettledSpread = 1f;
    public float SettledPause = 1f;
    public float StillWithin = 0.75f;
    public int Burst = 3;
    public float ShotGap = 0.15f;
    /// <summary>Seconds crouched in cover between bursts.</summary>
    public float CoverPause = 1.6f;
    /// <summary>Share of <see cref="CoverPause"/> it waits between bursts standing in the open (nothing to duck behind).</summary>
    public float OpenPause = 1f;
    /// <summary>Within this distance of the target (times its scale) its cover is no use: it leaves it and fights standing (0: never).</summary>
    public float FlushedWithin;
    /// <summary>Seconds it stays up after a burst from cover before ducking back.</summary>
    public float StayUp;
    /// <summary>
    /// Seconds the target may keep out of its sight (behind cover) before it leaves its own and moves round him
    /// to a spot from which it sees him, <see cref="FlankRadius"/> from him (times its scale); 0: it never does.
    /// Each waits a little longer than this, by its own draw, and only one of a squad goes round at a time.
    /// </summary>
    public float FlankAfter;
    public float FlankRadius = 12f;
    /// <summary>Times it set off round the target.</summary>
    public int Flanks { get; private set; }
    public MeshRenderer? MuzzleFlash;
    public AudioClip? ShotSound;

    /// <summary>Draws spreads and pauses; tests seed it.</summary>
    public static Random Random { get => RandomSlot.Value; set => RandomSlot.Value = value; }
    private static readonly HostLocal<Random> RandomSlot = new(() => RunRandom.Source);

    public AgentState State { get; private set; } = AgentState.Idle;
    public bool Alerted { get; private set; }
    public CoverPoint? Cover { get; private set; }
    public int ShotsFired { get; private set; }

    void IHashedState.AddState(StateHasher hash)
    {
        hash.Add((int)State);
        hash.Add(Alerted);
        hash.Add(ShotsFired);
    }

    /// <summary>Crouched behind cover (the game's pose reads it).</summary>
    public bool Crouching => State == AgentState.InCover;

    private NavigationAgent? _nav;
    private AudioSource? _audio;
    private float _next;
    private int _left;
    private float _flashOff;
    private float _lookAgain;
    private float _lastSeen = float.NegativeInfinity;
    private float _readyAt;
    private bool _stayedUp;
    private float _flankWait = float.PositiveInfinity;
    private float _lastFlank = float.NegativeInfinity;
    private float _flankGiveUp;
    private Vector3 _stillAt;
    private float _stillSince;

    /// <summary>How far its aim has settled on a target standing still in its sight: 0 not at all, 1 fully.</summary>
    public float Settled
    {
        get
        {
            if (SettleAfter <= 0f) return 0f;
            float s = (Time.Now - _stillSince - SettleAfter) / MathF.Max(1e-3f, SettleTime);
            return Math.Clamp(s, 0f, 1f);
        }
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>Follows whether the target stands still in sight, for the settling aim.</summary>
    private void WatchStill(bool sees)
    {
        if (Target == null) return;
        var at = Target.Position;
        if (!sees || Vector3.Distance(at, _stillAt) > StillWithin * Scale)
        {
            _stillAt = at;
            _stillSince = Time.Now;
        }
    }

    /// <summary>The pause between bursts, shortened as its aim settles.</summary>
    private float BurstPause(float pause) => pause * Lerp(1f, SettledPause, Settled);

    /// <summary>Whether its wind-up on the target in sight is over, so it may fire.</summary>
    public bool Ready => Time.Now >= _readyAt;

    /// <summary>The share of shots on the line that land at <paramref name="distance"/> (in the agent's own scale).</summary>
    public float LandingAt(float distance)
    {
        if (!(distance > FullAimRange)) return 1f;
        if (!(FarAimRange > FullAimRange) || distance >= FarAimRange) return FarLanding;
        return 1f + (FarLanding - 1f) * (distance - FullAimRange) / (FarAimRange - FullAimRange);
    }

    protected override void OnStart()
    {
        _nav = GetComponent<NavigationAgent>();
        _audio = GetComponent<AudioSource>();
        if (MuzzleFlash != null) MuzzleFlash.Enabled = false;
        FindTarget();
    }

    private void FindTarget()
    {
        if (Target != null && !Target.Owner.IsDestroyed && Target.Owner.ActiveInHierarchy) return;
        Target = SceneObject.FindWithTag(TargetTag)?.Transform;
    }

    private float Scale => Transform.LossyScale.Y;

    private Vector3 Eye => Transform.Position + Vector3.UnitY * EyeHeight * Scale;

    private static Vector3 ChestOf(Transform t) => t.Position + Vector3.UnitY * 1.3f * t.LossyScale.Y;

    /// <summary>Whether the target is within the sight cone and range with nothing in between.</summary>
    public bool CanSee()
    {
        if (Target == null || Target.Owner.IsDestroyed || !Target.Owner.ActiveInHierarchy) return false;
        var to = ChestOf(Target) - Eye;
        float d = to.Length();
        if (d > SightRange * Scale || d < 1e-3f) return false;
        var flat = new Vector2(to.X, to.Z);
        var fwd = new Vector2(Transform.Forward.X, Transform.Forward.Z);
        if (!Alerted && flat.LengthSquared() > 1e-6f && fwd.LengthSquared() > 1e-6f)
        {
            float cos = Vector2.Dot(Vector2.Normalize(flat), Vector2.Normalize(fwd));
            if (cos < MathF.Cos(SightAngle * 0.5f * MathUtil.Deg2Rad)) return false;
        }
        return !Physics.Raycast(Eye, to, out var hit, d, Physics.AllLayers, Transform) || hit.Collider.Transform.IsChildOf(Target);
    }

    /// <summary>Hit while standing in the open: make for cover (called by the health component).</summary>
    public void UnderFire()
    {
        Alert();
        if (State is AgentState.Idle or AgentState.Following or AgentState.Aiming && Cover == null) SeekCover();
    }

    private void Alert()
    {
        if (Alerted) return;
        Alerted = true;
        // The squad hears it at once.
        var f = GetComponent<FormationFollower>();
        var captain = f?.Captain ?? GetComponent<SquadCaptain>();
        if (captain == null) return;
        captain.GetComponent<TacticalAgent>()?.Alert();
        foreach (var m in captain.Members) m?.GetComponent<TacticalAgent>()?.Alert();
    }

    /// <summary>Stops aiming and shooting for good (the kill routine's kit step).</summary>
    public void Die()
    {
        State = AgentState.Dead;
        if (Cover != null) { Cover.HeldBy = null; Cover = null; }
        if (MuzzleFlash != null) MuzzleFlash.Enabled = false;
        if (_nav != null) { _nav.ResetPath(); _nav.IsStopped = true; }
    }

    protected override void OnFrame()
    {
        if (State == AgentState.Dead) return;
        if (MuzzleFlash != null && MuzzleFlash.Enabled && Time.Now >= _flashOff) MuzzleFlash.Enabled = false;
        if (Time.Now >= _lookAgain) { FindTarget(); _lookAgain = Time.Now + 0.5f; }
        bool sees = CanSee();
        if (sees)
        {
            // Newly in sight: it takes a moment to bring the gun on him.
            if (Time.Now - _lastSeen > ForgetAfter) _readyAt = Time.Now + WindUp;
            _lastSeen = Time.Now;
        }
        WatchStill(sees);
        if (!Alerted && (sees || Heard())) Alert();
        if (!Alerted)
        {
            Follow();
            return;
        }
        if (ShouldFlank(sees) && StartFlank()) return;
        switch (State)
        {
            case AgentState.Flanking:
                Face();
                if (sees || _nav == null || !_nav.HasPath || _nav.RemainingDistance <= 0.6f * Scale || Time.Now >= _flankGiveUp)
                {
                    // In sight of him again (or there, or it took too long): stop and fight standing.
                    _nav?.ResetPath();
                    State = AgentState.Aiming;
                    _left = Burst;
                    _next = Time.Now + 0.35f;
                    _lastFlank = Time.Now;
                }
                break;
            case AgentState.Idle:
            case AgentState.Following:
                if (!SeekCover()) { State = AgentState.Aiming; _left = Burst; _next = Time.Now + 0.3f; }
                break;
            case AgentState.MovingToCover:
                if (Aboard != null ? StepAcrossDeck() : _nav == null || (!_nav.HasPath || _nav.RemainingDistance <= 0.6f * Scale))
                {
                    State = AgentState.InCover;
                    _next = Time.Now + CoverPause * (0.5f + (float)Random.NextDouble());
                }
                break;
            case AgentState.InCover:
                Face();
                if (FlushedWithin > 0f && sees && Target != null && Vector3.Distance(Target.Position, Transform.Position) < FlushedWithin * Scale)
                {
                    // With the target come round or over its cover, the cover is no use: it stands and fights.
                    if (Cover != null) Cover.HeldBy = null;
                    Cover = null;
                    State = AgentState.Aiming;
                    _left = Burst;
                    _next = Time.Now + 0.35f;
                    break;
                }
                if (Time.Now >= _next && sees)
                {
                    State = AgentState.Aiming;
                    _left = Burst;
                    _next = Time.Now + 0.35f; // rising and bringing the gun up
                }
                break;
            case AgentState.Aiming:
                Face();
                if (Time.Now < _next) break;
                if (_left > 0 && sees && !Ready) break;
                if (_left > 0 && sees)
                {
                    Fire();
                    _left--;
                    _next = Time.Now + ShotGap;
                    break;
                }
                if (_left == 0 && Cover != null && StayUp > 0f && !_stayedUp)
                {
                    // Up a moment after the burst, open to return fire, before ducking back.
                    _stayedUp = true;
                    _next = Time.Now + StayUp;
                    break;
                }
                _stayedUp = false;
                State = Cover != null ? AgentState.InCover : AgentState.Aiming;
                if (Cover == null) { _left = Burst; _next = Time.Now + BurstPause(CoverPause * OpenPause); }
                else _next = Time.Now + BurstPause(CoverPause * (0.5f + (float)Random.NextDouble()));
                break;
        }
    }

    private bool Heard() => TacticalAI.Heard(Transform.Position, HearingRange * Scale);

    /// <summary>Whether the target has kept out of sight long enough, while it waits in cover or stands aiming, for it to go round him.</summary>
    private bool ShouldFlank(bool sees)
    {
        if (FlankAfter <= 0f || sees || _nav == null || Aboard != null || Target == null) return false;
        if (State is not (AgentState.InCover or AgentState.Aiming)) return false;
        if (float.IsNegativeInfinity(_lastSeen)) return false;
        if (float.IsPositiveInfinity(_flankWait)) _flankWait = FlankAfter * (1f + (float)Random.NextDouble());
        if (Time.Now - MathF.Max(_lastSeen, _lastFlank) < _flankWait) return false;
        // One of a squad at a time goes round; the others hold their cover.
        if (SquadmateFlanking()) { _lastFlank = Time.Now; return false; }
        return true;
    }

    private bool SquadmateFlanking()
    {
        var f = GetComponent<FormationFollower>();
        var captain = f?.Captain?.GetComponent<SquadCaptain>() ?? GetComponent<SquadCaptain>();
        if (captain == null) return false;
        var lead = captain.GetComponent<TacticalAgent>();
        if (lead != null && lead != this && lead.State == AgentState.Flanking) return true;
        foreach (var m in captain.Members)
        {
            var a = m?.GetComponent<TacticalAgent>();
            if (a != null && a != this && a.State == AgentState.Flanking) return true;
        }
        return false;
    }

    /// <summary>Picks the nearest spot round the target from which it sees him, and sets off for it.</summary>
    private bool StartFlank()
    {
        _flankWait = float.PositiveInfinity;
        // Tried now, successful or not: the next try only after another while out of sight.
        _lastFlank = Time.Now;
        if (Target == null || _nav == null) return false;
        var chest = ChestOf(Target);
        var here = Transform.Position;
        float radius = FlankRadius * Scale;
        Vector3 best = default;
        float bestScore = float.MaxValue;
        for (int k = 0; k < 12; k++)
        {
            float a = k * (MathF.PI / 6f);
            var spot = Target.Position + new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * radius;
            // Ground under the spot.
            if (!Physics.Raycast(spot + Vector3.UnitY * 3f * Scale, -Vector3.UnitY, out var ground, 6f * Scale, Physics.AllLayers, Transform)) continue;
            spot = ground.Point;
            if (ground.Collider.Transform.IsChildOf(Target)) continue;
            var eye = spot + Vector3.UnitY * EyeHeight * Scale;
            var to = chest - eye;
            if (Physics.Raycast(eye, to, out var hit, to.Length(), Physics.AllLayers, Transform) && !hit.Collider.Transform.IsChildOf(Target)) continue;
            float score = Vector3.Distance(spot, here);
            if (score < bestScore) { bestScore = score; best = spot; }
        }
        if (bestScore == float.MaxValue) return false;
        if (!_nav.SetDestination(best)) return false;
        if (Cover != null) { Cover.HeldBy = null; Cover = null; }
        _nav.IsStopped = false;
        State = AgentState.Flanking;
        Flanks++;
        _flankGiveUp = Time.Now + 4f + bestScore / MathF.Max(0.5f, _nav.Speed);
        return true;
    }

    private void Follow()
    {
        var f = GetComponent<FormationFollower>();
        if (f == null || f.Captain == null || f.Captain.IsDestroyed || _nav == null) return;
        var slot = f.SlotPosition();
        if (Vector3.Distance(slot, Transform.Position) > 1.5f * Scale)
        {
            if (!_nav.HasPath || Vector3.Distance(_nav.Destination, slot) > 1f * Scale) _nav.SetDestination(slot);
            State = AgentState.Following;
        }
    }

    /// <summary>The nearest free cover point within reach, between it and the target rather than beyond.</summary>
    private bool SeekCover()
    {
        if (_nav == null && Aboard == null) return false;
        CoverPoint? best = null;
        float bestScore = float.MaxValue;
        var here = Transform.Position;
        float reach = CoverSearchRadius * Scale;
        foreach (var c in CoverPoint.Live)
        {
            if (c.HeldBy != null && c.HeldBy != this) continue;
            if (c.Platform != Aboard) continue;
            var p = c.Transform.Position;
            float d = Vector3.Distance(p, here);
            if (d > reach) continue;
            float score = d;
            if (Target != null) score += 0.5f * MathF.Max(0f, 8f * Scale - Vector3.Distance(p, Target.Position)) * 4f;
            if (score < bestScore) { bestScore = score; best = c; }
        }
        if (best == null) return false;
        if (Cover != null) Cover.HeldBy = null;
        Cover = best;
        best.HeldBy = this;
        if (Aboard == null)
        {
            _nav!.IsStopped = false;
            _nav.SetDestination(best.Transform.Position);
        }
        State = AgentState.MovingToCover;
        return true;
    }

    /// <summary>A step across the deck toward the cover point, level with the deck; true once there.</summary>
    private bool StepAcrossDeck()
    {
        if (Cover == null || Cover.IsDestroyed) return true;
        var to = Cover.Transform.Position - Transform.Position;
        float d = to.Length();
        float step = DeckSpeed * Scale * Time.Delta;
        if (d <= step || d < 0.05f * Scale)
        {
            Transform.Position = Cover.Transform.Position;
            return true;
        }
        Transform.Position += to / d * step;
        return false;
    }

    private void Face()
    {
        if (Target == null || Target.Owner.IsDestroyed) return;
        var to = Target.Position - Transform.Position;
        to.Y = 0f;
        if (to.LengthSquared() > 1e-4f) Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
    }

    /// <summary>One bullet toward the target's chest with a little spread.</summary>
    public void Fire()
    {
        if (Target == null) return;
        var from = Muzzle != null ? Muzzle.Position : Transform.Position + Vector3.UnitY * 1.3f * Scale;
        var dir = ChestOf(Target) - from;
        if (dir.LengthSquared() < 1e-6f) return;
        dir = Vector3.Normalize(dir);
        float settled = Settled;
        float spread = Inaccuracy * Lerp(1f, SettledSpread, settled) * MathUtil.Deg2Rad;
        var side = Vector3.Cross(Vector3.UnitY, dir);
        var right = side.LengthSquared() > 1e-6f ? Vector3.Normalize(side) : Vector3.UnitX;
        var up = Vector3.Cross(dir, right);
        dir = Vector3.Normalize(dir + right * ((float)Random.NextDouble() * 2f - 1f) * spread + up * ((float)Random.NextDouble() * 2f - 1f) * spread);
        ShotsFired++;
        TacticalAI.ReportGunfire(from, HearingRange);
        if (MuzzleFlash != null) { MuzzleFlash.Enabled = true; _flashOff = Time.Now + 0.06f; }
        if (_audio != null && ShotSound != null) _audio.PlayOneShot(ShotSound);
        // Drawn for every shot, so the sequence of draws does not hang on where the shot goes.
        double landing = Random.NextDouble();
        if (!Physics.Raycast(from, dir, out var hit, Range * Scale, Physics.AllLayers, Transform)) return;
        var struck = hit.Collider.Owner;
        if (FindPlayer(struck) != null)
        {
            // Far off, a shot on the line may still go wide of him.
            if (landing >= Lerp(LandingAt(hit.Distance / Scale), 1f, settled)) return;
            DamageIndicator.Activate("Classic", from, 1f);
        }
        if (_boxed == null || _boxedFor != Damage) { _boxed = Damage; _boxedFor = Damage; }
        struck.SendMessage("Damage", _boxed);
    }

    // The damage as the message carries it, boxed once rather than at every shot.
    private object? _boxed;
    private float _boxedFor;

    private static SceneObject? FindPlayer(SceneObject o)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
            if (TacticalAI.IsPlayer(t.Owner)) return t.Owner;
        return null;
    }
}
