using System.Collections;
using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Level;

namespace TidePatrol.Game.Enemies;

/// <summary>
/// A simple gunman: waits until the player is in range, turns toward the player, winds up, fires one hit
/// ray and repeats; takes damage through the named message "Damage", shows it on the bar over its head,
/// and on death tells the mission sequencer and removes itself.
/// </summary>
public sealed class EnemyAi : SceneScript, IHashedState
{
    /// <summary>Attack range: the gunman attacks while the target is at most this far away.</summary>
    public float RemainingDistance = 70f;
    public Transform? MyTransform;
    public Transform? Target;
    public MeshRenderer? MuzzleFlash;
    public float HitPoints = 100f;
    public float StartingHP;
    public bool IsDie;
    public RaycastHit Hit;
    public float RayLength = 200f;
    public UiImage? HealthFillHud;
    public AnimationStateMachine? Animator;
    /// <summary>Hit cooldown: true for <see cref="CooldownSeconds"/> after each shot.</summary>
    public bool IsHit;
    public AudioClip? Die;

    /// <summary>Damage of his shot, and the rest his gun needs after one (before the difficulty's factor).</summary>
    public float ShotPower = ShotDamage;
    public float CooldownSeconds = Cooldown;

    /// <summary>Seconds he raises his gun before it fires (the telegraph), and how long a hit in that time puts the shot off.</summary>
    public float WindUp = 0.4f;
    public float Flinch;

    /// <summary>The longest of the random pauses before each wind-up, seconds.</summary>
    public float PauseMax = 2f;

    /// <summary>
    /// Within this distance (times his scale) every shot on the line lands; from there to <see cref="FarAimRange"/>
    /// the share falls straight to <see cref="FarLanding"/>, and stays there beyond.
    /// </summary>
    public float FullAimRange = float.PositiveInfinity;
    public float FarAimRange = float.PositiveInfinity;
    public float FarLanding = 1f;

    /// <summary>
    /// The spots round his post he fights from: the first where he starts, the others each behind its own low
    /// cover (none: he holds his post). Under fire he leaves his post for the second, and then moves on between
    /// the covered ones (never back to his post) now and then: each time after about
    /// <see cref="ShiftEvery"/> (0.75 to 1.25 of it, spread evenly over his moves), walking at <see cref="WalkSpeed"/> (times his
    /// scale) and holding his fire on the way.
    /// </summary>
    public Vector3[] Spots = [];
    public float ShiftEvery;
    public float WalkSpeed = 3f;

    /// <summary>Times he moved to another spot, and whether he is on his way there now.</summary>
    public int Shifts { get; private set; }
    public bool Shifting { get; private set; }

    /// <summary>Shots put off by a hit while he wound up.</summary>
    public int Flinches { get; private set; }

    /// <summary>The share of his shots on the line that land at <paramref name="distance"/> (in his own scale), before the difficulty.</summary>
    public float LandingAt(float distance)
    {
        if (!(distance > FullAimRange)) return 1f;
        if (!(FarAimRange > FullAimRange) || distance >= FarAimRange) return FarLanding;
        return 1f + (FarLanding - 1f) * (distance - FullAimRange) / (FarAimRange - FullAimRange);
    }

    private double _hurtAt = double.NegativeInfinity;
    private int _spot;
    private double _nextShift;

    void IHashedState.AddState(StateHasher hash)
    {
        hash.Add(HitPoints);
        hash.Add(IsDie);
        hash.Add(IsHit);
        // The wait left, to the millisecond, not the clock time it ends at: a level's run hashes alike however long
        // the game had run before it (a best run is checked against its recording that way).
        hash.Add(_due <= 0 ? -1L : (long)Math.Round(Math.Max(0.0, _due - Time.Now) * 1000.0));
    }

    /// <summary>Where the bar goes over the gunman's feet.</summary>
    public static readonly Vector3 BarPosition = new(0, 2.4f, 0);

