using Tidefang.Engine;
using Tidefang.Game.Core;
using Tidefang.Game.Creatures;
using Tidefang.Game.Platform;
using Tidefang.Game.Shark;

namespace Tidefang.Game.Tests.Shark;

/// <summary>The jaws' reach and the bite, under water with shark 1 held still, through the shark's own contacts.</summary>
public class SharkBiteTests
{
    private static ContactRig Rig()
    {
        var rig = new ContactRig(level: 1);
        // The level's own creatures are not in this test's way.
        foreach (var m in MapMarker.All) m.isActive = false;
        Still(rig);
        return rig;
    }

    private static void Still(ContactRig rig)
    {
        var body = rig.Shark.GetComponent<Rigidbody>();
        body.velocity = Vector3.zero;
    }

    private static SharkBite Jaws(ContactRig rig) => rig.Shark.GetComponent<SharkBite>();

    /// <summary>A point given along the shark's heading, to its right and up, from the tip of its snout.</summary>
    private static Vector3 FromSnout(ContactRig rig, float ahead, float right, float up)
    {
        var t = rig.Shark.transform;
        return t.position + t.forward * (Jaws(rig).mf_SnoutAhead + ahead) + t.right * right + t.up * up;
    }

    /// <summary>A fish as a school's member is: a 0.5 m ball tagged "Fish" with its radar marker.</summary>
    private static GameObject Fish(Vector3 at)
    {
        var go = new GameObject("Fish") { tag = "Fish" };
        go.transform.position = at;
        go.AddComponent<SphereCollider>().radius = 0.5f;
        CreatureKinds.Mark(go, RadarLegend.Kind.Fish);
        return go;
    }

    // Offsets from the snout tip of shark 1 (reach 1.6 m; the cone starts about 1 m behind the tip).
    [Theory]
    [InlineData(1.5f, 0f, 0f, false, true)]     // straight ahead, 1.5 m off the snout
    [InlineData(0f, 1.5f, 0f, false, true)]     // beside the snout tip
    [InlineData(0.3f, -1.4f, 0.4f, false, true)]  // beside on the left, a little above
    [InlineData(0.6f, 1.8f, 0f, false, true)]   // wide of the head but ahead of it: inside the cone
    [InlineData(0f, 2.1f, 0f, false, false)]    // within the radius but wider than the cone
    [InlineData(2.3f, 0f, 0f, false, false)]    // beyond reach without a bite...
    [InlineData(2.3f, 0f, 0f, true, true)]      // ...within a bite's
    [InlineData(0f, 2.1f, 0f, true, false)]     // a bite reaches further, never wider
    [InlineData(-1.2f, 1f, 0f, false, false)]   // beside the body, behind the jaws
    [InlineData(-1.2f, 1f, 0f, true, false)]    // ...even with a bite
    public void A_fish_near_the_jaws_is_taken_as_by_contact_and_counted_once(float ahead, float right, float up, bool bite, bool taken)
    {
        using var rig = Rig();
        rig.Info.mi_FishCount = 2;
        var fish = Fish(FromSnout(rig, ahead, right, up));
        var input = rig.Level.Run.Host.Services.Input;
        if (bite) input.SetAxis(InputState.Bite, 1f);

        rig.Level.Run.Step();
        input.SetAxis(InputState.Bite, 0f);
        Still(rig);
        rig.Level.Run.Step(10);

        Assert.Equal(taken, fish == null);
        Assert.Equal(taken ? 10 : 0, rig.Score);
        Assert.Equal(taken ? 1 : 0, rig.Info.mi_CurrentFish);
        Assert.Equal(taken ? 1 : 0, rig.Info._iTargetDoneCount);
        Assert.Equal(taken ? 1 : 2, rig.Info.mi_FishCount);
        if (taken)
        {
            Assert.Equal(SharkAnimation.BiteState, rig.Shark.m_Animator.currentStateName);
            Assert.True(rig.Playing(rig.Sounds.Sound_SharkBite));
        }
    }

    /// <summary>A star as the level has one: a root on the radar and a trigger child tagged "Star" that collects it.</summary>
    private static GameObject Star(Vector3 at)
    {
        var go = new GameObject("Star");
        go.transform.position = at;
        var touch = new GameObject("StarTrigger") { tag = "Star" };
        touch.transform.SetParent(go.transform, false);
        var col = touch.AddComponent<SphereCollider>();
        col.isTrigger = true;
        col.radius = 1.5f;
        touch.AddComponent<StarHandler>();
        CreatureKinds.Mark(go, RadarLegend.Kind.Star);
        return go;
    }

