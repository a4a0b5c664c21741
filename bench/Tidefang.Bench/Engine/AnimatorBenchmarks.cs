/*
 * Measures animator cost with 200 creatures that share one controller. Setup builds the
 * controller, gives each object an Animator and a Creature, and warms the scene for 120 frames.
 * AnimatorsStep then calls the animator system's pass directly, while Frame steps the whole host,
 * which also runs each Creature's Update and its parameter write. Both work on the same host
 * state, which carries on between calls.
 */
using BenchmarkDotNet.Attributes;
using Tidefang.Engine;

namespace Tidefang.Bench.Engine;

/// <summary>
/// 200 creatures' animators: an integer picks swim or attack through any-state transitions, the attack
/// bites by an event twice a second, and every frame each creature writes its state number, as the
/// level's people and crocodiles do.
/// </summary>
[MemoryDiagnoser]
public class AnimatorBenchmarks
{
    private sealed class Creature : Component
    {
        public Animator Animator;
        public int State;
        public int Bites;
        public void DamagetoPlayerShark() => Bites++;
        public override void Update() => Animator.SetInteger("AnimCount", State);
    }

    private HeadlessHost _host;
    private AnimatorSystem _system;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new HostOptions { FrameTime = 1f / 60f });
        var c = new AnimatorController("Crocodile");
        c.AddParameter("AnimCount", AnimatorControllerParameterType.Int);
        var swim = c.AddState("Swim", 1.2f, loop: true);
        var attack = c.AddState("Attack", 0.5f, loop: true).AddEvent(0.5f, nameof(Creature.DamagetoPlayerShark));
        var dead = c.AddState("Dead", 1f, loop: false);
        // AnimCount alone picks the state: 0 swims, 1 attacks, 2 is dead. Setup hands out only 0
        // and 1, so the dead transition is tested but not taken.
        c.AddAnyStateTransition(swim).AddCondition(AnimatorConditionMode.Equals, 0, "AnimCount");
        c.AddAnyStateTransition(attack).AddCondition(AnimatorConditionMode.Equals, 1, "AnimCount");
        c.AddAnyStateTransition(dead).AddCondition(AnimatorConditionMode.Equals, 2, "AnimCount");
        for (int i = 0; i < 200; i++)
        {
            var go = new GameObject("croc" + i);
            var a = go.AddComponent<Animator>();
            a.controller = c;
            var creature = go.AddComponent<Creature>();
            creature.Animator = a;
            // Indices 0, 3, 6 up to 198 attack, which makes 67 attackers and 133 swimmers.
            creature.State = i % 3 == 0 ? 1 : 0;
        }
        _system = _host.World.GetSystem<AnimatorSystem>();
        _host.RunFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "animator step: 200 animators")]
    public void AnimatorsStep() => _system.PostUpdate();

    [Benchmark(Description = "frame: 200 animated creatures")]
    public void Frame() => _host.Step();
}
