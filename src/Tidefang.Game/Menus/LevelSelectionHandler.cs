using Tidefang.Game.Core;

namespace Tidefang.Game.Menus;

/// <summary>
/// The two level ladders of the menu, Career and Timer Attack: which levels are open, their entrance,
/// the scroll position that brings the furthest open level into view, and the choice of a level, which
/// leads on to the shark page. Each level button's children are, by index: 0 its picture, 1 its "done"
/// badge, 2 its lock mark, 3 a holder whose child 0 is its number; a 6th child, when present, is the ring
/// that marks the level to play next.
/// </summary>
public sealed class LevelSelectionHandler : Component, IButtonNameHandler
{
    public const string LevelButtonPrefix = "Btn_Lvl";
    private const int DoneChild = 1, LockChild = 2, NumberChild = 3, NextRingChild = 5;

    public static LevelSelectionHandler _instance { get => WorldSingle<LevelSelectionHandler>.Value; set => WorldSingle<LevelSelectionHandler>.Value = value; }

    public List<GameObject> mlist_CareerLevels = new();
    public List<Text> mlist_LevelNumC = new();
    public List<Image> mlist_LocksC = new();
    public List<Sprite> mlist_sprLC = new();
    public List<Sprite> mlist_sprULC = new();
    public List<Image> mlist_LvlImagesC = new();
    public ScrollRect _scrRectC;
    public Transform _contentC;

    public List<GameObject> mlist_TimerLevels = new();
    public List<Text> mlist_LevelNumT = new();
    public List<Image> mlist_LocksT = new();
    public List<Sprite> mlist_sprLT = new();
    public List<Sprite> mlist_sprULT = new();
    public List<Image> mlist_LvlImagesT = new();
    public ScrollRect _scrRectT;
    public Transform _contentT;

    public Scrollbar _scrollCareer;
    public Scrollbar _scrollTimer;

    private static readonly TweenArgs GrowArgs = Tween.Hash("Scale", Vector3.one, "time", 0.5f, "easetype", EaseType.spring);

    public override void Awake() => _instance = this;

    public override void OnEnable()
    {
        if (_instance == null) _instance = this;
        Collect(_contentC, mlist_CareerLevels, mlist_LevelNumC, mlist_LocksC, mlist_LvlImagesC);
        Collect(_contentT, mlist_TimerLevels, mlist_LevelNumT, mlist_LocksT, mlist_LvlImagesT);
    }

    public override void OnDisable()
    {
        if (_instance != null) _instance = null;
    }

    public override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>Builds one ladder's lists from its content's children (emptied first, so a second enabling does not double them).</summary>
    private static void Collect(Transform content, List<GameObject> levels, List<Text> numbers, List<Image> locks, List<Image> pictures)
    {
        levels.Clear(); numbers.Clear(); locks.Clear(); pictures.Clear();
        if (content == null) return;
        for (int i = 0; i < content.childCount; i++)
        {
            var button = content.GetChild(i);
            levels.Add(button.gameObject);
            var number = button.GetChild(NumberChild).GetChild(0).GetComponent<Text>();
            numbers.Add(number);
            locks.Add(button.GetChild(LockChild).GetComponent<Image>());
            pictures.Add(button.GetChild(0).GetComponent<Image>());
            if (number != null) number.text = " " + (i + 1);
        }
    }

    private static bool CareerShown => StaticVariables.m_GameMode == StaticVariables.e_GameMode.Career;

    /// <summary>The unlocked count of the current mode's ladder.</summary>
    private static int UnlockedNow => CareerShown ? StaticVariables.mi_UnlockedLevelsCr : StaticVariables.mi_UnlockedLevelsTa;

