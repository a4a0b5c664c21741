using Tidefang.Engine;

namespace Tidefang.Game;

/// <summary>
/// Score pop-ups: a number that pops up on the HUD and flies off whenever the shark takes something. Making
/// one is the only way to score: its value is added to the game manager's level score.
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

    private static readonly Vector3 StartScale = new(0.8f, 0.8f, 0.8f);
    private static readonly TweenArgs PopArgs = Tween.Hash("x", 1f, "y", 1f, "time", 0.8f, "islocal", true, "delay", 0.07f, "easetype", EaseType.easeOutElastic);

    public override void Awake() => _instance = this;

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

        ClonedText = Instantiate(MainText, StartPosition, Quaternion.identity);
        ClonedText.transform.SetParent(GameCanvas.transform, false);
        ClonedText.SetActive(true);
        ClonedText.transform.localScale = StartScale;
        ClonedText.transform.localPosition = StartPosition;
        var label = ClonedText.GetComponent<Text>();
        if (label != null) label.text = _scoreval.ToString();

        Tween.ScaleTo(ClonedText, PopArgs);
        Tween.MoveTo(ClonedText, Tween.Hash("x", -150f, "y", ClonedText.transform.localPosition.y + 250f, "time", 1f, "islocal", true, "delay", 0.01f, "easetype", EaseType.easeInOutSine));
        Destroy(ClonedText, Lifetime);
    }
}