    [Theory]
    [InlineData(false, 10)]
    [InlineData(true, 50)]
    public void A_thing_in_reach_and_touched_in_the_same_step_counts_once(bool star, int score)
    {
        using var rig = Rig();
        rig.Info.mi_FishCount = 3;
        rig.Info.mi_StarsCount = 3;
        // On the snout: within reach and overlapping the body at once.
        var at = FromSnout(rig, -0.2f, 0f, 0f);
        var thing = star ? Star(at) : Fish(at);

        rig.Level.Run.Step(3);

        Assert.True(thing == null);
        Assert.Equal(score, rig.Score);
        Assert.Equal(1, star ? rig.Info.mi_CurrentStars : rig.Info.mi_CurrentFish);
        Assert.Equal(1, rig.Info._iTargetDoneCount);
    }

    [Fact]
    public void A_mine_or_a_boat_in_reach_is_not_taken_even_by_a_bite()
    {
        using var rig = Rig();
        rig.Info.mi_BoatsCount = 1;
        var mine = rig.Thing("SeaMine_Body", "Bomb");
        CreatureKinds.Mark(mine, RadarLegend.Kind.Mine);
        var boat = rig.Thing("Boat_1", "Boat");
        CreatureKinds.Mark(boat, RadarLegend.Kind.Boat);
        // Beside the snout, clear of the body even while it lunges past.
        mine.transform.position = FromSnout(rig, 0.2f, 1.3f, 0f);
        boat.transform.position = FromSnout(rig, 0.2f, -1.3f, 0f);
        float health = rig.Shark.mf_CurrentHeath;
        var input = rig.Level.Run.Host.Services.Input;

        rig.Level.Run.Step(10);
        input.SetAxis(InputState.Bite, 1f);
        rig.Level.Run.Step(3);
        input.SetAxis(InputState.Bite, 0f);
        rig.Level.Run.Step(2);

        Assert.Equal(1, Jaws(rig).mi_Bites);
        Assert.True(mine != null && mine.GetComponent<Collider>().enabled);
        Assert.Equal("Boat", boat.tag);
        Assert.Equal(health, rig.Shark.mf_CurrentHeath);
        Assert.Equal(0, rig.Score);
    }

    [Fact]
    public void Only_a_bite_catches_a_crocodile_and_each_bite_counts_once()
    {
        using var rig = Rig();
        var croc = rig.Thing("Crocodile", "Crocodile");
        var handler = croc.AddComponent<CrocodileBehaviorHandler>();
        CreatureKinds.Mark(croc, RadarLegend.Kind.Crocodile);
        croc.transform.position = FromSnout(rig, 0.5f, 1.3f, 0f);
        var input = rig.Level.Run.Host.Services.Input;

        rig.Level.Run.Step(10);
        Assert.Equal(0, rig.Score);
        float health = handler.mf_CurrentHealth;

        // One bite: the jaws stay on it for the whole lunge and bite once.
        input.SetAxis(InputState.Bite, 1f);
        rig.Level.Run.Step();
        input.SetAxis(InputState.Bite, 0f);
        rig.Level.Run.RunSeconds(SharkBite.LungeTime + 0.1f);

        Assert.Equal(100, rig.Score);
        Assert.Equal(health - CrocodileBehaviorHandler.BiteDamage, handler.mf_CurrentHealth);
    }

    [Fact]
    public void Holding_bite_snaps_the_jaws_and_lunges_again_once_each_bite_is_over()
    {
        using var rig = Rig();
        var jaws = Jaws(rig);
        var body = rig.Shark.GetComponent<Rigidbody>();
        var input = rig.Level.Run.Host.Services.Input;

        input.SetAxis(InputState.Bite, 1f);
        rig.Level.Run.Step();
        Assert.Equal(1, jaws.mi_Bites);
        Assert.True(jaws.Lunging);
        Assert.Equal(SharkAnimation.BiteState, rig.Shark.m_Animator.currentStateName);
        float along = Vector3.Dot(body.velocity, rig.Shark.transform.forward);
        Assert.True(along > rig.Shark.mf_Magnitudelimit * 1.5f, $"A lunge swims {along:0.0} m/s");

        rig.Level.Run.RunSeconds(SharkBite.BiteInterval * 2f + 0.05f);
        input.SetAxis(InputState.Bite, 0f);
        Assert.Equal(3, jaws.mi_Bites);
        rig.Level.Run.RunSeconds(1f);
        Assert.Equal(3, jaws.mi_Bites);
        Assert.False(jaws.Lunging);
    }
}
