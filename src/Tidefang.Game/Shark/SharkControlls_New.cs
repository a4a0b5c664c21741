using Tidefang.Engine;

namespace Tidefang.Game;

/// <summary>The player shark's controller: steering from the joystick, jump, dive, health.</summary>
public class SharkControlls_New : Component
{
    public enum e_SharkPlacementState { Surface = 0, UnderWater = 1 }

    public static SharkControlls_New _instance;

    public float _hor, _ver;
    public GameObject mg_BloodEffect;
    public bool canJump = true;
    public float mf_Speed;
    public float mf_Magnitudelimit = 4f;
    public float mf_RayLenght;
    public Transform mt_RayPos;
    public Collider m_Collider;
    public e_SharkPlacementState m_SharkPlacementState;
    public float mf_JumpForce;
    public float mf_HealthVal;
    public float mf_CurrentHeath;
    public float mf_Distval;
    public float mf_Heightval;
    public GameObject mg_FinalCam;
    public float mf_DamageVal;
    public AudioSource Sound_Swim;
    public AudioSource Sound_Jump;

    public override void Awake() => _instance = this;

    public override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }
}
