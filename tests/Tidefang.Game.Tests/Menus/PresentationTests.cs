/*
 * Runs a Presentation on a bare object in a headless host and follows its x position and flags
 * through the trip out, the turn, the return and the rest.
 */
using Tidefang.Engine;
using Tidefang.Game.Menus;

namespace Tidefang.Game.Tests.Menus;

public class PresentationTests
{
    [Fact]
    public void The_showcase_goes_out_to_sixteen_turns_about_comes_back_to_zero_turns_a_quarter_and_stays()
    {
        using var host = new HeadlessHost(new HostOptions { FrameTime = 0.1f });
        var go = new GameObject("Shark");
        go.transform.eulerAngles = new Vector3(0, 180, 0); // its own left points toward +x
        var p = go.AddComponent<Presentation>();

        // At 0.35 units a second, 16 units take about 45.7 s. Stopping a second short leaves x
        // near 15.65.
        host.RunSeconds(16f / 0.35f - 1f);
        Assert.True(p.left);
        Assert.InRange(go.transform.position.x, 15f, 16f);

        Assert.True(host.RunUntil(() => !p.left, 2f));
        Assert.True(p.rotated);
        float turnedAt = go.transform.position.x;
        // A frame covers 0.035 units, so the turn comes less than 0.05 past 16.
        Assert.InRange(turnedAt, 16f, 16.05f);
        Assert.Equal(0f, Quaternion.Angle(Quaternion.identity, go.transform.rotation), 2); // turned about: facing +z again

        host.RunSeconds(turnedAt / 0.35f + 0.3f);
        Assert.True(p.move);
        Assert.InRange(go.transform.position.x, -0.05f, 0f);
        Assert.Equal(new Vector3(0, 270, 0), go.transform.eulerAngles);
        Vector3 rest = go.transform.position;
        host.RunSeconds(5f);
        Assert.Equal(rest, go.transform.position);
        Assert.Equal(0f, go.transform.position.y);
    }
}
