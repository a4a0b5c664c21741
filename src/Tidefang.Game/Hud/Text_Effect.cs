using Tidefang.Game.Core;

namespace Tidefang.Game.Hud;

/// <summary>
/// Score pop-ups: a number that pops up on the HUD and flies off whenever the shark takes something. Making
/// one is the only way to score: its value is added to the game manager's level score. Pop-ups are copies
/// of the template made when the level starts and used again: one that has had its second is hidden, and
/// the next bite shows it afresh.
/// </summary>
public sealed class Text_Effect : Component
{
    public static Text_Effect _instance { get => WorldSingle<Text_Effect>.Value; set => WorldSingle<Text_Effect>.Value = value; }

    public GameObject GameCanvas;
    public GameObject MainText;
    public GameObject ClonedText;

    /// <summary>Where a pop-up appears on the canvas, and how long it lives.</summary>
    public static readonly Vector3 StartPosition = new(0f, 110f, 0f);
    public const float Lifetime = 1f;

    /// <summary>Pop-ups made when the level starts; more are made if more are ever on screen at once.</summary>
    public const int PooledPopUps = 6;

    private static readonly Vector3 StartScale = new(0.8f, 0.8f, 0.8f);
    private static readonly TweenSpec PopSpec = TweenSpec.Of(0.8f).X(1f).Y(1f).Local().Delay(0.07f).Ease(EaseType.easeOutElastic);

    // The pop-ups made so far, and those on screen, oldest first: all live one second, so they go in order.
    [NotCopied] private readonly List<GameObject> _pool = new(PooledPopUps);
    [NotCopied] private readonly Queue<GameObject> _shown = new(PooledPopUps);

    public override void Awake() => _instance = this;

    [NotCopied] private Action<int> _onScored;

    /// <summary>Whatever the shark takes that is worth a score pops up here (<see cref="GameEvents.Scored"/>).</summary>
    public override void OnEnable() => GameEvents.Current.Scored += _onScored ??= Instantaite_Text;

    public override void OnDisable() => GameEvents.Current.Scored -= _onScored;

    public override void Start()
    {
        if (MainText == null || GameCanvas == null) return;
        for (int i = 0; i < PooledPopUps; i++) MakePopUp();
        PrepareInvoke(nameof(HideOldestPopUp), PooledPopUps);
    }

    /// <summary>A hidden copy of the template on the canvas, woken once so that showing it later only enables it.</summary>
    private GameObject MakePopUp()
    {
        var popUp = Instantiate(MainText, StartPosition, Quaternion.identity);
        popUp.transform.SetParent(GameCanvas.transform, false);
        popUp.SetActive(true);
        popUp.SetActive(false);
        _pool.Add(popUp);
        return popUp;
    }

    private GameObject FreePopUp()
    {
        for (int i = 0; i < _pool.Count; i++)
            if (_pool[i] != null && !_pool[i].activeSelf) return _pool[i];
        return MakePopUp();
    }

    public override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    public override void Update()
    {
        if (DevMode.Enabled && Input.GetKeyDown(KeyCode.P)) Instantaite_Text(50);
    }

    /// <summary>Adds the value to the level score and shows it as a pop-up that grows, flies up and left, and goes.</summary>
    public void Instantaite_Text(int _scoreval)
    {
        var gm = GameManager._instance;
        if (gm != null) gm.mi_DamageScore += _scoreval;
        if (MainText == null || GameCanvas == null) return;

        ClonedText = FreePopUp();
        var t = ClonedText.transform;
        t.SetParent(GameCanvas.transform, false);
        t.SetAsLastSibling();   // over the older ones still on screen, as a new copy would be
        t.localRotation = Quaternion.identity;
        ClonedText.SetActive(true);
        t.localScale = StartScale;
        t.localPosition = StartPosition;
        var label = ClonedText.GetComponent<Text>();
        if (label != null) label.SetNumber(_scoreval);

        Tween.ScaleTo(ClonedText, PopSpec);
        Tween.MoveTo(ClonedText, TweenSpec.Of(1f).X(-150f).Y(t.localPosition.y + 250f).Local().Delay(0.01f).Ease(EaseType.easeInOutSine));
        _shown.Enqueue(ClonedText);
        Invoke(nameof(HideOldestPopUp), Lifetime);
    }

    /// <summary>The oldest pop-up on screen has had its second: it goes, its tweens with it.</summary>
    public void HideOldestPopUp()
    {
        if (_shown.Count == 0) return;
        var popUp = _shown.Dequeue();
        if (popUp == null) return;
        Tween.Stop(popUp);
        popUp.SetActive(false);
    }
}
