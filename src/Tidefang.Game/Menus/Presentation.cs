namespace Tidefang.Game.Menus;

/// <summary>
/// A showcase motion for a 3D object: it travels along its own left to world x = maxX, turns about, comes
/// back to x = 0, turns a quarter and stays.
/// </summary>
public class Presentation : Component
{
    public bool left = true;
    public bool rotated;
    public bool move;
    public float speed = 0.35f;
    public int maxX = 16;

    public override void Update()
    {
        if (left)
        {
            if (transform.position.x < maxX) StepLeft();
            else
            {
                left = false;
                transform.Rotate(0f, 180f, 0f, Space.World);
                rotated = true;
            }
            return;
        }
        if (move) return;
        if (transform.position.x > 0f) StepLeft();
        else
        {
            transform.Rotate(0f, -90f, 0f, Space.World);
            move = true;
        }
    }

    private void StepLeft() => transform.position += -transform.right * (speed * Time.deltaTime);
}
