namespace Tidefang.Game.Core;

/// <summary>
/// Keeps its object at the player shark's jaws (the shark's blood effect marks them), or at the shark when
/// it has none. Effects under it that simulate in world space leave their particles where they were made.
/// </summary>
public sealed class EffectAnchor : Component
{
    private GameObject _shark;
    private Transform _jaws;

    public override void LateUpdate()
    {
        var gm = GameManager._instance;
        if (gm == null || gm.mg_CurrentShark == null) return;
        if (!ReferenceEquals(gm.mg_CurrentShark, _shark))
        {
            _shark = gm.mg_CurrentShark;
            var player = _shark.GetComponent<IPlayerShark>();
            var blood = player != null ? player.BloodEffect : null;
            _jaws = blood != null ? blood.transform : _shark.transform;
        }
        if (_jaws == null) return;
        transform.position = _jaws.position;
    }
}
