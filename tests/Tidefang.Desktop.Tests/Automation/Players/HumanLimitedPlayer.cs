using System.Globalization;
using System.Text.Json;
using Tidefang.Desktop.Launch;

namespace Tidefang.Desktop.Tests.Automation.Players;

/// <summary>How a bot player holds the controls.</summary>
public enum PlayerControls
{
    /// <summary>Turn keys (the Horizontal axis), forward (Vertical) and Climb.</summary>
    Keyboard,
    /// <summary>Forward held, the mouse turning the view (and under water tilting it).</summary>
    Mouse,
    /// <summary>Forward held and gentle random turns, never aiming, never biting.</summary>
    RandomPusher,
}

/// <summary>How one level went for a bot player.</summary>
public sealed record PlayerRun(int Level, string World, string Mode, PlayerControls Controls, int Seed, string Outcome, float Time, float FirstTake, float Health, float MaxHealth)
{
    public bool Won => Outcome == "complete";

    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "player: level {0} {1} {2} seed {3} {4} time {5:0.00} first {6:0.00} health {7:0}/{8:0} world {9}",
        Level, Mode, Controls.ToString().ToLowerInvariant(), Seed, Outcome, Time, FirstTake, Health, MaxHealth, World);
}

/// <summary>
/// A player with human limits, playing a test-start level through the streamed script driver and nothing
/// else: it sees only what <c>look</c> answers, acts on the look of <see cref="ReactionTime"/> ago, aims with an
/// error of up to ±<see cref="AimError"/>° that drifts each second (seeded), and plays with the keyboard or
/// the mouse (learning the mouse's feel as it goes). It heads for the nearest wanted target (on screen by where it
/// is drawn, else by its radar dot; close by, climbing or diving by the radar's mark; for a few seconds after a hit,
/// a wanted hunter or crocodile within reach before anything else), steers round mines it sees
/// close ahead, turns to a target close beside it with the throttle off, on the surface jumps at a target close
/// ahead that stands above it or comes no nearer (from as far as the water's edge stops it), and holds the Bite
/// axis while a target is close ahead. With the mouse it counts its own moves of the last reaction time, which
/// the look it acts on does not show yet.
/// </summary>
public sealed class HumanLimitedPlayer
{
    public const float Step = 0.05f, ReactionTime = 0.25f, AimError = 15f;
    /// <summary>A Career level is given up after this long (a newcomer's patience).</summary>
    public const float CareerPatience = 240f;
    private const float Centre = 640f, Middle = 360f;
    private const int Delay = (int)(ReactionTime / Step + 0.5f);

    private readonly PlayerControls _controls;
    private readonly bool _timer;
    private readonly Random _random;
    private readonly Queue<string> _pending = new();
    private readonly Queue<JsonElement> _seen = new();
    private readonly Dictionary<string, float> _held = new();
    private readonly Queue<float> _recentDistances = new();
    private float _aimError, _nextAimChange, _nextPusherTurn, _pusherTurn, _nextJump;
    private string _outcome = "gave-up", _world = "none";
    private float _time, _firstTake = -1f, _health, _maxHealth;
    private bool _over, _helpPressed;
    /// <summary>Pixels of mouse per degree the player wants to turn, learnt as it plays; the most a hand moves in a step.</summary>
    private float _mouseGain = 1.5f, _lastMouseBearing, _mouseErrorSum, _nextMouseJudgement = 2f;
    private int _mouseSwings, _mouseSamples;
    private const float MaxMouseStep = 120f;
    /// <summary>The mouse moves of the last reaction time (pixels right, and up) and their sums; the share of what is left moved in a step.</summary>
    private readonly Queue<(float x, float y)> _handMoves = new();
    private float _movedX, _movedY;
    private const float HandShare = 0.6f;
    /// <summary>After a hit, for this long the player goes for a wanted hunter or crocodile within reach first.</summary>
    private const float FightFor = 4f, FightReach = 30f;
    /// <summary>Metres within which a target well to the side is turned to with the throttle off.</summary>
    private const float TurnInPlace = 6f;
    private float _seenHealth = float.MaxValue, _hurtAt = float.MinValue;

