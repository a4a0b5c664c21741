using System.Collections;
using Tidefang.Game.Platform;

namespace Tidefang.Game.Core;

/// <summary>
/// The hub of a level: has the chosen shark put at the level's start pose and that level's definition
/// switched on, starts the level's sounds and owns the game state every gameplay component consults. The
/// shark and the level belong to the folders above (Shark/, Levels/): each keeps its share in a component on
/// this object, which the manager calls through <see cref="ISharkPart"/> and <see cref="ILevelPart"/> and those
/// folders read as this manager's <c>scr_SharkControlls</c>, <c>scr_LevelInfo</c> … (extension properties).
/// </summary>
public sealed class GameManager : Component
{
    public enum e_Gamestate { GamePlay = 0, Pause = 1, LF = 2, LC = 3, Revive = 4 }

    public static GameManager _instance { get => WorldSingle<GameManager>.Value; set => WorldSingle<GameManager>.Value = value; }

    public e_Gamestate m_GameState;
    public int mi_DamageScore;
    public bool _isTimeBasedLF;
    public ParticleSystem WaterSplash;
    public ParticleSystem BloodSplash;
    public ParticleSystem WaterBubbles;
    public ParticleSystem StartEffect;
    public ParticleSystem RippleEffect;
    public RadarMap scr_Map;
    public GameObject mg_Envi;
    public List<GameObject> mg_Sharks = new();
    public List<Transform> mt_LevelPos = new();
    public GameObject mg_CurrentShark;
    public Collider Collider_Water;
    public bool Is_Test;
    public int mi_TestLvlNum;
    public int mi_SelectedShark;
    public Color clr_UnderwtrSky;
    public Color clr_UnderwtrFog;

    /// <summary>The shark's and the level's shares, components on this object that add themselves when first wired.</summary>
    internal ISharkPart SharkPart;
    internal ILevelPart LevelPart;

    /// <summary>Far clipping distance of the main camera under water.</summary>
    public const float UnderwaterFarClip = 700f;
    /// <summary>The share of the shark's own maximum health a revive after a health loss gives back.</summary>
    public const float ReviveHealthShare = 0.5f;

    private static readonly TweenSpec ShakeSpec = TweenSpec.Of(0.5f).X(1f).Z(1f).Ease(EaseType.linear);

    public override void Awake()
    {
        _instance = this;
        m_GameState = e_Gamestate.GamePlay;
        if (mg_Envi != null) mg_Envi.SetActive(true);
        SetSharkAndLevel();
        if (WaterBubbles != null) WaterBubbles.Stop();
    }

    public override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    private void SetSharkAndLevel()
    {
        if (Is_Test)
        {
            StaticVariables.mi_CurrentLevel = mi_TestLvlNum;
            StaticVariables.mi_SelectedShark = mi_SelectedShark;
            Debug.Log("---- Test level " + mi_TestLvlNum);
        }

        int level = StaticVariables.mi_CurrentLevel;
        int shark = StaticVariables.mi_SelectedShark;
        if (SharkPart == null || LevelPart == null)
            throw new InvalidOperationException("The game manager was built without its shark's or its level's share (a gameplay scene wires both).");
        // A hand-edited or damaged settings file can hold numbers the game never stores; play the first
        // level or shark instead of failing with no shark, and leave the stored value as it is.
        if (level < 1 || level > mt_LevelPos.Count || level > LevelPart.LevelCount)
        {
            Debug.LogWarning("Stored level " + level + " does not exist; playing level 1.");
            level = 1;
        }
        if (!Templates.Contains("PlayerShark_" + shark))
        {
            Debug.LogWarning("Stored shark " + shark + " does not exist; playing shark 1.");
            shark = 1;
        }

        SharkPart.Begin(this, shark, mt_LevelPos[level - 1]);
        LevelPart.Begin(this, level);
        if (scr_Map != null)
        {
            scr_Map.SetPlayer(mg_CurrentShark.transform);
            scr_Map.mb_ShowHeight = StaticVariables.m_GamePlay == StaticVariables.e_GamePlay.UnderWater;   // a dive sets it too
        }
    }

    public override void Start()
    {
        PrepareInvoke(nameof(PlaySplash), 4);
        AudioListener.volume = StaticVariables.iSoundStatus;
        var sounds = Sound_Manager._instance;
        if (sounds != null)
        {
            sounds.Stop_AllSounds();
            Play(sounds.Sound_PlayBG);
            Play(StaticVariables.m_GamePlay == StaticVariables.e_GamePlay.Surface ? sounds.Sound_Surface : sounds.Sound_UnderWater);
        }
        GameEvents.Current.RaisePlayStarted();   // the framework preloads the ads of play
    }

    private static void Play(AudioSource source)
    {
        if (source != null) source.Play();
    }

    public override void Update()
    {
        if (!DevMode.Enabled) return;
        if (Input.GetKeyDown(KeyCode.T))
        {
            _isTimeBasedLF = true;
            Call_VideoSuccessEvent();
        }
        if (Input.GetKeyDown(KeyCode.H))
        {
            _isTimeBasedLF = false;
            Call_VideoSuccessEvent();
        }
    }

    /// <summary>Shakes the main camera; a shake started while another runs runs as well.</summary>
    public void Call_CamShakeEffect()
    {
        var cam = Camera.main;
        if (cam != null) Tween.ShakeRotation(cam.gameObject, ShakeSpec);
    }

    /// <summary>Waits, then plays the water splash once; the caller runs it as a routine on its own component.</summary>
    public IEnumerator SplashEffect(float _delay)
    {
        yield return new WaitForSeconds(_delay);
        PlaySplash();
    }

    /// <summary>
    /// The water splash at the shark, now. Play's jumps and rams call it after their delay as a delayed call
    /// of this manager (found when the level starts), which costs nothing, where a routine would.
    /// </summary>
    public void PlaySplash()
    {
        if (WaterSplash == null) return;
        // The splash rises where the shark comes down.
        if (mg_CurrentShark != null) WaterSplash.transform.position = mg_CurrentShark.transform.position;
        WaterSplash.Play();
    }

    /// <summary>The underwater look: ambient and fog colours, and a shorter view.</summary>
    public void Set_UnderwaterProperties()
    {
        RenderSettings.ambientLight = clr_UnderwtrSky;
        RenderSettings.fogColor = clr_UnderwtrFog;
        var cam = Camera.main;
        if (cam != null) cam.farClipPlane = UnderwaterFarClip;
        if (scr_Map != null) scr_Map.mb_ShowHeight = true;
    }

    /// <summary>Revive after a rewarded video: 30 s more after a time-out, else half the shark's health and half a bar.</summary>
    public void Call_VideoSuccessEvent()
    {
        m_GameState = e_Gamestate.GamePlay;
        var timer = TimerHandler._instance;
        if (_isTimeBasedLF)
        {
            if (timer != null) timer.TimeInSec = 30f;
        }
        else
        {
            if (SharkPart != null) SharkPart.GiveBackHealth(ReviveHealthShare);
        }
        GameEvents.Current.RaiseRevived();   // the HUD closes the offer and shows the health given back
        if (timer != null) timer.TimerCanRun = true;
    }
}
