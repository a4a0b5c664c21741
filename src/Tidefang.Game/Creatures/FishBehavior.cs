using Tidefang.Game.Core;

namespace Tidefang.Game.Creatures;

/// <summary>
/// A school of fish swimming from waypoint to waypoint at 1 unit per second, its fish (children tagged
/// "Fish") turning to face the way. It moves only while the game is being played. Each fish is drawn larger
/// the farther it is from the camera (<see cref="PreyTemplates.FishLookAt"/>), so it reads far away and looks
/// its true size within biting range.
/// </summary>
public sealed class FishBehavior : Component
{
    public const float MoveSpeed = 1f, TurnRate = 10f;

    public Transform[] mt_MovePoints;
    public Transform _playerMovePoint;
    private Camera _camera;

    public override void Update()
    {
        ScaleToCamera();
        var gm = GameManager._instance;
        if (gm == null || gm.m_GameState != GameManager.e_Gamestate.GamePlay) return;
        if (_playerMovePoint == null)
        {
            if (mt_MovePoints == null || mt_MovePoints.Length == 0) return;
            _playerMovePoint = mt_MovePoints[Random.Range(0, mt_MovePoints.Length)];
        }
        var t = transform;
        if (t.childCount == 0) return;

        Vector3 target = _playerMovePoint.position;
        Vector3 way = target - t.position;
        if (way.sqrMagnitude > 0f)
        {
            var look = Quaternion.LookRotation(way);
            float k = Time.deltaTime * TurnRate;
            for (int i = 0; i < t.childCount; i++)
            {
                var fish = t.GetChild(i);
                if (fish.gameObject.tag == "Fish") fish.rotation = Quaternion.Slerp(fish.rotation, look, k);
            }
        }
        t.position = Vector3.MoveTowards(t.position, target, Time.deltaTime * MoveSpeed);
        if (t.position == target) _playerMovePoint = null;
    }

    private void ScaleToCamera()
    {
        if (_camera == null) _camera = Camera.main;
        if (_camera == null) return;
        Vector3 eye = _camera.transform.position;
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var fish = t.GetChild(i);
            if (fish.gameObject.tag != "Fish" || fish.childCount == 0) continue;
            float s = PreyTemplates.FishLookAt(Vector3.Distance(fish.position, eye));
            fish.GetChild(0).localScale = new Vector3(s, s, s);   // the "Model"
        }
    }
}