    /// <summary>
    /// Height above the pivot (the feet) that the gunman's shot leaves from and that it aims at on its target:
    /// the chest (times the figure's scale). A shot aimed higher passes over a player whose pivot is at the feet.
    /// </summary>
    public const float ChestHeight = 1.3f;

    /// <summary>What the failure dialog says downed an officer shot by a gunman.</summary>
    public const string DownedName = "a gang gunman";

    /// <summary>Damage of one shot, unless the builder sets another.</summary>
    public const float ShotDamage = 20f;

    /// <summary>Draws the wind-up delays; tests replace it to fix them.</summary>
    public static Random Random { get => RandomSlot.Value; set => RandomSlot.Value = value; }
    private static readonly HostLocal<Random> RandomSlot = new(() => RunRandom.Source);

    private object? _damageBoxed;
    private float _damageBoxedFor = float.NaN;
    private double _due;
    private WaitUntil? _untilDue;
    private IEnumerator? _loop;

    /// <summary>The share of shots that land (the rest go wide) and the factor on the rate of fire, from the level's difficulty.</summary>
    private float _landing = 1f, _rate = 1f;

    protected override void OnStart()
    {
        var figures = LevelManager.PlayedDifficulty;
        HitPoints *= figures.EnemyHealthFactor;
        // Below one, fewer shots land; above one, the gunman fires sooner after each shot.
        _landing = Math.Clamp(figures.EnemyAccuracyFactor, 0f, 1f);
        _rate = MathF.Max(1f, figures.EnemyAccuracyFactor);
        StartingHP = HitPoints;
        var lm = LevelManager.Instance;
        Target = lm?.PlayerMain?.Transform;
        MyTransform = Transform;
        MuzzleFlash = GetComponentInChildren<MuzzleFlashScript>(includeInactive: true)?.GetComponent<MeshRenderer>();
        if (lm?.EnemyHealthCanvas != null)
        {
            var bar = SceneObject.Instantiate(lm.EnemyHealthCanvas, Transform);
            bar.Transform.LocalPosition = BarPosition;
        }
        HealthFillHud = GetComponentInChildren<HealthBarText>(includeInactive: true)?.GetComponent<UiImage>();
        Animator = GetComponent<AnimationStateMachine>();
        _untilDue = new WaitUntil(() => Time.Now >= _due - 1e-4);
        _nextShift = Time.Now + ShiftEvery;
        _loop = CheckTarget();
        StartSequence(_loop);
    }

    /// <summary>Waits scaled seconds without making a new wait each time.</summary>
    private WaitUntil After(float seconds)
    {
        _due = Time.Now + (double)seconds;
        return _untilDue!;
    }

