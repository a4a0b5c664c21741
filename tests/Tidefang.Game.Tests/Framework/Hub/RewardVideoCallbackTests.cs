/*
 * Checks that a callback given with a rewarded video hears that video's outcome exactly once,
 * whether it is watched, skipped or cannot start. Each test passes the Add method of a list as the
 * callback, so both the value and the number of calls show up in one comparison. A refusal is
 * heard inside the call, while a real outcome arrives only after the rig has run and the screen
 * was used.
 */
using Tidefang.Engine;
using Tidefang.Game.Framework;
using Tidefang.Game.Platform;

namespace Tidefang.Game.Tests.Ads;

public class RewardVideoCallbackTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_callback_hears_the_outcome_of_its_video_once(bool watchToEnd)
    {
        using var rig = new AdRig();
        rig.Run(1f);
        var heard = new List<bool>();
        rig.Manager.ShowRewardVideoWithCallback(heard.Add);
        rig.Run(0.2f);
        Assert.Equal("network 1", rig.OnScreen);
        Assert.Empty(heard);

        if (watchToEnd) rig.WatchToEnd();
        else rig.Click(AdScreen.SkipButton);
        Assert.Equal(new[] { watchToEnd }, heard);

        // A later video's outcome is not this callback's.
        rig.Run(1f);   // network 1 loads its next video
        // Goes to the wrapper directly, so no new callback is set. After a skipped first video,
        // heard stays at false while rig.Outcomes holds false, then true.
        rig.Wrapper.ShowNet1RewardVideo();
        rig.Run(0.2f);
        rig.WatchToEnd();
        Assert.Equal(new[] { watchToEnd }, heard);
        Assert.Equal(new[] { watchToEnd, true }, rig.Outcomes);
    }

    [Fact]
    public void With_no_video_ready_or_one_already_on_screen_the_callback_hears_false_at_once()
    {
        using (var rig = new AdRig(ads => { ads.net1.rewarded.fillRate = 0f; ads.net2.rewarded.fillRate = 0f; }))
        {
            rig.Run(1f);
            var heard = new List<bool>();
            rig.Manager.ShowRewardVideoWithCallback(heard.Add);
            Assert.Equal(new[] { false }, heard);
            Assert.Equal("Video not ready to display", rig.Toast);
        }
        using (var rig = new AdRig())
        {
            rig.Run(1f);
            var first = new List<bool>();
            var second = new List<bool>();
            rig.Manager.ShowRewardVideoWithCallback(first.Add);
            // Asked for with no frame between. The second request is refused at once and must not
            // replace the waiting callback, so the first still hears true at the end.
            rig.Manager.ShowRewardVideoWithCallback(second.Add);
            Assert.Equal(new[] { false }, second);
            rig.Run(0.2f);
            rig.WatchToEnd();
            Assert.Equal(new[] { true }, first);
            Assert.Equal(new[] { false }, second);
        }
    }

    [Fact]
    public void Without_an_ad_wrapper_the_callback_hears_false_at_once()
    {
        using var host = new HeadlessHost();
        host.MakeCurrent();
        // Cleared before the manager is created, so the manager finds no wrapper to ask.
        AdController.instance = null;
        var manager = new GameObject("Framework").AddComponent<AdManager>();
        var heard = new List<bool>();
        manager.ShowRewardVideoWithCallback(heard.Add);
        Assert.Equal(new[] { false }, heard);
        // The instance is static and would outlive this host, so it is cleared for the tests that
        // follow.
        AdManager.instance = null;
    }
}
