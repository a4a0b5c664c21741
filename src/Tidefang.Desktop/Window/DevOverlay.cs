using Raylib_cs;
using Tidefang.Desktop.Rendering;

namespace Tidefang.Desktop.Window;

/// <summary>Frame rate and what was drawn, at the bottom centre, in developer mode.</summary>
internal static class DevOverlay
{
    private static int _fps = -1, _tris = -1, _objects = -1;
    private static string _line = "";

    public static void Draw(Renderer r)
    {
        int fps = Raylib.GetFPS();
        // Rebuild the text only when a figure changes.
        if (fps != _fps || r.TrianglesDrawn != _tris || r.ObjectsDrawn != _objects)
        {
            _fps = fps; _tris = r.TrianglesDrawn; _objects = r.ObjectsDrawn;
            _line = $"{fps} fps  {_objects} objects  {_tris} triangles";
        }
        // Bottom centre: the corners and the top-left belong to the game's HUD (health bar, radar, joystick).
        int x = (Raylib.GetScreenWidth() - 330) / 2, y = Raylib.GetScreenHeight() - 30;
        Raylib.DrawRectangle(x, y, 330, 24, new Color(0, 0, 0, 140));
        Raylib.DrawText(_line, x + 6, y + 4, 16, Color.White);
    }
}
