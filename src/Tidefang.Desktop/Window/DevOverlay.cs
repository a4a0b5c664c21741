using Raylib_cs;
using Tidefang.Desktop.Rendering;

namespace Tidefang.Desktop.Window;

/// <summary>Frame rate, frame time and its 95th percentile, draw calls and triangles, at the bottom centre, in developer mode.</summary>
internal sealed class DevOverlay
{
    private const int RefreshFrames = 30, Width = 640;
    private int _sinceRefresh = RefreshFrames;
    private string _line = "";

    public void Draw(Renderer r, FrameStats stats, Quality quality)
    {
        // The figures change every frame; the text is rebuilt twice a second, which is as fast as anyone reads.
        if (++_sinceRefresh >= RefreshFrames)
        {
            _sinceRefresh = 0;
            stats.Refresh();
            string aa = quality.SamplesInUse > 0 ? $"MSAA {quality.SamplesInUse}x" : "no MSAA";
            double fps = stats.MedianMs > 0 ? 1000.0 / stats.MedianMs : 0;
            _line = $"{fps:0} fps  {stats.MedianMs:0.0} ms  p95 {stats.P95Ms:0.0} ms  {r.DrawCalls} draw calls  {r.TrianglesDrawn} triangles  {aa}";
        }
        // Bottom centre: the corners and the top-left belong to the game's HUD (health bar, radar, joystick).
        int x = (Raylib.GetScreenWidth() - Width) / 2, y = Raylib.GetScreenHeight() - 30;
        Raylib.DrawRectangle(x, y, Width, 24, new Color(0, 0, 0, 140));
        Raylib.DrawText(_line, x + 6, y + 4, 16, Color.White);
    }
}
