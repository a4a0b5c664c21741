#nullable enable

namespace Tidefang.Game.Content.Creatures;

/// <summary>
/// Rocks a boat on the swell while it cruises; once sinking (the animator's bool "Sink", or
/// <see cref="mb_Sinking"/> when there is no animator) it heels over, lifts its bow and hides its wake.
/// The going down itself is the body's gravity: this only tilts the model.
/// </summary>
public class BoatPoser : Component
{
    public Transform? mt_Model, mt_Wake;
    public Animator? m_Animator;
    public bool mb_Sinking;
    public float mf_SinkPitch = -28f, mf_SinkRoll = 24f;

    private float _time, _sink;

    /// <summary>0 afloat, 1 fully heeled over.</summary>
    public float Sinking => _sink;

    public override void Awake()
    {
        if (m_Animator == null) m_Animator = GetComponent<Animator>();
    }

    public override void LateUpdate()
    {
        float dt = Time.deltaTime;
        _time += dt;
        bool sinking = m_Animator != null ? m_Animator.currentStateHash == CreatureAnimation.SinkHash : mb_Sinking;
        _sink = Mathf.MoveTowards(_sink, sinking ? 1f : 0f, dt / 1.5f);
        float calm = 1f - _sink;
        float pitch = calm * 2.5f * MathF.Sin(_time * 1.3f) + _sink * mf_SinkPitch;
        float roll = calm * 3.5f * MathF.Sin(_time * 0.9f + 1f) + _sink * mf_SinkRoll;
        if (mt_Model != null)
        {
            mt_Model.localRotation = Quaternion.Euler(pitch, 0f, roll);
            mt_Model.localPosition = new Vector3(0f, calm * 0.06f * MathF.Sin(_time * 1.7f), 0f);
        }
        if (mt_Wake != null && mt_Wake.gameObject.activeSelf == sinking) mt_Wake.gameObject.SetActive(!sinking);
    }
}
