using Tidefang.Game.Core;
using Tidefang.Game.Creatures;
using Tidefang.Game.Levels;
using Tidefang.Game.Platform;

namespace Tidefang.Game.Shark;

/// <summary>
/// What the last tube the shark touched was: its object, collider and body, copied out of the physics
/// message (the engine reuses one message for every contact, so the message itself cannot be kept).
/// </summary>
public struct TubeContact
{
    public GameObject gameObject;
    public Collider collider;
    public Rigidbody rigidbody;
    public Vector3 point;
    public Vector3 relativeVelocity;

    public static TubeContact From(Collision c) => new()
    {
        gameObject = c.gameObject,
        collider = c.collider,
        rigidbody = c.rigidbody,
        point = c.GetContact(0).point,
        relativeVelocity = c.relativeVelocity,
    };
}

/// <summary>
/// The shark's contacts: what it eats, breaks and is hurt by. Every kind is told by the touched object's
/// tag or name; a touched object may match several kinds and then gets each reaction in turn. Eaten or
/// broken things are marked (renamed, retagged, collider off, destroyed) so that they never react twice.
/// </summary>
public partial class SharkControlls_New
{
    /// <summary>How long the blood at the jaws shows after a bite, and the diver's second, later hide.</summary>
    public const float BloodTime = 0.35f, DiverBloodTime = 0.8f;
    /// <summary>Delays before a pushed tube and a dead deer are removed.</summary>
    public const float TubeLifetime = 1.5f, DeerLifetime = 2.5f;
    /// <summary>Sideways push given to a tube the shark knocks.</summary>
    public const float TubePush = 100f;
    /// <summary>Where a carried person hangs below the shark's origin: standing idle, or anything else.</summary>
    public const float CarryDropIdle = 3.25f, CarryDrop = 2f;
    /// <summary>What a mine does to the shark's health; the loss is always the shark's own damage value.</summary>
    public const float MineDamage = 4f;
    public const string Done = "Done";

    private static bool InPlay
    {
        get
        {
            var gm = GameManager._instance;
            return gm != null && gm.m_GameState == GameManager.e_Gamestate.GamePlay;
        }
    }

