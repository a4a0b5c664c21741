using System.Diagnostics;
using Tidefang.Game.Content;

namespace Tidefang.Bench.Game;

/// <summary>
/// What the sound bank costs: each sound synthesised afresh (the best of three runs), its length and its
/// samples' memory, and the whole bank as a start-up makes it; for the looping music, how far its second half is
/// from its first and the nearest it comes to itself shifted by whole quarter seconds under a minute (0 would be
/// a repeat; a tune of unrelated notes scores about 1.4). Run: dotnet run -c Release -- sounds
/// </summary>
public static class SoundBankProbe
{
    public static void Run()
    {
        double total = 0;
        long bytes = 0;
        foreach (string name in SoundBank.Names)
        {
            double best = double.MaxValue;
            float[] samples = null;
            for (int i = 0; i < 3; i++)
            {
                var sw = Stopwatch.StartNew();
                samples = SoundBank.Generate(name);
                best = Math.Min(best, sw.Elapsed.TotalMilliseconds);
            }
            total += best;
            bytes += samples.Length * sizeof(float);
            Console.WriteLine($"{name,-28} {samples.Length / (double)SoundBank.SampleRate,7:0.0} s  {best,8:0.0} ms  {samples.Length * 4 / 1024.0 / 1024.0,6:0.00} MB");
        }
        Console.WriteLine($"{"all",-28} {"",9}  {total,8:0.0} ms  {bytes / 1024.0 / 1024.0,6:0.00} MB");
        foreach (string name in new[] { "Sound_Menu", "Sound_MenuUnderWater", "Sound_PlayBG" })
        {
            var d = SoundBank.Generate(name);
            double nearest = double.MaxValue;
            float at = 0f;
            for (int q = 1; q < 240; q++)
            {
                double diff = Difference(d, q * SoundBank.SampleRate / 4);
                if (diff < nearest) { nearest = diff; at = q / 4f; }
            }
            Console.WriteLine($"{name,-28} halves differ by {Difference(d, d.Length / 2):0.00}; nearest repeat under a minute {nearest:0.00} at {at} s");
        }
        var cold = Stopwatch.StartNew();
        foreach (string name in SoundBank.Names) SoundBank.Get(name);
        Console.WriteLine($"first SoundBank.Get of every sound (start-up): {cold.Elapsed.TotalMilliseconds:0} ms");
    }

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
}
