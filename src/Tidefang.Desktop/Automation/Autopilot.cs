using Tidefang.Engine;
using Tidefang.Game.Platform;
using Tidefang.Game.Shark;

namespace Tidefang.Desktop.Automation;

/// <summary>
/// Plays a level by input alone, from what the player sees (<see cref="AutopilotSight"/>): it heads for
/// the nearest wanted target on the radar (a hunter in reach first), turning with the mouse (desktop
/// scheme) or a finger swiping across the middle of the screen (pointer scheme), pushing the "Vertical" axis, and under water climbing and diving with the
/// "Climb" axis once the target is in sight. It steers round mines, jumps at the water's edge for walkers,
/// deer and hunters, backs off to bite a crocodile again, leads a cruising boat, and backs out and tries
/// another target when it makes no headway. Allocates nothing per frame.
/// </summary>
public sealed class Autopilot
{
    /// <summary>The finger that swipes; the menus' and buttons' fingers are others.</summary>
    public const int SwipeFinger = 3;
    private const float MaxTurnPerFrame = 3.2f, TurnGain = 0.25f, SwipeRoom = 320f;
    private const float StuckAfter = 5f, ReverseTime = 1.2f, BlacklistTime = 7f;
    private const float MineWatch = 16f, MineClearance = 6f;

    private readonly InputState _input;
    public readonly AutopilotSight Sight = new();

    private Transform? _target;
    private RadarLegend.Kind _targetKind;
    private float _bestDistance, _lastProgress;
    private Vector3 _lastTargetPos;
    private bool _hasLastPos;
    private float _reverseUntil, _reverseTurn;
    private float _nextJump;
    private int _lastScore;
    private bool _fighting;
    private readonly Transform[] _skip = new Transform[8];
    private readonly float[] _skipUntil = new float[8];
    private bool _fingerDown, _fingerLift;
    private Vector2 _finger;

    public Autopilot(InputState input) => _input = input;

    /// <summary>The last frame's bearing to the target (after dodging mines), its mine dodge and forward push, for a watcher.</summary>
    public float LastBearing, LastDodge, LastVertical;

    /// <summary>The target being chased, for a watcher.</summary>
    public Transform? Target => _target;

    /// <summary>Sets this frame's input from what is on screen; <paramref name="time"/> is the game clock, <paramref name="dt"/> the frame time.</summary>
    public void Frame(float time, float dt)
    {
        if (!Sight.Look() || !Sight.InPlay)
        {
            LetGo();
            return;
        }
        ChooseTarget(time);
        if (_target == null || !StillSeen(_target))
        {
            LetGo();
            return;
        }
        ref var t = ref FindSeen(_target, out bool found);
        if (!found) { LetGo(); return; }

        float horiz = MathF.Sqrt(t.Right * t.Right + t.Ahead * t.Ahead);
        float bearing = t.Bearing;
        // Something on the move (a boat, a hurrying swimmer) is led by where it is going, and caught up with.
        float targetSpeed = 0f;
        if (_hasLastPos && dt > 0f)
        {
            Vector3 v = (_target.position - _lastTargetPos) / dt;
            v.y = 0f;
            targetSpeed = v.magnitude;
            if (targetSpeed > 0.5f && targetSpeed < 15f)
            {
                Vector3 aim = _target.position + v * MathF.Min(horiz / 6f, 2f) - Sight.SharkTransform.position;
                bearing = Mathf.DeltaAngle(Sight.SharkTransform.eulerAngles.y, MathF.Atan2(aim.x, aim.z) * Mathf.Rad2Deg);
            }
            else targetSpeed = 0f;
        }
        _lastTargetPos = _target.position;
        _hasLastPos = true;

        float dist = t.Distance;
        if (dist < _bestDistance - 1f) { _bestDistance = dist; _lastProgress = time; }
        if (time - _lastProgress > StuckAfter && time >= _reverseUntil)
        {
            // No headway: back out, turned away, and leave this one for a while.
            _reverseUntil = time + ReverseTime;
            _reverseTurn = bearing >= 0f ? -70f : 70f;
            Skip(_target, time + BlacklistTime);
            _lastProgress = time;
        }
        int score = Sight.Manager.mi_DamageScore;
        if (t.Kind == RadarLegend.Kind.Crocodile && score > _lastScore && dist < 6f && time >= _reverseUntil)
        {
            // A bite landed (its score popped up): back off to bite again.
            _reverseUntil = time + 0.45f;
            _reverseTurn = 0f;
        }
        _lastScore = score;

        float dodge = MineDodge(horiz, out float pitchDodge);
        bearing += dodge;
        LastDodge = dodge;
        bool reversing = time < _reverseUntil;
        float vertical;
        if (reversing) { vertical = -1f; bearing = _reverseTurn; }
        else vertical = Throttle(dist, bearing, targetSpeed, !Sight.Underwater && t.Ashore);
        _input.SetAxis(InputState.Vertical, vertical);
        _input.SetAxis(InputState.Horizontal, 0f);
        LastBearing = bearing;
        LastVertical = vertical;

        // Steer the view, not the shark: the shark turns to the view a moment later, so measure the turn
        // still wanted from where the swipes so far have put the view.
        var orbit = Sight.Manager.scr_MouseOrbit;
        float ahead = orbit != null ? Mathf.DeltaAngle(Sight.SharkTransform.eulerAngles.y, orbit.x) : 0f;
        Swipe(Mathf.Clamp((bearing - ahead) * TurnGain, -MaxTurnPerFrame, MaxTurnPerFrame));

        if (Sight.Underwater)
        {
            float wanted = 0f;
            if (t.HeightKnown) wanted = MathF.Atan2(-t.Up, MathF.Max(horiz, 1.5f)) * Mathf.Rad2Deg;
            wanted = Mathf.Clamp(wanted + pitchDodge, -50f, 60f);
            float pitch = orbit != null ? orbit.y : Sight.ViewPitch;
            _input.SetAxis(InputState.Climb, Mathf.Clamp((pitch - wanted) / 6f, -1f, 1f));
        }
        else
        {
            _input.SetAxis(InputState.Climb, 0f);
            // Walkers, deer and hunters stand at the water's edge: jump at them from the shallows.
            bool ashore = t.Ashore;
            bool slow = Sight.Shark != null && Sight.Shark._rigid != null && Sight.Shark._rigid.velocity.magnitude < 1.5f;
            // The water's edge holds the shark back from the sand: jump from where it stops, or on the way in.
            bool jump = ashore && (horiz < 7f || (slow && horiz < 9f)) && vertical > 0.5f && time >= _nextJump;
            if (jump) _nextJump = time + 2.3f;
            _input.SetKey(KeyCode.Space, jump);
        }
    }