    public override void OnCollisionEnter(Collision collision)
    {
        if (!InPlay) return;
        var other = collision.gameObject;
        if (other == null) return;
        var gm = GameManager._instance;

        if (other.name.Contains("Tube", StringComparison.Ordinal))
        {
            var anim = other.GetComponent<Animator>();
            if (anim != null) anim.enabled = false;
            other.name = Done;
            PopUp(50);
            _tube = TubeContact.From(collision);
            if (_tube.rigidbody != null) _tube.rigidbody.AddForce(transform.right * TubePush, ForceMode.Force);
            Destroy(other, TubeLifetime);
        }

        if (other.tag.Contains(CreatureKinds.Of(e_TargetKind.Boats).Tag, StringComparison.Ordinal))
        {
            gm.Call_CamShakeEffect();
            other.tag = Done;
            var boat = other.GetComponent<BoatHandler>();
            if (boat != null)
            {
                boat.ApplyDamage();
                PopUp(CreatureKinds.Of(e_TargetKind.Boats).Score);
            }
            else PopUp(50);
        }

        EatOnBody(other, collision.collider);

        if (other.tag.Contains(CreatureKinds.Of(RadarLegend.Kind.Mine).Tag, StringComparison.Ordinal))
        {
            gm.Call_CamShakeEffect();
            ApplyDamage(MineDamage);
            GameEvents.Current.RaiseWarned(e_Warning.Mine);
            var mine = other.GetComponentInParent<SeaMine>();
            if (mine != null) mine.CallBlast();
            var sounds = Sound_Manager._instance;
            if (sounds != null)
                PlaySound(StaticVariables.m_GamePlay == StaticVariables.e_GamePlay.Surface ? sounds.Sound_BombBlast_Surface : sounds.Sound_BombBlast_UnderWater);
            Destroy(other);
        }
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!InPlay || other == null) return;
        EatOnTrigger(other);
    }

    /// <summary>
    /// Takes what the jaws reach as a touch of it would: the same reactions, scores, counts and marks, so
    /// nothing taken is taken again. True when something reacted.
    /// </summary>
    public bool TakeInJaws(Collider touched)
    {
        if (!InPlay || touched == null || !touched.enabled) return false;
        return touched.isTrigger ? EatOnTrigger(touched) : EatOnBody(touched.gameObject, touched);
    }

    /// <summary>The solid things eaten on contact: people, crocodiles, deer and fish. True when one matched.</summary>
    private bool EatOnBody(GameObject other, Collider touched)
    {
        var gm = GameManager._instance;
        bool ate = false;
        if (other.tag.Contains(CreatureKinds.Of(e_TargetKind.Peoples).Tag, StringComparison.Ordinal))
        {
            ate = true;
            Bite();
            var person = other.GetComponent<HumanBehaviorHandler>();
            Carry(other, touched, person);
            PopUp(CreatureKinds.Of(e_TargetKind.Peoples).Score);
            person.ApplyDamage();
            var sounds = Sound_Manager._instance;
            if (sounds != null)
            {
                PlaySound(sounds.Sound_SharkEat);
                PlaySound(other.name.Contains("FeMale", StringComparison.Ordinal) ? sounds.Sound_Female : sounds.Sound_Human);
            }
        }

        if (other.name.Contains("Crocodile", StringComparison.Ordinal))
        {
            ate = true;
            Bite();
            BloodFlash();
            gm.Call_CamShakeEffect();   // a crocodile has no shake of its own when bitten
            PopUp(CreatureKinds.Of(e_TargetKind.Crocodiles).Score);
            other.GetComponent<CrocodileBehaviorHandler>().ApplyDamage();
            var sounds = Sound_Manager._instance;
            if (sounds != null) PlaySound(sounds.Sound_SharkEat);
        }

        if (other.tag.Contains(CreatureKinds.Of(e_TargetKind.Deers).Tag, StringComparison.Ordinal))
        {
            ate = true;
            Bite();
            PopUp(CreatureKinds.Of(e_TargetKind.Deers).Score);
            BloodFlash();
            gm.Call_CamShakeEffect();   // nor has a deer
            if (touched != null) touched.enabled = false;
            var anim = other.GetComponent<Animator>();
            if (anim != null) anim.SetBool("Dead", true);
            TargetTaken(e_TargetKind.Deers);
            Destroy(other, DeerLifetime);
        }

        if (other.tag.Contains(CreatureKinds.Of(e_TargetKind.Fish).Tag, StringComparison.Ordinal))
        {
            ate = true;
            Bite();
            PopUp(CreatureKinds.Of(e_TargetKind.Fish).Score);
            if (gm.BloodSplash != null) gm.BloodSplash.Play();
            TargetTaken(e_TargetKind.Fish);
            Destroy(other);
        }
        return EatByRow(other) | ate;
    }

    /// <summary>The trigger volumes taken on entering them: hunters, divers and stars. True when one matched.</summary>
    private bool EatOnTrigger(Collider other)
    {
        bool ate = false;
        var go = other.gameObject;

        if (go.tag.Contains(CreatureKinds.Of(e_TargetKind.Hunters).Tag, StringComparison.Ordinal))
        {
            ate = true;
            Bite();
            other.enabled = false;
            go.GetComponent<HunterBehavior>().ApplyDamage();
            go.transform.SetParent(transform);
            BloodFlash();
            PopUp(CreatureKinds.Of(e_TargetKind.Hunters).Score);
            EatHumanSounds();
        }

        if (go.tag.Contains(CreatureKinds.Of(e_TargetKind.Scubas).Tag, StringComparison.Ordinal))
        {
            ate = true;
            Bite();
            other.enabled = false;
            go.GetComponent<ScubaDiver>().ApplyDamage();
            BloodFlash();
            PopUp(CreatureKinds.Of(e_TargetKind.Scubas).Score);
            Invoke(nameof(DisableBlood), DiverBloodTime);
            EatHumanSounds();
        }

        return EatByRow(go) | ate;
    }

    /// <summary>
    /// The kinds whose row leaves their taking to the shared rule (stars, and a new kind with no reaction of its own):
    /// the shark bites, the creature takes itself and its score pops up. True when one matched.
    /// </summary>
    private bool EatByRow(GameObject go)
    {
        var rows = CreatureKinds.All;
        for (int k = 0; k < rows.Count; k++)
        {
            var row = rows[k];
            if (row.Contact != e_Contact.Eaten || !go.tag.Contains(row.Tag, StringComparison.Ordinal)) continue;
            var taken = go.GetComponent<ITakenByShark>();
            if (taken == null) continue;
            Bite();
            taken.ApplyDamage();
            PopUp(row.Score);
            return true;
        }
        return false;
    }

    /// <summary>
    /// A hit: loses the shark's own damage value (whatever the hit says) while it has health, and at 0
    /// offers the revive. Looks at no game state: a hit while the offer is open keeps health at 0.
    /// </summary>
    public void ApplyDamage(float _val)
    {
        var events = GameEvents.Current;
        if (mf_CurrentHeath > 0f)
        {
            mf_CurrentHeath -= mf_DamageVal * DamageFactor();
            events.RaiseSharkHurt(mf_CurrentHeath);
            // The hit is heard as well as seen: the screen flashes red and the shark's blood splits.
            var sounds = Sound_Manager._instance;
            if (sounds != null) PlaySound(sounds.Sound_BloodSplit);
        }
        if (mf_CurrentHeath <= 0f)
        {
            mf_CurrentHeath = 0f;
            var gm = GameManager._instance;
            if (gm != null) gm._isTimeBasedLF = false;
            events.RaiseRanOut();
        }
    }

    /// <summary>What share of the shark's loss per hit a hit costs in the level being played (1 outside a level).</summary>
    public static float DamageFactor()
    {
        var gm = GameManager._instance;
        return gm != null && gm.scr_LevelInfo != null ? gm.scr_LevelInfo.mf_DamageFactor : 1f;
    }

    public float HitFactor => DamageFactor();

    public void DisableBlood()
    {
        if (mg_BloodEffect != null) mg_BloodEffect.SetActive(false);
    }

    private void Bite()
    {
        if (m_Animator != null) m_Animator.SetTrigger(SharkAnimation.TakeHit);
    }

    /// <summary>
    /// Blood at the jaws: the cloud on the mouth for a moment, and a burst of blood spreading from it (the
    /// game manager's one blood effect, which rides at the jaws, played again for every bite).
    /// </summary>
    private void BloodFlash()
    {
        if (mg_BloodEffect != null) mg_BloodEffect.SetActive(true);
        Invoke(nameof(DisableBlood), BloodTime);
        var gm = GameManager._instance;
        if (gm != null && gm.BloodSplash != null) gm.BloodSplash.Play();
    }

    /// <summary>The person hangs from the jaws, turned across them, until its own behaviour lets go.</summary>
    private void Carry(GameObject person, Collider touched, HumanBehaviorHandler behaviour)
    {
        BloodFlash();
        touched.enabled = false;
        float drop = behaviour.m_HumanState == HumanBehaviorHandler.e_HumanState.Idle ? CarryDropIdle : CarryDrop;
        person.transform.position = transform.position + new Vector3(0f, -drop, 0f);
        person.transform.eulerAngles = new Vector3(0f, -90f, 0f);
        person.transform.SetParent(transform);
    }

    /// <summary>Deer and fish have no behaviour of their own: the level counts them here, with a bite sound when it did.</summary>
    private static void TargetTaken(e_TargetKind kind)
    {
        var gm = GameManager._instance;
        var level = gm.scr_LevelInfo;
        if (level == null || !level.TakeTarget(kind)) return;
        var sounds = Sound_Manager._instance;
        if (sounds != null) PlaySound(sounds.Sound_SharkBite);
    }

    private static void EatHumanSounds()
    {
        var sounds = Sound_Manager._instance;
        if (sounds == null) return;
        PlaySound(sounds.Sound_SharkEat);
        PlaySound(sounds.Sound_Human);
    }

    private static void PopUp(int score) => GameEvents.Current.RaiseScored(score);

    private static void PlaySound(AudioSource source)
    {
        if (source != null) source.Play();
    }
}
