/*
 * Sets keys on a running host between frames and records what a component's Update sees, so a
 * press or release must show for exactly one frame.
 */
namespace Tidefang.Engine.Tests.Input;

public class HostInputTests
{
    private sealed class KeyWatcher : Component
    {
        public readonly List<string> Seen = new();
        public override void Update()
            => Seen.Add($"{(Engine.Input.GetKeyDown("escape") ? "D" : "")}{(Engine.Input.GetKey(KeyCode.Escape) ? "H" : "")}{(Engine.Input.GetKeyUp(KeyCode.Escape) ? "U" : "")}");
    }

    [Fact]
    public void Input_reported_between_frames_is_seen_by_the_next_frame_once()
    {
        using var host = new HeadlessHost();
        var watcher = new GameObject("watcher").AddComponent<KeyWatcher>();
        host.Step();
        host.Services.Input.SetKey(KeyCode.Escape, true);   // pressed between frames
        host.RunFrames(3);
        host.Services.Input.SetKey(KeyCode.Escape, false);
        host.RunFrames(2);
        // The first entry is the frame before the press; "DH" then marks the press and "U" the
        // release.
        Assert.Equal(new[] { "", "DH", "H", "H", "U", "" }, watcher.Seen);
    }
}
