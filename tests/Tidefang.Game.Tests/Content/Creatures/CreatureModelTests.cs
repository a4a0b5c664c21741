/*
 * Checks the low-poly creature models and the looks, factory objects and fish schools built from
 * them. One table maps a kind's name to the function that makes its model; the size test takes its
 * cases from the table's keys and looks each maker up again by name, so a new entry is tested
 * without further wiring. Expected sizes come from a separate switch on the same names, so a new
 * kind needs an arm there too, or it is measured as a fish. The remaining tests stand alone and
 * compare references, look fields or positions.
 */
using Tidefang.Engine;
using Tidefang.Game.Content.Creatures;

namespace Tidefang.Game.Tests.Creatures;

/// <summary>The creatures' models: within the triangle budget, valid, shared between creatures, distinct looks.</summary>
public class CreatureModelTests
{
    public const int Budget = 500;

    /// <summary>
    /// Only the names go to the test runner, and the test fetches the maker from the table itself,
    /// so a model that fails to build fails its own case and not the whole listing.
    /// </summary>
    public static TheoryData<string> Kinds()
    {
        var d = new TheoryData<string>();
        foreach (var k in Models.Keys) d.Add(k);
        return d;
    }

    private static readonly Dictionary<string, Func<CreatureModel>> Models = BuildKinds();

