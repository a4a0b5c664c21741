using Tidefang.Engine;

namespace Tidefang.Bench.Rendering;

/// <summary>A host's renderer part that runs the benchmark's own draw (with its timers and counters) each frame.</summary>
internal sealed class FrameDraw : IFrameRenderer
{
    private readonly Action<World> _draw;

    public FrameDraw(Action<World> draw) => _draw = draw;

    public void DrawFrame(World world) => _draw(world);
}
