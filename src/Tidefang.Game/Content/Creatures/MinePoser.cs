#nullable enable

namespace Tidefang.Game.Content.Creatures;

/// <summary>
/// Sways a moored mine on its chain. Its blast (a child object, hidden until shown) swells and fades
/// over half a second once something shows it.
/// </summary>
public class MinePoser : Component
{
    public Transform? mt_Mine, mt_Blast;
    public float mf_BlastTime = 0.5f;

    private float _time, _blastAge;

    public override void LateUpdate()
    {
        float dt = Time.deltaTime;
        _time += dt;
        if (mt_Mine != null) mt_Mine.localRotation = Quaternion.Euler(4f * MathF.Sin(_time * 0.8f), _time * 6f, 3f * MathF.Sin(_time * 0.6f + 1f));
        if (mt_Blast == null) return;
        if (!mt_Blast.gameObject.activeSelf) { _blastAge = 0f; return; }
        _blastAge += dt;
        float k = Mathf.Clamp01(_blastAge / mf_BlastTime);
        mt_Blast.localScale = Vector3.one * (0.3f + 1.2f * MathF.Sqrt(k));
        if (mt_Mine != null && k > 0.1f && mt_Mine.gameObject.activeSelf) mt_Mine.gameObject.SetActive(false);
    }
}
