/*
 * Starts levels from launch options and follows the opening camera move for two seconds. On every
 * frame the shark must lie within the view and not too far away, and at the end the camera must
 * have closed in to its orbit distance.
 */
using Tidefang.Engine;
using Tidefang.Game.Core;
using Tidefang.Game.Shark;

namespace Tidefang.Game.Tests;

public class LevelOpeningTests
{
    [Theory]
    [InlineData(4, 3, "GamePlay_Surface")]
    [InlineData(7, 6, "GamePlay_UnderWater")]
    [InlineData(12, 15, "GamePlay_Surface")]
    public void A_level_opens_with_the_shark_in_view_while_the_camera_glides_in_behind_it(int level, int shark, string scene)
    {
        using var run = new GameRun(new GameLaunchOptions { TestLevel = level, TestShark = shark });
        run.RunUntilScene(scene);
        var cam = Camera.main;
        var body = GameManager._instance.mg_CurrentShark.transform;
        var tuning = GameManager._instance.scr_SharkControlls;
        // The camera sits back by one value and up by the other, so its straight distance to the
        // shark is the hypotenuse of the two.
        float orbit = new Vector2(tuning.mf_Distval, tuning.mf_Heightval).magnitude;
        float first = Vector3.Distance(cam.transform.position, body.position);

        // The checks come before the step, so frame 0 judges the very first view of the level.
        for (int frame = 0; frame < 120; frame++)
        {
            Vector3 toShark = body.position - cam.transform.position;
            float angle = Vector3.Angle(cam.transform.forward, toShark);
            // The angle is measured from the centre of the view, so half the field of view is the
            // limit.
            Assert.True(angle < cam.fieldOfView * 0.5f, $"frame {frame}: the shark is {angle:0}° off the view's centre, outside the picture");
            Assert.True(toShark.magnitude < 2.5f * orbit, $"frame {frame}: the camera is {toShark.magnitude:0.0} m from the shark (orbit {orbit:0.0} m)");
            run.Step();
        }
        float settled = Vector3.Distance(cam.transform.position, body.position);
        Assert.True(settled < first, $"the camera did not close in: {first:0.0} m at the start, {settled:0.0} m after two seconds");
        Assert.InRange(settled, orbit * 0.9f, orbit * 1.1f);
    }
}
