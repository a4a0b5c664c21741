namespace Tidefang.Game.Core;

/// <summary>
/// The game's audio sources, one child object each, and the sound on/off switch. Made once per run in the
/// start scene and kept across every scene change; callers check <see cref="_instance"/> before use.
/// </summary>
public sealed class Sound_Manager : Component
{
    public static Sound_Manager _instance { get => WorldSingle<Sound_Manager>.Value; set => WorldSingle<Sound_Manager>.Value = value; }

    public AudioSource Sound_Menu;
    public AudioSource Sound_MenuUnderWater;
    public AudioSource Sound_PlayBG;
    public AudioSource Sound_LeveFail;
    public AudioSource Sound_Levelcomplete;
    public AudioSource Sound_LevelcompleteAnim;
    public AudioSource Sound_Surface;
    public AudioSource Sound_UnderWater;
    public AudioSource Sound_Button;
    public AudioSource Sound_BloodSplit;
    public AudioSource Sound_SharkEat;
    public AudioSource Sound_SharkBite;
    public AudioSource Sound_Human;
    public AudioSource Sound_Female;
    public AudioSource Sound_BombBlast_UnderWater;
    public AudioSource Sound_BombBlast_Surface;
    public List<AudioSource> mlist_Sounds = new();

    public override void Awake()
    {
        _instance = this;
        DontDestroyOnLoad(gameObject);
        mlist_Sounds.Clear();
        for (int i = 0; i < transform.childCount; i++)
        {
            var source = transform.GetChild(i).GetComponent<AudioSource>();
            if (source != null) mlist_Sounds.Add(source);
        }
    }

    public override void OnEnable()
    {
        if (_instance == null) _instance = this;
    }

    public override void OnDisable()
    {
        if (_instance == this) _instance = null;
    }

    public void Stop_AllSounds()
    {
        for (int i = 0; i < mlist_Sounds.Count; i++)
            if (mlist_Sounds[i] != null) mlist_Sounds[i].Stop();
    }

    /// <summary>Flips the stored sound flag and applies it as the listener volume; sources keep playing.</summary>
    public void ChangeSoundState()
    {
        StaticVariables.iSoundStatus = StaticVariables.iSoundStatus == 1 ? 0 : 1;
        AudioListener.volume = StaticVariables.iSoundStatus;
    }
}