    /// <summary>
    /// Opens the first U levels of the current mode's ladder (U its unlocked count): lock off, unlocked
    /// picture in full colour; levels before U get their "done" badge and level U its "next" ring. Levels
    /// beyond U keep the locked look the scene gave them; nothing ever locks a level again.
    /// </summary>
    public void Check_Locks()
    {
        bool career = CareerShown;
        var levels = career ? mlist_CareerLevels : mlist_TimerLevels;
        var locks = career ? mlist_LocksC : mlist_LocksT;
        var pictures = career ? mlist_LvlImagesC : mlist_LvlImagesT;
        var unlocked = career ? mlist_sprULC : mlist_sprULT;
        // A stored count outside the ladder (a damaged settings file) opens what the ladder has, no more.
        int u = Math.Clamp(UnlockedNow, 0, Math.Min(levels.Count, unlocked.Count));
        for (int i = 0; i < u; i++) locks[i].enabled = false;
        for (int i = 0; i < u; i++)
        {
            pictures[i].sprite = unlocked[i];
            pictures[i].color = new Color(1f, 1f, 1f, 1f);
        }
        for (int i = 0; i < u; i++)
        {
            var button = levels[i].transform;
            button.GetChild(DoneChild).gameObject.SetActive(i < u - 1);
            if (button.childCount > NextRingChild) button.GetChild(NextRingChild).gameObject.SetActive(i == u - 1);
        }
    }

    /// <summary>
    /// The current ladder's buttons grow from nothing together, springing; each scrollbar with at least
    /// four open levels moves to its unlocked share of the ladder.
    /// </summary>
    public void Set_ScrollOnPosition()
    {
        var levels = CareerShown ? mlist_CareerLevels : mlist_TimerLevels;
        for (int i = 0; i < levels.Count; i++) levels[i].transform.localScale = Vector3.zero;
        for (int i = 0; i < levels.Count; i++) Tween.ScaleTo(levels[i], GrowArgs);
        int c = StaticVariables.mi_UnlockedLevelsCr, t = StaticVariables.mi_UnlockedLevelsTa;
        if (c >= 4) MoveBar(_scrollCareer, (float)c / StaticVariables.mi_TotalLevelsC);
        if (t >= 4) MoveBar(_scrollTimer, (float)t / StaticVariables.mi_TotalLevelsT);
    }

    /// <summary>
    /// Sets a scrollbar so that its scroll view follows: a bar already holding the value (set while its
    /// ladder was hidden) is nudged first, since a bar tells its view only of changes.
    /// </summary>
    private static void MoveBar(Scrollbar bar, float value)
    {
        if (bar == null) return;
        if (bar.value == value) bar.SetValueWithoutNotify(value > 0.5f ? 0f : 1f);
        bar.value = value;
    }

    /// <summary>A level button's press (its level number): plays the level if its ladder has it open.</summary>
    public void Select_Level(int val)
    {
        var sounds = Sound_Manager._instance;
        if (sounds != null && sounds.Sound_Button != null) sounds.Sound_Button.Play();
        if (UnlockedNow < val) return;   // locked: the click sound only
        StaticVariables.mi_CurrentLevel = val;
        GotoUpgrade();
    }

    public void GotoUpgrade()
    {
        Debug.Log("---- Selected_Lvl :::: " + StaticVariables.mi_CurrentLevel);
        SceneNames.LoadThroughLoadingScene(SceneNames.Upgrade);
    }

    /// <summary>Other buttons of the ladders: the click sound.</summary>
    public void OnBtnClick(string name)
    {
        var sounds = Sound_Manager._instance;
        if (sounds != null && sounds.Sound_Button != null) sounds.Sound_Button.Play();
    }

    /// <summary>Level buttons ("Btn_Lvl" + number) choose their level; any other name is an ordinary click.</summary>
    public void OnButtonClick(string buttonName)
    {
        if (TryLevelNumber(buttonName, out int level)) Select_Level(level);
        else OnBtnClick(buttonName);
    }

    public static bool TryLevelNumber(string buttonName, out int level)
    {
        level = 0;
        return buttonName != null && buttonName.StartsWith(LevelButtonPrefix, StringComparison.Ordinal)
            && int.TryParse(buttonName.AsSpan(LevelButtonPrefix.Length), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out level);
    }
}
