using BenchmarkDotNet.Attributes;
using Tidefang.Engine;
using Tidefang.Game.Content.Creatures;

namespace Tidefang.Bench.Game;

/// <summary>
/// One frame of 30 posed creatures, the most a level holds: people in every gait, hunters aiming, divers,
/// crocodiles (one biting, its clip's event firing), deer (one lying dead), boats (one sinking), mines
/// and stars, each with its animator and poser. Measures the animators and posers alone.
/// </summary>
[MemoryDiagnoser]
public class CreaturePoseBenchmarks
{
    private HeadlessHost _host;

    /// <summary>Takes the bite event of the crocodile's attack clip.</summary>
    public sealed class BiteSink : Component
    {
        public int Bites;
        public void DamagetoPlayerShark() => Bites++;
    }

    internal static HeadlessHost Build()
    {
        var host = new HeadlessHost(new HostOptions { FrameTime = 1f / 60f, Seed = 1 });
        int placed = 0;
        void Put(GameObject go, int state = -1)
        {
            go.transform.position = new Vector3(placed % 6 * 4f, 0f, placed / 6 * 4f);
            if (state >= 0) go.GetComponent<Animator>().SetInteger(CreatureAnimation.AnimCount, state);
            placed++;
        }
        for (int i = 0; i < 12; i++) Put(CreatureFactory.Person(i % 2 == 0 ? HumanLooks.Male(i / 2 + 1) : HumanLooks.Female(i / 2 + 1)), i % 6);
        for (int i = 0; i < 3; i++) Put(CreatureFactory.Hunter(), i % 2);
        for (int i = 0; i < 3; i++) Put(CreatureFactory.ScubaDiver(), 0);
        for (int i = 0; i < 3; i++)
        {
            var croc = CreatureFactory.Crocodile();
            croc.AddComponent<BiteSink>();
            Put(croc, i == 0 ? 1 : 0);
        }
        for (int i = 0; i < 3; i++)
        {
            var deer = CreatureFactory.Deer();
            if (i == 0) deer.GetComponent<Animator>().SetBool(CreatureAnimation.Dead, true);
            Put(deer);
        }
        var sinking = CreatureFactory.Speedboat();
        sinking.GetComponent<Animator>().SetBool(CreatureAnimation.Sink, true);
        Put(sinking);
        Put(CreatureFactory.FishingBoat());
        Put(CreatureFactory.SeaMine());
        Put(CreatureFactory.SeaMine());
        Put(CreatureFactory.Star());
        Put(CreatureFactory.Star());
        if (placed != 30) throw new InvalidOperationException($"{placed} creatures placed, not 30");
        host.RunFrames(600);   // warm: every state entered, every event receiver found
        if (GameObject.FindObjectsOfType<BiteSink>().Sum(b => b.Bites) == 0) throw new InvalidOperationException("The biting crocodile never bit: nothing posed");
        return host;
    }

    [GlobalSetup]
    public void Setup() => _host = Build();

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step();
}
