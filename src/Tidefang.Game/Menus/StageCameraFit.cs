namespace Tidefang.Game.Menus;

/// <summary>
/// Keeps a stage camera's view at least as wide as it is at 16:9: a window narrower than that widens the
/// field of view, so what stands at the sides of the stage stays on screen beside the page laid out for it.
/// </summary>
public sealed class StageCameraFit : Component
{
    public float mf_FieldOfView = 40f;
    public const float DesignAspect = 16f / 9f;

    private Camera _camera;

    public override void Awake() => _camera = GetComponent<Camera>();

    public override void LateUpdate()
    {
        if (_camera == null) return;
        float aspect = _camera.aspect;
        if (aspect >= DesignAspect || aspect <= 0f) { _camera.fieldOfView = mf_FieldOfView; return; }
        float halfWidth = MathF.Tan(mf_FieldOfView * 0.5f * Mathf.Deg2Rad) * DesignAspect;
        _camera.fieldOfView = 2f * MathF.Atan(halfWidth / aspect) * Mathf.Rad2Deg;
    }
}
