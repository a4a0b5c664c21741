namespace Tidefang.Engine;

/// <summary>The transform of a UI object: a rectangle placed by anchors, pivot, position and size.</summary>
public class RectTransform : Transform
{
}