    private HumanLimitedPlayer(PlayerControls controls, bool timer, int seed)
    {
        _controls = controls;
        _timer = timer;
        _random = new Random(seed);
    }

    /// <summary>Plays level <paramref name="level"/> with shark 1 and reports how it went.</summary>
    public static PlayerRun Play(int level, string mode, PlayerControls controls, int seed)
    {
        string dir = Path.Combine(Path.GetTempPath(), "tidefang-player-" + Guid.NewGuid().ToString("N"));
        try
        {
            var player = new HumanLimitedPlayer(controls, mode == "timer", seed * 7919 + level * 31 + (int)controls);
            var talk = new ScriptConversation(player.Next);
            var options = new LaunchOptions { Headless = true, TestLevel = level, TestShark = 1, Mode = mode, Seed = seed };
            int exit = talk.Run(dir, options);
            if (exit != Program.ExitOk)
                throw new InvalidOperationException($"the driver ended with exit {exit}: {string.Join("\n", talk.Transcript.TakeLast(6))}");
            return new PlayerRun(level, player._world, mode, controls, seed, player._outcome, player._time, player._firstTake, player._health, player._maxHealth);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>The next line to send, given the answer to the last one; null ends the run.</summary>
    private string Next(string answer)
    {
        if (answer != null && !answer.StartsWith("ok ", StringComparison.Ordinal) && !answer.StartsWith('{'))
            throw new InvalidOperationException("the driver refused a line: " + answer);
        if (answer != null && answer.StartsWith('{'))
        {
            using var doc = JsonDocument.Parse(answer);
            Saw(doc.RootElement.Clone());
        }
        if (_over) return null;
        if (_pending.Count == 0) _pending.Enqueue("look");
        return _pending.Dequeue();
    }

    private void Saw(JsonElement now)
    {
        string state = now.GetProperty("state").GetString()!;
        if (now.TryGetProperty("elapsed", out var e))
        {
            _world = now.GetProperty("world").GetString()!;
            _time = e.GetSingle();
            _health = now.GetProperty("health").GetSingle();
            _maxHealth = now.GetProperty("maxHealth").GetSingle();
            if (_firstTake < 0f && now.GetProperty("targets").EnumerateArray().Any(t => t.GetProperty("taken").GetInt32() > 0)) _firstTake = _time;
        }
        switch (state)
        {
            case "level-complete": End("complete"); return;
            case "revive-offer" or "level-failed": End(_timer && _health > 0f ? "out-of-time" : "dead"); return;
        }
        if (_time > (_timer ? 600f : CareerPatience)) { End("gave-up"); return; }
        _seen.Enqueue(now);
        // What the player acts on is what the screen showed a reaction time ago.
        if (_seen.Count <= Delay) { _pending.Enqueue("wait " + Num(Step)); return; }
        var look = _seen.Dequeue();
        Act(look, look.GetProperty("state").GetString()!);
    }

    private void End(string outcome)
    {
        _outcome = outcome;
        _over = true;
    }

    private void Act(JsonElement look, string state)
    {
        if (state == "help")
        {
            // One press closes it; the late looks still showing it are not pressed again.
            if (_helpPressed) { _pending.Enqueue("wait " + Num(Step)); return; }
            _helpPressed = true;
            foreach (var b in look.GetProperty("buttons").EnumerateArray())
                if (b.GetString()!.StartsWith("Btn_Help", StringComparison.Ordinal)) { _pending.Enqueue("click " + b.GetString()); break; }
            _pending.Enqueue("wait " + Num(Step));
            return;
        }
        if (state != "playing" || !look.TryGetProperty("radar", out var radar))
        {
            LetGo();
            _pending.Enqueue("wait " + Num(Step));
            return;
        }
        if (_controls == PlayerControls.RandomPusher) { Push(); return; }

        bool underwater = look.GetProperty("world").GetString() == "underwater";
        var wanted = new HashSet<string>();
        foreach (var t in look.GetProperty("targets").EnumerateArray())
            if (t.GetProperty("taken").GetInt32() < t.GetProperty("required").GetInt32()) wanted.Add(t.GetProperty("kind").GetString()!);

        // Hurt a moment ago: whatever hurts (a hunter shooting, a crocodile biting) keeps on until it is eaten, so
        // a wanted one close by comes first.
        float elapsedNow = look.GetProperty("elapsed").GetSingle(), healthNow = look.GetProperty("health").GetSingle();
        if (healthNow < _seenHealth) _hurtAt = elapsedNow;
        _seenHealth = healthNow;
        bool fight = false;
        if (elapsedNow - _hurtAt < FightFor)
            foreach (var d in radar.EnumerateArray())
                if (IsThreat(d.GetProperty("kind").GetString()!) && wanted.Contains(d.GetProperty("kind").GetString()!) && d.GetProperty("distance").GetSingle() < FightReach) fight = true;

        // The nearest wanted dot on the radar, and the nearest wanted target drawn on screen.
        float dotDistance = float.MaxValue, dotBearing = 0f;
        string dotHeight = "level";
        foreach (var d in radar.EnumerateArray())
        {
            if (!wanted.Contains(d.GetProperty("kind").GetString()!)) continue;
            if (fight && !IsThreat(d.GetProperty("kind").GetString()!)) continue;
            float dist = d.GetProperty("distance").GetSingle();
            if (dist < dotDistance) { dotDistance = dist; dotBearing = d.GetProperty("bearing").GetSingle(); dotHeight = d.GetProperty("height").GetString()!; }
        }
        if (dotDistance == float.MaxValue) { LetGo(); _pending.Enqueue("wait " + Num(Step)); return; }
        float bearing, pitch;   // degrees to turn right, and to climb
        JsonElement? shown = null;
        float shownDistance = float.MaxValue;
        foreach (var s in look.GetProperty("onScreen").EnumerateArray())
        {
            if (fight && !IsThreat(s.GetProperty("kind").GetString()!)) continue;
            float dist = s.GetProperty("distance").GetSingle();
            if (dist < shownDistance) { shownDistance = dist; shown = s; }
        }
        if (shown is JsonElement on && shownDistance <= dotDistance + 5f)
        {
            // Where it is drawn: a screen's half-width is about 40° of view.
            bearing = (on.GetProperty("x").GetSingle() - Centre) / Centre * 40f;
            pitch = (Middle - on.GetProperty("y").GetSingle()) / Middle * 25f;
        }
        else
        {
            bearing = dotBearing;
            pitch = dotHeight == "above" ? 30f : dotHeight == "below" ? -30f : 0f;
        }
        // Close by, the view from behind and above misleads: the radar's mark of above or below decides.
        if (dotDistance < 10f && dotHeight != "level") pitch = dotHeight == "above" ? 30f : -30f;
        if (look.GetProperty("elapsed").GetSingle() >= _nextAimChange)
        {
            _aimError = ((float)_random.NextDouble() * 2f - 1f) * AimError;
            _nextAimChange = look.GetProperty("elapsed").GetSingle() + 1f;
        }
        bearing += _aimError;
        // A mine close ahead is steered round.
        foreach (var d in radar.EnumerateArray())
        {
            if (d.GetProperty("kind").GetString() != "Mines") continue;
            float b = d.GetProperty("bearing").GetSingle(), dist = d.GetProperty("distance").GetSingle();
            if (dist < 10f && MathF.Abs(b) < 35f && dist < dotDistance && d.GetProperty("height").GetString() == "level") bearing += b >= 0f ? -45f : 45f;
        }

        float elapsed = look.GetProperty("elapsed").GetSingle();
        bool closeAhead = dotDistance < 4.5f && MathF.Abs(dotBearing) < 50f && (dotHeight == "level" || dotDistance < 2.5f);
        // A target close by and well to the side is not circled at full speed: off the throttle, the shark turns
        // on the spot.
        Hold("Vertical", dotDistance < TurnInPlace && MathF.Abs(bearing) > 60f ? 0f : 1f);
        Hold("Bite", closeAhead ? 1f : 0f);
        // On the surface a target close ahead that comes no nearer (ashore) or stands above is jumped at.
        _recentDistances.Enqueue(dotDistance);
        float secondAgo = _recentDistances.Count > (int)(1f / Step) ? _recentDistances.Dequeue() : float.MaxValue;
        bool stalled = secondAgo - dotDistance < 0.5f;
        // The water's edge stops the shark a few metres short of what stands ashore, so from there it jumps.
        if (!underwater && (dotDistance < 6f && dotHeight == "above" || dotDistance < 9f && stalled) && MathF.Abs(dotBearing) < 30f && elapsed >= _nextJump)
        {
            _nextJump = elapsed + 2f;
            _pending.Enqueue("key space");
        }
        if (_controls == PlayerControls.Keyboard)
        {
            Hold("Horizontal", Math.Clamp(bearing / 25f, -1f, 1f));
            Hold("Climb", underwater ? Math.Clamp(pitch / 10f, -1f, 1f) : 0f);
            _pending.Enqueue("wait " + Num(Step));
        }
        else
        {
            LearnMouse(bearing, elapsed);
            // The look is a reaction time old: the hand's own moves since then are still to show on screen, so
            // they come off what is left to turn, and the rest is taken in a few steps rather than all at once.
            float dx = Math.Clamp((bearing - _movedX / _mouseGain) * _mouseGain * HandShare, -MaxMouseStep, MaxMouseStep);
            float dy = underwater ? -Math.Clamp((pitch - _movedY / _mouseGain) * _mouseGain * HandShare, -MaxMouseStep, MaxMouseStep) : 0f;
            _handMoves.Enqueue((dx, -dy));
            _movedX += dx;
            _movedY -= dy;
            if (_handMoves.Count > Delay)
            {
                var (oldX, oldY) = _handMoves.Dequeue();
                _movedX -= oldX;
                _movedY -= oldY;
            }
            _pending.Enqueue($"mouse {Num(dx)} {Num(dy)} {Num(Step)}");
        }
    }

    /// <summary>
    /// Learns the mouse's feel as a player does: the target swinging from one side to the other again and again
    /// means the hand moves too far, and a target that stays well off to one side means it moves too little.
    /// Judged every two seconds, on the error's swings and size.
    /// </summary>
    private void LearnMouse(float bearing, float time)
    {
        if (MathF.Abs(bearing) > 10f && MathF.Abs(_lastMouseBearing) > 10f && MathF.Sign(bearing) != MathF.Sign(_lastMouseBearing)) _mouseSwings++;
        _lastMouseBearing = bearing;
        _mouseErrorSum += MathF.Abs(bearing);
        _mouseSamples++;
        if (time < _nextMouseJudgement) return;
        float meanError = _mouseSamples > 0 ? _mouseErrorSum / _mouseSamples : 0f;
        if (_mouseSwings >= 3) _mouseGain *= 0.6f;
        else if (_mouseSwings == 0 && meanError > 35f) _mouseGain *= 1.4f;
        _mouseGain = Math.Clamp(_mouseGain, 0.2f, 40f);
        _mouseSwings = 0;
        _mouseErrorSum = 0f;
        _mouseSamples = 0;
        _nextMouseJudgement = time + 2f;
    }

    private static bool IsThreat(string kind) => kind is "Hunters" or "Crocodiles";

    /// <summary>The random pusher: forward always, a new gentle turn every one to three seconds.</summary>
    private void Push()
    {
        if (_time >= _nextPusherTurn)
        {
            _pusherTurn = ((float)_random.NextDouble() * 2f - 1f) * 0.35f;
            _nextPusherTurn = _time + 1f + 2f * (float)_random.NextDouble();
        }
        Hold("Vertical", 1f);
        Hold("Horizontal", _pusherTurn);
        _pending.Enqueue("wait " + Num(Step));
    }

    private void LetGo()
    {
        foreach (string axis in new[] { "Horizontal", "Vertical", "Climb", "Bite" }) Hold(axis, 0f);
    }

    /// <summary>Sends a hold only when the axis changes, as a hand stays on a key.</summary>
    private void Hold(string axis, float value)
    {
        value = MathF.Round(value, 2);
        if (_held.TryGetValue(axis, out float was) ? was == value : value == 0f) return;
        _held[axis] = value;
        _pending.Enqueue($"hold {axis} {Num(value)}");
    }

    private static string Num(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