    /// <summary>
    /// The attack loop. Each pass measures the distance once, and in range turns once toward the target's
    /// chest, waits a random 0 to <see cref="PauseMax"/> s, winds up (<see cref="WindUp"/>), shoots (unless cooling down) with the flash
    /// on for 0.3 s; every pass ends with "Attack" off and a 1 s rest. Hit while winding up, he flinches: his gun
    /// drops for <see cref="Flinch"/> and comes up again, so the shot comes that much later. Far off, fewer of his shots land.
    /// Under fire, with <see cref="Spots"/> to go to, he walks to the next one now and then instead of a pass. The passes follow one another for the gunman's life.
    /// </summary>
    private IEnumerator CheckTarget()
    {
        while (true)
        {
            if (!IsDie && InRange() && ShouldShift())
            {
                // Off to his next spot, gun down; a step a frame (written out here so the walk makes no garbage).
                _spot = NextSpot;
                Shifts++;
                Shifting = true;
                Animator?.SetBool("Attack", false);
                var goal = Spots[_spot];
                while (!IsDie)
                {
                    var to = goal - Transform.Position;
                    to.Y = 0f;
                    float d = to.Length();
                    float step = WalkSpeed * Transform.LossyScale.Y * Time.Delta;
                    if (d <= step || d < 1e-3f)
                    {
                        Transform.Position = new Vector3(goal.X, Transform.Position.Y, goal.Z);
                        break;
                    }
                    Transform.Position += to / d * step;
                    Transform.Rotation = MathUtil.LookRotation(to / d, Vector3.UnitY);
                    yield return null;
                }
                Shifting = false;
                // Spaced 0.75 to 1.25 of ShiftEvery by a fixed spread over his moves (no draw from the shared
                // source, so the other gunmen's wind-ups stay as they were).
                _nextShift = Time.Now + ShiftEvery * (0.75 + 0.5 * (Shifts * 0.618034 % 1.0));
                continue;
            }
            if (!IsDie && InRange())
            {
                float delay = (float)(Random.NextDouble() * PauseMax);
                var aim = Target!.Position + Vector3.UnitY * (ChestHeight * Target.LossyScale.Y);
                var from = Muzzle;
                if (Vector3.DistanceSquared(aim, from) > 1e-6f)
                    MyTransform!.Rotation = MathUtil.LookRotation(Vector3.Normalize(aim - from), Vector3.UnitY);
                yield return After(delay);
                Animator?.SetBool("Attack", true);
                double raised = Time.Now;
                yield return After(WindUp);
                if (Flinch > 0f && _hurtAt >= raised)
                {
                    // Hit while bringing his gun up: he flinches, drops it a moment and brings it up again.
                    Flinches++;
                    Animator?.SetBool("Attack", false);
                    yield return After(Flinch);
                    if (IsDie) continue;
                    Animator?.SetBool("Attack", true);
                    yield return After(WindUp);
                }
                if (!IsHit)
                {
                    float share = _landing * LandingAt(Vector3.Distance(Transform.Position, Target.Position) / MathF.Max(0.01f, Transform.LossyScale.Y));
                    // Drawn only when some shots go wide, so a close shot on Normal or Hard draws as it always did.
                    if (share >= 1f || Random.NextDouble() < share) HitPlayer(ShotPower);
                    else ShootWide();
                }
                if (MuzzleFlash != null) MuzzleFlash.Enabled = true;
                yield return After(0.3f);
                if (MuzzleFlash != null) MuzzleFlash.Enabled = false;
            }
            Animator?.SetBool("Attack", false);
            yield return After(1f);
        }
    }

    private bool InRange()
    {
        if (Target == null || Target.Owner.IsDestroyed || MyTransform == null) return false;
        return Vector3.Distance(MyTransform.Position, Target.Position) <= RemainingDistance;
    }

    /// <summary>Whether it is time to move to another spot: he has spots, was hit lately, and his last move is a while back.</summary>
    private bool ShouldShift()
    {
        if (!(ShiftEvery > 0f) || Spots.Length < 2 || Time.Now - _hurtAt > ShiftEvery || Time.Now < _nextShift) return false;
        if (NextSpot == _spot) return false;
        if (WayClear(Spots[NextSpot])) return true;
        // Something stands in the way there (a wall, a stack of goods): he holds where he is a while longer.
        _nextShift = Time.Now + ShiftEvery;
        return false;
    }

    /// <summary>Where he goes next: from his post to the first covered spot, then round the covered ones.</summary>
    private int NextSpot => Spots.Length < 2 ? 0 : 1 + _spot % (Spots.Length - 1);

    /// <summary>Whether nothing stands between him and <paramref name="spot"/>, at his knees and at his chest.</summary>
    private bool WayClear(Vector3 spot)
    {
        float scale = Transform.LossyScale.Y;
        var to = spot - Transform.Position;
        to.Y = 0f;
        float d = to.Length();
        if (d < 1e-3f) return true;
        to /= d;
        // As far as his body's edge beyond the spot.
        float reach = d + 0.4f * scale;
        foreach (float height in KneeAndChest)
            if (Physics.Raycast(Transform.Position + Vector3.UnitY * height * scale, to, out _, reach, Physics.AllLayers, Transform)) return false;
        return true;
    }

