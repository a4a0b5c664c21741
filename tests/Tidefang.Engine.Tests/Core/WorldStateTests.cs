/*
 * Sets values through the static accessors, switches the current world and reads them back, also
 * directly from each World. Making a host makes its world current, so the order of creation
 * decides where a write lands.
 */
namespace Tidefang.Engine.Tests.Core;

/// <summary>Per-world singletons and state objects: each world has its own, reached through the current world.</summary>
public class WorldStateTests
{
    /// <summary>
    /// The non-zero default lets a fresh object be told from a changed one.
    /// </summary>
    private sealed class Counter { public int value = 5; }

    private sealed class Keeper : Component { }

    [Fact]
    public void Each_world_keeps_its_own_single_and_state_and_the_current_world_decides_which_is_read()
    {
        using var a = Hosts.New();
        var keeperA = new GameObject("A").AddComponent<Keeper>();
        WorldSingle<Keeper>.Value = keeperA;
        WorldState<Counter>.Current.value = 9;

        using var b = Hosts.New();   // now current
        Assert.Null(WorldSingle<Keeper>.Value);
        Assert.Equal(5, WorldState<Counter>.Current.value);   // a new world starts from the defaults
        WorldState<Counter>.Current.value = 1;

        a.MakeCurrent();
        Assert.Same(keeperA, WorldSingle<Keeper>.Value);
        Assert.Equal(9, WorldState<Counter>.Current.value);
        Assert.Same(keeperA, a.World.Single<Keeper>());
        Assert.Equal(1, b.World.State<Counter>().value);
        Assert.Same(b.World.State<Counter>(), b.World.State<Counter>());   // made once, then kept

        // Clears the entry of world a, which is current again.
        WorldSingle<Keeper>.Value = null;
        Assert.Null(a.World.Single<Keeper>());
    }

    [Fact]
    public void With_no_world_on_the_thread_a_single_reads_null_and_writing_one_says_why_it_cannot()
    {
        Exception failure = null;
        // A new thread starts with no current world. Its exception is carried back by hand, since
        // one left uncaught there would end the process; Join makes the result ready to read.
        var t = new Thread(() => { try { Run(); } catch (Exception e) { failure = e; } });
        t.Start();
        t.Join();
        Assert.Null(failure);

        static void Run()
        {
            Assert.Null(WorldSingle<Keeper>.Value);
            // Even writing null is refused, though reading gives null.
            var e = Assert.Throws<InvalidOperationException>(() => WorldSingle<Keeper>.Value = null);
            Assert.Contains("No game host", e.Message);
            Assert.Throws<InvalidOperationException>(() => WorldState<Counter>.Current);
        }
    }
}
