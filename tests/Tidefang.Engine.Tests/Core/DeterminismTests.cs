/*
 * Runs the same small simulation several times and compares the final positions, to show that a
 * run depends only on its seed and its input. Run builds a fresh host with five Wanderers, which
 * move by random numbers, frame time and the Space key.
 */
namespace Tidefang.Engine.Tests.Core;

public class DeterminismTests
{
    private sealed class Wanderer : Component
    {
        public override void Update()
        {
            transform.position += Random.insideUnitSphere * Time.deltaTime;
            if (Random.Range(0, 10) == 0) transform.Rotate(0, Random.Range(-30f, 30f), 0);
            if (Engine.Input.GetKey(KeyCode.Space)) transform.position += Vector3.up * Time.deltaTime;
        }
    }

    private static Vector3[] Run(int seed)
    {
        using var host = new HeadlessHost(new HostOptions { Seed = seed });
        var walkers = new List<Transform>();
        for (int i = 0; i < 5; i++) walkers.Add(new GameObject("w" + i).AddComponent<Wanderer>().transform);
        for (int f = 0; f < 120; f++)
        {
            // Space is held for frames 30 to 59, so scripted input is part of what must repeat.
            host.Services.Input.SetKey(KeyCode.Space, f is >= 30 and < 60);
            host.Step();
        }
        // ToArray reads the positions before the host is disposed; a lazy sequence would read them
        // afterwards.
        return walkers.Select(t => t.position).ToArray();
    }

    [Fact]
    public void SameSeedAndInputsGiveTheSameRun_AnotherSeedDoesNot()
    {
        var a = Run(7);
        var b = Run(7);
        var c = Run(8);
        Assert.Equal(a, b);   // exact, not approximate
        Assert.NotEqual(a, c);
    }
}