    private static readonly float[] KneeAndChest = [0.4f, ChestHeight];

    /// <summary>Where the shot leaves from: the gun at chest height.</summary>
    private Vector3 Muzzle => Transform.Position + Vector3.UnitY * (ChestHeight * Transform.LossyScale.Y);

    /// <summary>Casts the hit ray along the gunman's forward axis and sends "Damage" upward from whatever it strikes first.</summary>
    public void HitPlayer(float damage)
    {
        var origin = Muzzle;
        if (Physics.Raycast(origin, Transform.Forward, out Hit, RayLength, Physics.AllLayers))
        {
            var struck = Hit.Collider.Owner;
            Log.Info(HitLine(struck.Tag));
            // The player sees where the shot came from.
            if (IsPlayer(struck))
            {
                DamageIndicator.Activate("Classic", origin, 1f);
                struck.GetComponentInParent<Player.PlayerHealth>()?.NoteNextHit(DownedName, origin);
            }
            if (!damage.Equals(_damageBoxedFor)) { _damageBoxed = damage; _damageBoxedFor = damage; }
            struck.SendMessageUpwards("Damage", _damageBoxed!);
            Log.Info(HitPrefix);
        }
        IsHit = true;
        DelayPlayerDamage();
    }

    /// <summary>A shot that goes wide: no hit, but the gun cools down as after any shot.</summary>
    private void ShootWide()
    {
        IsHit = true;
        DelayPlayerDamage();
    }

    private const string HitPrefix = "Player hited by enemy Side ------------------- >>>>>>>>>>>>>>>>>> ";
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, string> HitLines = new();

    /// <summary>The hit line for a tag, made once per tag so a shot makes no garbage.</summary>
    private static string HitLine(string tag)
    {
        if (!HitLines.TryGetValue(tag, out var line)) HitLines[tag] = line = HitPrefix + tag;
        return line;
    }

    private static bool IsPlayer(SceneObject o)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
            if (t.Owner.CompareTag("Player")) return true;
        return false;
    }

    /// <summary>Seconds after a shot before the next one can be fired.</summary>
    public const float Cooldown = 4f;

    private double _cooldownEnds;

    /// <summary>Starts the hit cooldown (its figure on Normal, shorter on Hard), ended by the frame update (a clock, so shooting makes no garbage).</summary>
    private void DelayPlayerDamage() => _cooldownEnds = Time.Now + (double)(CooldownSeconds / _rate);

    protected override void OnFrame()
    {
        if (IsHit && Time.Now >= _cooldownEnds - 1e-4) IsHit = false;
    }

    /// <summary>Receiver of the named message "Damage": the player's shots and blasts.</summary>
    public void Damage(float damage)
    {
        if (IsDie) return;
        _hurtAt = Time.Now;
        HitPoints -= damage;
        if (HealthFillHud != null) HealthFillHud.FillAmount = StartingHP != 0f ? HitPoints / StartingHP : 0f;
        if (HitPoints > 0f) return;
        var source = GetComponent<AudioSource>();
        if (source != null)
        {
            source.Clip = Die;
            source.Play();
        }
        Animator?.SetBool("Die", true);
        Animator?.SetBool("Attack", false);
        IsDie = true;
        StartSequence(LevelCheck());
    }

    /// <summary>Receiver of the named message "KnockedDown": a craft ran him down, and he falls for good.</summary>
    public void KnockedDown()
    {
        if (IsDie) return;
        KnockedOver = true;
        Damage(MathF.Max(HitPoints, 1f));
    }

    /// <summary>Whether he fell to a craft running him down rather than to the officer's shots.</summary>
    public bool KnockedOver { get; private set; }

    private IEnumerator LevelCheck()
    {
        yield return Wait.Seconds(1.5f);
        LevelsScript.Instance?.EnemyKilled();
        GetComponent<MinimapItem>()?.DestroyItem();
        SceneObject.Destroy(Owner, 0.3f);
    }
}