    /// <summary>
    /// The stick's forward push for a target this far and at this bearing. The shark keeps its speed while
    /// pushed, so it coasts (stick at rest, when the water's drag slows it and kills its sideways drift) or
    /// pushes back to come in slowly enough to turn onto small prey, and turns on the spot for a target
    /// far off its heading.
    /// </summary>
    private float Throttle(float dist, float bearing, float targetSpeed, bool ashore)
    {
        var body = Sight.Shark != null ? Sight.Shark._rigid : null;
        if (body == null || Sight.SharkTransform == null) return 1f;
        // In the air: keep pushing, so the jump carries the shark up the beach.
        if (!Sight.Underwater && Sight.Shark != null && !Sight.Shark.canJump) return 1f;
        Vector3 v = body.velocity, fwd = Sight.SharkTransform.forward;
        if (!Sight.Underwater) v.y = 0f;
        float along = Vector3.Dot(v, fwd);
        float drift = (v - fwd * along).magnitude;
        float abs = MathF.Abs(bearing);
        float wanted = abs > 50f ? 0.6f : MathF.Max(1f + dist * 0.45f, targetSpeed + 2f);
        // Something on the shore is not small prey to turn onto: run in at full speed, to jump from the water's edge.
        if (ashore && abs < 30f) return 1f;
        if (along > wanted + 2.5f) return -0.7f;
        if (along > wanted + 0.3f || (drift > 1.5f && dist < 20f)) return 0f;
        return abs > 50f ? 0.25f : 1f;
    }

    /// <summary>Lets go of every axis, key and finger.</summary>
    public void LetGo()
    {
        _input.SetAxis(InputState.Vertical, 0f);
        _input.SetAxis(InputState.Horizontal, 0f);
        _input.SetAxis(InputState.Climb, 0f);
        _input.SetKey(KeyCode.Space, false);
        if (_fingerDown) { _input.SetPointer(SwipeFinger, _finger, false); _fingerDown = false; }
    }

    private void ChooseTarget(float time)
    {
        if (!ChooseTarget(time, skipping: true)) ChooseTarget(time, skipping: false);
    }

