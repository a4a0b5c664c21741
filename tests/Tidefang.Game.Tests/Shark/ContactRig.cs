using Tidefang.Engine;
using Tidefang.Game.Core;
using Tidefang.Game.Levels;
using Tidefang.Game.Shark;

namespace Tidefang.Game.Tests.Shark;

/// <summary>
/// A level started from the command line with its shark, manager, HUD, sounds and level definition, and
/// things for the shark to touch: solid bodies put where the shark is (the physics reports the contact
/// on the next step) and trigger volumes entered directly.
/// </summary>
internal sealed class ContactRig : IDisposable
{
    public readonly HudRig Level;
    public GameManager Manager => GameManager._instance;
    public SharkControlls_New Shark => Manager.scr_SharkControlls;
    public LevelInfo Info => Manager.scr_LevelInfo;
    public Sound_Manager Sounds => Sound_Manager._instance;
    public int Score => Manager.mi_DamageScore;
    /// <summary>What one hit costs here: the shark's own loss per hit times the level's damage factor.</summary>
    public float Hit => Shark.mf_DamageVal * Info.mf_DamageFactor;

    public ContactRig(int level = 4)
    {
        Level = new HudRig(level);
        Level.Run.RunSeconds(0.5f);
        // The level's own creatures count nothing here: only what a test asks for is a target.
        for (int k = 0; k < LevelInfo.TargetKindCount; k++) Info.RemainingCount((e_TargetKind)k) = 0;
        // Nothing plays, so a sound heard afterwards comes from the contact.
        Sounds.Stop_AllSounds();
    }

    /// <summary>A solid box of that name and tag, far from the shark until touched.</summary>
    public GameObject Thing(string name, string tag, bool trigger = false)
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.position = Shark.transform.position + new Vector3(0f, 500f, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(1f, 1f, 1f);
        box.isTrigger = trigger;
        return go;
    }

    /// <summary>Moves the thing onto the shark and steps the physics until they have met.</summary>
    public void Touch(GameObject thing)
    {
        thing.transform.position = Shark.transform.position;
        Level.Run.Step(2);
    }

    public bool Playing(AudioSource s) => s != null && s.isPlaying;

    public void Dispose() => Level.Dispose();
}
