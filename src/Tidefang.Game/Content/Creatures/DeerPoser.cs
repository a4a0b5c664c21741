#nullable enable

namespace Tidefang.Game.Content.Creatures;

/// <summary>
/// Poses a deer from its animator (<see cref="CreatureAnimation.Deer"/>): standing it looks about and
/// lowers its head to graze now and then; once the bool "Dead" has taken it to the Dead state it
/// topples onto its side and lies there. Without an animator it stands.
/// </summary>
public class DeerPoser : Component
{
    public Transform? mt_Model, mt_Head;
    public Animator? m_Animator;
    /// <summary>Height of the body's centre above the hooves, and how far above the ground it rests lying down.</summary>
    public float mf_BodyHeight = 0.95f, mf_LyingHeight = 0.26f;

    private float _time, _lie;

    /// <summary>0 standing, 1 lying on its side.</summary>
    public float Lying => _lie;

    public override void Awake()
    {
        if (m_Animator == null) m_Animator = GetComponent<Animator>();
    }

    public override void LateUpdate()
    {
        float dt = Time.deltaTime;
        _time += dt;
        var a = m_Animator;
        bool dead = a != null && a.currentStateHash == CreatureAnimation.DeadHash;
        _lie = Mathf.MoveTowards(_lie, dead ? 1f : 0f, dt / CreatureAnimation.DeadLength);
        float k = _lie * _lie;

        // Graze for a third of every cycle, otherwise glance about.
        float c = a != null && !dead ? a.normalizedTime : _time / CreatureAnimation.StandLength;
        c -= MathF.Floor(c);
        float graze = c > 0.55f && c < 0.9f ? MathF.Sin(MathF.PI * (c - 0.55f) / 0.35f) : 0f;
        float look = (1f - graze) * 25f * MathF.Sin(MathF.Tau * c * 2f);
        if (mt_Head != null) mt_Head.localRotation = Quaternion.Euler(Mathf.Lerp(graze * 75f, 30f, k), look * (1f - k), 0f);

        if (mt_Model != null)
        {
            var q = Quaternion.Euler(0f, 0f, 90f * k);
            mt_Model.localRotation = q;
            // Roll about the body's centre, lowering it to the ground as it goes over.
            float y = Mathf.Lerp(mf_BodyHeight, mf_LyingHeight, k);
            mt_Model.localPosition = new Vector3(0f, y, 0f) - q * new Vector3(0f, mf_BodyHeight, 0f);
        }
    }
}