    /// <summary>Keeps the current target unless another is clearly nearer; false when nothing is left to choose.</summary>
    private bool ChooseTarget(float time, bool skipping)
    {
        bool current = false;
        float currentScore = float.MaxValue, bestScore = float.MaxValue;
        Transform? best = null;
        RadarLegend.Kind bestKind = default;
        bool underFire = false;
        for (int i = 0; i < Sight.Count; i++)
            if (Sight.Items[i].Shooting && Sight.Items[i].Wanted) underFire = true;
        for (int i = 0; i < Sight.Count; i++)
        {
            ref var s = ref Sight.Items[i];
            if (!s.Wanted || (skipping && Skipped(s.Transform, time))) continue;
            // A hunter shooting keeps shooting until eaten, a biting crocodile keeps biting: while one does, nothing else matters.
            if (underFire && !s.Shooting) continue;
            float score = s.Distance;
            // Hunters first, each straight from where the shark is: one that starts shooting keeps shooting,
            // and going for the others past it would start theirs too.
            if (s.Kind == RadarLegend.Kind.Hunter) score *= 0.3f;
            // Boats cruise off across the lagoon: ram them while they are still close.
            else if (s.Kind == RadarLegend.Kind.Boat) score *= 0.5f;
            if (s.Transform == _target) { current = true; currentScore = score; if (s.Shooting) _fighting = true; }
            if (score < bestScore) { bestScore = score; best = s.Transform; bestKind = s.Kind; }
        }
        if (best == null) return false;
        if (current && currentScore <= bestScore * 1.3f + 2f) return true;
        // A threat being fought is fought to the end.
        if (current && _fighting) return true;
        if (best != _target)
        {
            _target = best;
            _targetKind = bestKind;
            _fighting = false;
            _bestDistance = float.MaxValue;
            _lastProgress = time;
            _hasLastPos = false;
        }
        return true;
    }

    /// <summary>A turn away from any mine near the way ahead; under water also a pitch away from it.</summary>
    private float MineDodge(float targetDistance, out float pitch)
    {
        float turn = 0f;
        pitch = 0f;
        for (int i = 0; i < Sight.Count; i++)
        {
            ref var s = ref Sight.Items[i];
            if (s.Kind != RadarLegend.Kind.Mine) continue;
            float d = MathF.Sqrt(s.Right * s.Right + s.Ahead * s.Ahead);
            if (d > MineWatch || s.Ahead < -1f || d > targetDistance + 2f) continue;
            if (s.HeightKnown && MathF.Abs(s.Up) > 4f) continue;
            if (MathF.Abs(s.Right) > MineClearance) continue;
            float push = (1f - d / MineWatch) * 60f;
            turn += s.Right >= 0f ? -push : push;
            if (Sight.Underwater && s.HeightKnown) pitch += s.Up >= 0f ? push * 0.5f : -push * 0.5f;
        }
        return turn;
    }

    /// <summary>
    /// Turns the view by <paramref name="degrees"/> this frame: in the desktop scheme by moving the mouse, in
    /// the pointer scheme with a finger moving across the screen's middle.
    /// </summary>
    private void Swipe(float degrees)
    {
        var orbit = Sight.Manager != null ? Sight.Manager.scr_MouseOrbit : null;
        if (orbit == null) return;
        if (_input.controls.scheme == ControlScheme.Desktop)
        {
            _input.SetAxis(InputState.MouseX, degrees / DesktopSteering.LookDegreesPerUnit);
            return;
        }
        // How far the view turns per pixel of swipe, as the player learns it by feel.
        float perPixel = orbit.xSpeed * orbit.distance * 0.0015f;
        if (perPixel <= 0f) return;
        Vector2 home = new(_input.screenWidth * 0.5f, _input.screenHeight * 0.45f);
        if (_fingerLift)
        {
            _fingerLift = false;
            _fingerDown = false;
            _input.SetPointer(SwipeFinger, _finger, false);
            return;
        }
        if (!_fingerDown)
        {
            _finger = home;
            _fingerDown = true;
            _input.SetPointer(SwipeFinger, _finger, true);
            return;
        }
        _finger.x += degrees / perPixel;
        _input.SetPointer(SwipeFinger, _finger, true);
        if (MathF.Abs(_finger.x - home.x) > SwipeRoom) _fingerLift = true;
    }

    private ref AutopilotSight.Seen FindSeen(Transform tr, out bool found)
    {
        for (int i = 0; i < Sight.Count; i++)
            if (Sight.Items[i].Transform == tr) { found = true; return ref Sight.Items[i]; }
        found = false;
        return ref Sight.Items[0];
    }

    private bool StillSeen(Transform tr)
    {
        for (int i = 0; i < Sight.Count; i++)
            if (Sight.Items[i].Transform == tr && Sight.Items[i].Wanted) return true;
        return false;
    }

    private void Skip(Transform tr, float until)
    {
        int slot = 0;
        for (int i = 0; i < _skip.Length; i++)
            if (_skipUntil[i] < _skipUntil[slot]) slot = i;
        _skip[slot] = tr;
        _skipUntil[slot] = until;
    }

    private bool Skipped(Transform tr, float time)
    {
        for (int i = 0; i < _skip.Length; i++)
            if (_skip[i] == tr && _skipUntil[i] > time) return true;
        return false;
    }
}
