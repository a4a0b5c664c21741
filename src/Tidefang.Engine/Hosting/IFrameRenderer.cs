namespace Tidefang.Engine;

/// <summary>
/// Draws a world's frame: the host calls it once a frame, after the tick and before the frame ends (so what
/// was destroyed this frame is still there to draw). It reads the world's render model through the world's
/// own main camera (<see cref="Camera.MainOf"/>) and changes nothing in it. A host without one draws nothing.
/// </summary>
public interface IFrameRenderer
{
    void DrawFrame(World world);
}