    private static Dictionary<string, Func<CreatureModel>> BuildKinds()
    {
        var m = new Dictionary<string, Func<CreatureModel>>
        {
            ["diver"] = HumanModel.Diver, ["hunter"] = HumanModel.Hunter, ["deer"] = AnimalModels.Deer,
            ["crocodile"] = AnimalModels.Crocodile, ["speedboat"] = CraftModels.Speedboat, ["fishing boat"] = CraftModels.FishingBoat,
            ["sea mine"] = CraftModels.SeaMine, ["star"] = CraftModels.Star,
        };
        // The copy `n` gives each lambda its own number. Capturing `i` would leave them all
        // reading its value after the loop, one past the last look, which the catalogue refuses.
        for (int i = 1; i <= HumanLooks.MaleCount; i++) { int n = i; m["male " + n] = () => HumanModel.Person(HumanLooks.Male(n)); }
        for (int i = 1; i <= HumanLooks.FemaleCount; i++) { int n = i; m["female " + n] = () => HumanModel.Person(HumanLooks.Female(n)); }
        for (int k = 0; k < AnimalModels.FishKinds; k++) { int n = k; m["fish " + n] = () => AnimalModels.Fish(n); }
        return m;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_kind_is_a_valid_low_poly_model_within_the_budget(string kind)
    {
        var model = Models[kind]();
        // The lower bound catches a model that came out empty or nearly so.
        Assert.InRange(model.TriangleCount, 20, Budget);
        foreach (var p in model.Parts) p.Mesh?.Validate();
        // Rest pose extent: parts placed on their joints (each joint is given in the model's space).
        var min = new Vector3(float.MaxValue, float.MaxValue, float.MaxValue);
        // Starting from inverted extremes lets the first measured part set both corners, whatever
        // its sign.
        var max = -min;
        foreach (var p in model.Parts)
        {
            // The wake and the blast are effects around the body, and counting them would stretch
            // the measured size. Parts without a mesh have no bounds to add.
            if (p.Mesh == null || p.Name is "Wake" or "BlastEffect") continue;
            min = Vector3.Min(min, p.Mesh.bounds.min + p.Joint);
            max = Vector3.Max(max, p.Mesh.bounds.max + p.Joint);
        }
        Vector3 size = max - min;
        // "male 3" must stand 1.55 to 2.1 tall on y, while "fish 0" matches no named arm and is
        // measured on z.
        var (axis, lo, hi) = Extent(kind);
        float measured = axis == 'y' ? size.y : axis == 'z' ? size.z : size.x;
        Assert.InRange(measured, lo, hi);
    }

    /// <summary>The size each kind should have in metres along its telling axis.</summary>
    private static (char axis, float lo, float hi) Extent(string kind) => kind switch
    {
        _ when kind.StartsWith("male") || kind.StartsWith("female") => ('y', 1.55f, 2.1f),
        "diver" => ('y', 1.6f, 2.3f),
        "hunter" => ('y', 1.7f, 2.2f),
        "deer" => ('y', 1.4f, 2.2f),
        "crocodile" => ('z', 3f, 4.6f),
        "speedboat" => ('z', 4.5f, 6.5f),
        "fishing boat" => ('z', 6.5f, 10f),
        "sea mine" => ('y', 3f, 5f),
        "star" => ('x', 1.2f, 1.6f),
        _ => ('z', 0.4f, 0.9f),   // fish
    };

    [Fact]
    public void Building_a_creature_twice_makes_no_new_meshes()
    {
        using var host = new HeadlessHost(new HostOptions());
        var makers = new Func<GameObject>[]
        {
            () => CreatureFactory.Person(HumanLooks.Female(4)), CreatureFactory.ScubaDiver, CreatureFactory.Hunter, CreatureFactory.Deer,
            CreatureFactory.Crocodile, CreatureFactory.Speedboat, CreatureFactory.FishingBoat, CreatureFactory.SeaMine, CreatureFactory.Star,
            () => CreatureFactory.Fish(1),
        };
        foreach (var make in makers)
        {
            // Passing true takes in inactive children as well, such as a blast that starts hidden.
            var a = make().GetComponentsInChildren<MeshRenderer>(true);
            var b = make().GetComponentsInChildren<MeshRenderer>(true);
            Assert.Equal(a.Length, b.Length);
            // An empty list would let the loop below pass without comparing anything.
            Assert.NotEmpty(a);
            for (int i = 0; i < a.Length; i++) Assert.Same(a[i].mesh, b[i].mesh);
        }
        // Reference equality shows that one look yields one shared model, and the next line that
        // the sharing does not run across looks.
        Assert.Same(HumanModel.Person(HumanLooks.Male(3)), HumanModel.Person(HumanLooks.Male(3)));
        Assert.NotSame(HumanModel.Person(HumanLooks.Male(3)), HumanModel.Person(HumanLooks.Male(4)));
    }

    [Fact]
    public void Every_look_of_the_cast_differs_from_every_other_in_build_skin_hair_or_swimwear()
    {
        var looks = new List<HumanLook>();
        for (int i = 1; i <= HumanLooks.MaleCount; i++) looks.Add(HumanLooks.Male(i));
        for (int i = 1; i <= HumanLooks.FemaleCount; i++) looks.Add(HumanLooks.Female(i));
        var seen = new HashSet<string>();
        foreach (var l in looks)
        {
            // `Add` returns false when the joined fields were seen before, so the second of two
            // equal looks fails and is reported by name.
            Assert.True(seen.Add($"{l.Female}|{l.Height}|{l.Width}|{l.Skin}|{l.Hair}|{l.Style}|{l.Top}|{l.Bottom}"), l.Name);
            Assert.InRange(l.Height, 1.5f, 2f);
        }
        Assert.Equal(10, looks.Count(l => !l.Female));
        Assert.Equal(9, looks.Count(l => l.Female));
        // No two people share their swimwear colour and their skin at once.
        Assert.Equal(looks.Count, looks.Select(l => (l.Bottom, l.Skin)).Distinct().Count());
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(true, 10)]
    [InlineData(false, 11)]
    [InlineData(false, -1)]
    public void An_unknown_look_is_refused_with_its_number(bool female, int number)
    {
        // The numbers lie just outside the valid ranges, 1 to 9 for females and 1 to 10 for males.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => female ? HumanLooks.Female(number) : HumanLooks.Male(number));
        Assert.Contains(number.ToString(), e.Message);
        Assert.Contains(female ? "female" : "male", e.Message);
    }

    [Fact]
    public void A_school_spreads_its_fish_apart_all_facing_one_way_and_the_same_seed_gives_the_same_school()
    {
        using var host = new HeadlessHost(new HostOptions());
        var a = new GameObject("School A").transform;
        var b = new GameObject("School B").transform;
        var fa = FishSchool.Populate(a, 12, 2, 1.6f, 7);
        // Same arguments, including the seed 7, under a different parent, so matching positions
        // cannot come from a shared transform.
        var fb = FishSchool.Populate(b, 12, 2, 1.6f, 7);
        Assert.Equal(12, a.childCount);
        for (int i = 0; i < fa.Length; i++)
        {
            Assert.Equal(fa[i].transform.localPosition, fb[i].transform.localPosition);
            // A dot product above 0.98 allows a fish to turn about 11 degrees off straight ahead.
            Assert.True(Vector3.Dot(fa[i].transform.forward, Vector3.forward) > 0.98f);
            // Running `j` only up to `i` compares each pair once, 66 pairs for 12 fish.
            for (int j = 0; j < i; j++)
                Assert.True((fa[i].transform.localPosition - fa[j].transform.localPosition).magnitude > 0.2f, $"fish {i} and {j} overlap");
            // The furthest a fish may sit from the school's origin is 1.6 * 1.5 = 2.4.
            Assert.InRange(fa[i].transform.localPosition.magnitude, 0f, 1.6f * 1.5f);
        }
        // A count of zero is valid and gives an empty array; a negative one is refused.
        Assert.Empty(FishSchool.Populate(new GameObject("Empty").transform, 0, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => FishSchool.Populate(a, -1, 0));
    }
}
