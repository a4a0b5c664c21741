/*
 * Holds the texture store and log passed to it, while Draw and Dispose have empty bodies, so
 * calling either changes nothing.
 */
using Raylib_cs;
using Tidefang.Engine;

namespace Tidefang.Desktop.Rendering;

/// <summary>Draws the UI tree over the 3D scene.</summary>
internal sealed class UiRenderer : IDisposable
{
    private readonly GpuTextures _textures;
    private readonly Logger _log;

    public UiRenderer(GpuTextures textures, Logger log) { _textures = textures; _log = log; }

    public void Draw(World world, int width, int height) { }

    public void Dispose() { }
}
