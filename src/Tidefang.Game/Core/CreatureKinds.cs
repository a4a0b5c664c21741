using Tidefang.Game.Content.Creatures;
using Tidefang.Game.Platform;

namespace Tidefang.Game.Core;

/// <summary>How the shark's jaws take a creature of a kind on reach (a touch always runs its contact).</summary>
public enum e_Reach
{
    /// <summary>Taken whenever it comes into the bite zone.</summary>
    Reach,
    /// <summary>Taken only by a lunging bite (crocodiles).</summary>
    Lunge,
    /// <summary>Never taken by reach: rammed (boats) or to keep clear of (mines).</summary>
    Never,
}

/// <summary>How the shark's contacts take a creature of a kind it touches.</summary>
public enum e_Contact
{
    /// <summary>The shark's contacts have a reaction of the kind's own (a person carried, a boat rammed, a mine blown).</summary>
    Own,
    /// <summary>The shared reaction: the shark bites, the creature's <see cref="ITakenByShark"/> takes it, and its score pops up.</summary>
    Eaten,
}

/// <summary>A creature that takes itself when the shark eats it (dies, counts, leaves).</summary>
public interface ITakenByShark
{
    void ApplyDamage();
}

/// <summary>
/// One kind of creature on the radar: what it is called, which templates make it, what taking it scores, its
/// radar dot, how the jaws take it and how many of it a level plans.
/// </summary>
public sealed class CreatureKind
{
    public RadarLegend.Kind Radar { get; init; }
    /// <summary>The word a player reads: the targets panel's row, the radar legend, the loading page.</summary>
    public string Name { get; init; }
    /// <summary>The targets panel's key for the kind (<c>_strTargets</c>); null for a kind that is no target.</summary>
    public string Key { get; init; }
    /// <summary>The templates that make a creature of the kind, each carrying a radar marker of it.</summary>
    public IReadOnlyList<string> Templates { get; init; }
    /// <summary>The tag of the collider the shark touches to take one (set by its templates, read by the contacts).</summary>
    public string Tag { get; init; }
    public e_Contact Contact { get; init; } = e_Contact.Own;
    /// <summary>What taking one adds to the score (the pop-up over the shark).</summary>
    public int Score { get; init; }
    public Color Color { get; init; }
    public Func<Sprite> Shape { get; init; }
    public e_Reach Reach { get; init; }
    /// <summary>True when the level counts the kind from the children of its group; fish are counted from the plan.</summary>
    public bool CountedFromGroup { get; init; } = true;
    /// <summary>How many of the kind a level's row plans.</summary>
    public Func<LevelContents.Plan, int> Planned { get; init; }

    public bool IsTarget => (int)Radar < CreatureKinds.TargetCount;
    /// <summary>The target kind of the same number (only for <see cref="IsTarget"/>).</summary>
    public e_TargetKind Target => (e_TargetKind)(int)Radar;

    /// <summary>The radar's look of the kind.</summary>
    public RadarLegend.Look Look() => new(Name, Color, Shape());
}

/// <summary>
/// Every kind of creature the radar shows, one row each in <see cref="RadarLegend.Kind"/> order: the eight target
/// kinds (in <see cref="e_TargetKind"/> order) and then the mines. The level's counts, the targets panel's rows,
/// the radar's dots and legend, the loading page's line and the jaws read their kind's row, so a new kind is a row
/// here and its behaviour and template. The dot colours stay apart under simulated deuteranopia and protanopia
/// (CIELAB distance 9 or more between any two), each bright enough on the radar's dark disc; shapes alone tell
/// every kind apart too. A star whose inner corners lie on its edges is a regular polygon, which gives the
/// diamond and the triangle.
/// </summary>
public static class CreatureKinds
{
    public const int TargetCount = 8;

