using Tidefang.Engine;

namespace Tidefang.Game;

/// <summary>
/// A school of fish swimming from waypoint to waypoint at 1 unit per second, its fish (children tagged
/// "Fish") turning to face the way. It moves only while the game is being played.
/// </summary>
public sealed class FishBehavior : Component
{
    public const float MoveSpeed = 1f, TurnRate = 10f;

    public Transform[] mt_MovePoints;
    public Transform _playerMovePoint;

    public override void Update()
    {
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
            Quaternion look = Quaternion.LookRotation(way);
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
}
