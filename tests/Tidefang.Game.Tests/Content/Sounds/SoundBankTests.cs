using Tidefang.Game.Content;

namespace Tidefang.Game.Tests.Content;

public class SoundBankTests
{
    /// <summary>Every source name with its loop length in seconds, or 0 for a one-shot.</summary>
    public static TheoryData<string, float> Sounds => new()
    {
        { "Sound_Menu", 80f }, { "Sound_MenuUnderWater", 80f }, { "Sound_PlayBG", 64f },
        { "Sound_Surface", 10f }, { "Sound_UnderWater", 10f }, { "Sound_Swim", 2f },
        { "Sound_LeveFail", 0f }, { "Sound_Levelcomplete", 0f }, { "Sound_LevelcompleteAnim", 0f },
        { "Sound_Button", 0f }, { "Sound_BloodSplit", 0f }, { "Sound_SharkEat", 0f }, { "Sound_SharkBite", 0f },
        { "Sound_Human", 0f }, { "Sound_Female", 0f }, { "Sound_BombBlast_UnderWater", 0f },
        { "Sound_BombBlast_Surface", 0f }, { "Sound_Jump", 0f },
    };

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Each_sound_is_audible_unclipped_and_of_its_length(string name, float loopSeconds)
    {
        var clip = SoundBank.Get(name);
        var data = clip.data.ToArray();

        Assert.Equal(22050, clip.frequency);
        Assert.Equal(name, clip.name);
        double sum = 0; float peak = 0f;
        foreach (float s in data) { sum += s * s; peak = MathF.Max(peak, MathF.Abs(s)); }
        // An empty clip fails here too: 0 / 0 gives NaN, and NaN > 0.02 is false.
        double rms = Math.Sqrt(sum / data.Length);
        Assert.True(rms > 0.02, $"{name} is nearly silent (rms {rms:0.0000})");
        Assert.True(peak <= 0.95f, $"{name} peaks at {peak}, too close to clipping");

        Assert.Equal(loopSeconds > 0f, SoundBank.Loops(name));
        if (loopSeconds > 0f)
        {
            // The length must be exact to the sample, so an 8 s loop has 8 * 22050 = 176400
            // samples.
            Assert.Equal((int)(loopSeconds * 22050), data.Length);
            // Seamless: the jump from the last sample back to the first is no bigger than the
            // sound's ordinary sample-to-sample steps.
            var steps = new float[data.Length - 1];
            for (int i = 0; i + 1 < data.Length; i++) steps[i] = MathF.Abs(data[i + 1] - data[i]);
            Array.Sort(steps);
            // A percentile rather than the maximum, so that a few sharp steps inside the sound
            // cannot excuse a click at the join. A 2 s loop has 44099 steps and takes index 44054,
            // leaving 44 larger ones above it.
            float typical = steps[(int)(steps.Length * 0.999)];
            float join = MathF.Abs(data[0] - data[^1]);
            Assert.True(join <= typical, $"{name} clicks at its loop point: jump {join} vs 99.9th percentile step {typical}");
        }
        else
        {
            Assert.InRange(clip.length, 0.04f, 3f);
            Assert.True(MathF.Abs(data[^1]) < 0.01f, $"{name} ends abruptly at {data[^1]}");
        }
    }

    /// <summary>
    /// The music runs a minute and more before it repeats: its two halves differ, and the clip shifted by any
    /// whole number of quarter seconds under a minute (every beat and bar of its tempo) is not itself again,
    /// as a loop of a few bars repeated would be.
    /// </summary>
    [Theory]
    [InlineData("Sound_Menu")]
    [InlineData("Sound_MenuUnderWater")]
    [InlineData("Sound_PlayBG")]
    public void Each_music_track_plays_over_a_minute_before_it_repeats(string name)
    {
        var clip = SoundBank.Get(name);
        var d = clip.data.ToArray();
        Assert.InRange(clip.length, 60f, 120f);
        Assert.True(Difference(d, d.Length / 2) > 0.5, $"{name}: its halves are nearly the same ({Difference(d, d.Length / 2):0.00})");
        for (int q = 1; q < 240; q++)
        {
            double diff = Difference(d, q * 22050 / 4);
            Assert.True(diff > 0.3, $"{name} repeats itself after {q / 4f} s (difference {diff:0.00})");
        }
        // Beside the menu's song, the shark page's layer keeps in step with it.
        Assert.Equal(SoundBank.Get("Sound_Menu").samples, SoundBank.Get("Sound_MenuUnderWater").samples);
    }

    /// <summary>How far the clip is from itself shifted round by <paramref name="shift"/> samples, over its own level (0: the same).</summary>
    private static double Difference(float[] d, int shift)
    {
        double diff = 0, level = 0;
        for (int i = 0; i < d.Length; i += 4)
        {
            double x = d[i], y = d[(i + shift) % d.Length];
            diff += (x - y) * (x - y);
            level += x * x;
        }
        return Math.Sqrt(diff / level);
    }

    [Theory]
    [InlineData("Sound_Nope")]
    [InlineData("sound_menu")]
    [InlineData("")]
    [InlineData(null)]
    public void An_unknown_name_is_a_clear_error(string name)
    {
        var e = Assert.Throws<ArgumentException>(() => SoundBank.Get(name));
        // A null name formats as nothing, so that case expects an empty pair of quotes, the same
        // as the empty name. The next check wants a real sound named in the message as well.
        Assert.Contains($"\"{name}\"", e.Message);
        Assert.Contains("Sound_PlayBG", e.Message);
    }

    [Fact]
    public void Sounds_are_made_once_and_the_same_on_every_run()
    {
        Assert.Same(SoundBank.Get("Sound_SharkEat"), SoundBank.Get("Sound_SharkEat"));
        Assert.Equal(SoundBank.Generate("Sound_Surface"), SoundBank.Generate("Sound_Surface"));
        Assert.Equal(SoundBank.Get("Sound_Human").data.ToArray(), SoundBank.Generate("Sound_Human"));
    }

    [Theory]
    [InlineData("Sound_Female", "Sound_Human")]                  // a woman's scream is higher than a man's
    [InlineData("Sound_BombBlast_Surface", "Sound_BombBlast_UnderWater")] // a blast in the air is sharper than one under water
    [InlineData("Sound_Surface", "Sound_UnderWater")]            // waves and gulls are brighter than the deep's rumble
    [InlineData("Sound_SharkBite", "Sound_BombBlast_UnderWater")]
    public void Sounds_are_brighter_where_their_names_say(string brighter, string darker)
        => Assert.True(Brightness(brighter) > Brightness(darker) * 1.3,
            $"{brighter} ({Brightness(brighter):0}) is not clearly brighter than {darker} ({Brightness(darker):0})");

    /// <summary>Zero crossings per second of the loud part: a rough measure of pitch and brightness.</summary>
    private static double Brightness(string name)
    {
        var d = SoundBank.Get(name).data;
        float peak = 0f;
        foreach (float s in d) peak = MathF.Max(peak, MathF.Abs(s));
        int crossings = 0, loud = 0;
        for (int i = 1; i < d.Length; i++)
        {
            // Skipping samples under 5% of the peak keeps a long quiet tail from diluting the
            // rate. A crossing counts only if the sample just after it is loud.
            if (MathF.Abs(d[i]) < peak * 0.05f) continue;
            loud++;
            if ((d[i - 1] < 0f) != (d[i] < 0f)) crossings++;
        }
        // Scales crossings per loud sample to a second: 100 crossings in 2205 loud samples give
        // 1000. Max avoids dividing by zero.
        return crossings * 22050.0 / Math.Max(1, loud);
    }
}