    private static readonly CreatureKind[] Rows =
    {
        new()
        {
            Radar = RadarLegend.Kind.Boat, Name = "Boats", Key = "Boats :", Templates = new[] { "Boat_1", "Boat_2" }, Tag = "Boat", Score = 100,
            Color = new(0.34f, 0.71f, 0.91f, 1f), Shape = Sprite.Rect, Reach = e_Reach.Never, Planned = p => p.Boats,   // sky blue square
        },
        new()
        {
            Radar = RadarLegend.Kind.Hunter, Name = "Hunters", Key = "Hunters :", Templates = new[] { "Hunter" }, Tag = "Hunter", Score = 100,
            Color = new(0.95f, 0.3f, 0.1f, 1f), Shape = () => Sprite.Icon(SpriteIcons.Close), Reach = e_Reach.Reach, Planned = p => p.Hunters,   // vermilion cross
        },
        new()
        {
            Radar = RadarLegend.Kind.Person, Name = "People", Key = "Peoples :", Templates = People(), Tag = "Character", Score = 100,
            Color = new(0.94f, 0.89f, 0.26f, 1f), Shape = Sprite.Circle, Reach = e_Reach.Reach, Planned = p => p.Swimmers + p.Walkers,   // yellow disc
        },
        new()
        {
            Radar = RadarLegend.Kind.Diver, Name = "Divers", Key = "ScubaDivers :", Templates = new[] { "ScubaDiver" }, Tag = "Scuba", Score = 100,
            Color = new(0f, 0.8f, 0.7f, 1f), Shape = () => Sprite.Ring(2.5f), Reach = e_Reach.Reach, Planned = p => p.Divers,   // bluish green ring
        },
        new()
        {
            Radar = RadarLegend.Kind.Star, Name = "Stars", Key = "Stars :", Templates = new[] { "Star" }, Tag = "Star", Score = 50, Contact = e_Contact.Eaten,
            Color = new(1f, 1f, 1f, 1f), Shape = () => Sprite.Star(5, 0.45f), Reach = e_Reach.Reach, Planned = p => p.Stars,   // white star
        },
        new()
        {
            Radar = RadarLegend.Kind.Fish, Name = "Fish", Key = "Fishes :", Templates = new[] { "Fish_School_1", "Fish_School_2", "Fish_School_3" }, Tag = "Fish", Score = 10,
            Color = new(0.95f, 0.62f, 0f, 1f), Shape = () => Sprite.Star(4, 0.7071f), Reach = e_Reach.Reach, CountedFromGroup = false,
            Planned = p => p.Fish,   // orange diamond
        },
        new()
        {
            Radar = RadarLegend.Kind.Crocodile, Name = "Crocodiles", Key = "Crocodiles :", Templates = new[] { "Crocodile" }, Tag = "Crocodile", Score = 100,
            Color = new(0.8f, 0.47f, 0.65f, 1f), Shape = () => Sprite.Star(3, 0.5f), Reach = e_Reach.Lunge, Planned = p => p.Crocodiles,   // reddish purple triangle
        },
        new()
        {
            Radar = RadarLegend.Kind.Deer, Name = "Deer", Key = "Deers :", Templates = new[] { "Deer" }, Tag = "Deer", Score = 100,
            Color = new(0.62f, 0.46f, 0.3f, 1f), Shape = () => Sprite.Icon(SpriteIcons.Plus), Reach = e_Reach.Reach, Planned = p => p.Deer,   // brown plus
        },
        new()
        {
            Radar = RadarLegend.Kind.Mine, Name = "Mines", Templates = new[] { "SeaMine" }, Tag = "Bomb", Score = 0,
            Color = new(0.62f, 0.5f, 1f, 1f), Shape = () => Sprite.Star(8, 0.55f), Reach = e_Reach.Never, Planned = p => p.Mines,   // violet spiked ball
        },
    };

    private static string[] People()
    {
        var names = new string[HumanLooks.MaleCount + HumanLooks.FemaleCount];
        for (int i = 0; i < HumanLooks.MaleCount; i++) names[i] = "Char_Male_" + (i + 1);
        for (int i = 0; i < HumanLooks.FemaleCount; i++) names[HumanLooks.MaleCount + i] = "Char_FeMale_" + (i + 1);
        return names;
    }

    /// <summary>Every row, in kind order.</summary>
    public static IReadOnlyList<CreatureKind> All => Rows;

    public static CreatureKind Of(RadarLegend.Kind kind) => Rows[(int)kind];

    public static CreatureKind Of(e_TargetKind kind) => (uint)kind < TargetCount
        ? Rows[(int)kind]
        : throw new ArgumentOutOfRangeException(nameof(kind), kind, "Not a target kind.");

    /// <summary>Whether a radar kind is one a level can ask for (everything but the mines).</summary>
    public static bool IsTarget(RadarLegend.Kind kind) => (int)kind < TargetCount;

    /// <summary>The words of the target rows, in target order.</summary>
    public static string[] TargetNames() => Column(r => r.Name);

    /// <summary>The targets panel's keys, in target order.</summary>
    public static string[] TargetKeys() => Column(r => r.Key);

    /// <summary>The radar's looks of every kind, in kind order, for the radar and its legend.</summary>
    public static RadarLegend.Look[] Looks()
    {
        var looks = new RadarLegend.Look[Rows.Length];
        for (int k = 0; k < looks.Length; k++) looks[k] = Rows[k].Look();
        return looks;
    }

    /// <summary>Puts <paramref name="go"/> on the radar as a dot of <paramref name="kind"/>, in the kind's colour.</summary>
    public static MapMarker Mark(GameObject go, RadarLegend.Kind kind) => MapMarker.Add(go, kind, Of(kind).Color);

    private static string[] Column(Func<CreatureKind, string> column)
    {
        var values = new string[TargetCount];
        for (int k = 0; k < TargetCount; k++) values[k] = column(Rows[k]);
        return values;
    }
}
