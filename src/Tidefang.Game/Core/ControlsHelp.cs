namespace Tidefang.Game.Core;

/// <summary>
/// Lines that tell the player how to play, written each time their panel opens from the keys and mouse
/// actions really bound (<see cref="Controls.NameOf"/>), so a rebinding shows the next time; the touch
/// wording (stick, swipes) only when the pointer scheme plays.
/// </summary>
public sealed class ControlsHelp : Component
{
    public enum e_Page { SurfaceHelp = 0, UnderWaterHelp = 1, Settings = 2 }

    public e_Page m_Page;
    /// <summary>The labels the lines go into, in order; the page's line count is theirs.</summary>
    public Text[] Text_Lines = Array.Empty<Text>();

    public override void OnEnable() => Write();

    /// <summary>Writes the page's lines into its labels.</summary>
    public void Write()
    {
        var lines = LinesFor(m_Page, Input.controls);
        for (int i = 0; i < Text_Lines.Length; i++)
            if (Text_Lines[i] != null) Text_Lines[i].text = i < lines.Length ? lines[i] : "";
    }

    /// <summary>How many lines a page has, for building its labels.</summary>
    public static int LineCount(e_Page page) => LinesFor(page, new Controls()).Length;

    /// <summary>A page's lines for the given control set-up.</summary>
    public static string[] LinesFor(e_Page page, Controls c)
    {
        string swim = c.NameOf(Controls.Swim), turn = c.NameOf(Controls.Turn), climb = c.NameOf(Controls.Climb),
            dive = c.NameOf(Controls.Dive), jump = c.NameOf(Controls.Jump), bite = c.NameOf(Controls.Bite),
            pause = c.NameOf(Controls.Pause), look = c.NameOf(Controls.Look);
        bool touch = c.scheme == ControlScheme.Pointer;
        return page switch
        {
            e_Page.SurfaceHelp => touch
                ? new[]
                {
                    "Push the stick to swim; steer left and right with it.",
                    "Drag on the right of the screen to look around.",
                    "Take every target listed on the targets panel.",
                    "Surface levels: jump out of the water, or dive below it.",
                    "Hunters, crocodiles and mines hurt: watch the health bar.",
                }
                : new[]
                {
                    $"Swim with {swim}; move {look} to look and steer.",
                    $"Turn with {turn}.",
                    $"Bite with {bite}: a quick lunge.",
                    $"Jump out of the water with {jump} while you swim.",
                    $"Dive below the surface with {dive}.",
                    $"Take every target on the targets panel. {pause} pauses.",
                    "Hunters, crocodiles and mines hurt: watch the health bar.",
                },
            e_Page.UnderWaterHelp => touch
                ? new[]
                {
                    "Swipe up and down on the right to climb and dive,",
                    $"or climb with {climb} and dive with {dive}.",
                    "Push the stick to swim where you look.",
                    "Take every target listed on the targets panel.",
                }
                : new[]
                {
                    $"Swim with {swim}; move {look} to look and steer.",
                    $"Turn with {turn}.",
                    $"Climb with {climb}, dive with {dive}.",
                    $"Bite with {bite}: a quick lunge.",
                    "Take every target listed on the targets panel.",
                },
            _ => touch
                ? new[]
                {
                    "Swim and steer: the on-screen stick",
                    "Look: drag on the right of the screen",
                    "Under water, swipe up to climb and down to dive",
                    $"Jump: the jump button      Pause: {pause}",
                    $"Bite: {KeysOnly(bite)}",
                }
                : new[]
                {
                    $"Swim: {swim}      Turn: {turn}",
                    $"Look and steer: move {look}",
                    $"Under water, climb: {climb}      dive: {dive}",
                    $"On the surface, jump: {jump}      dive: {dive}",
                    $"Bite: {bite}      Pause: {pause}",
                },
        };
    }

    /// <summary>The bite's names without the mouse button, which is a touch in the pointer scheme.</summary>
    private static string KeysOnly(string names)
    {
        const string Mouse = " / left mouse button";
        return names.EndsWith(Mouse, StringComparison.Ordinal) ? names[..^Mouse.Length] : names;
    }
}
