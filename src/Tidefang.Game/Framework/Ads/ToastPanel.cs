using Tidefang.Game.UiKit;

namespace Tidefang.Game.Framework;

/// <summary>
/// A short message on a dark rounded panel near the bottom of the screen, above everything else, for
/// <see cref="showSeconds"/> real seconds. A new message replaces the one showing and starts the time again.
/// </summary>
public sealed class ToastPanel : Component
{
    public const int SortingOrder = 2000;
    public float showSeconds = 2f;

    public GameObject mg_Panel;
    public Text Text_Message;

    private float _left;

    public bool isShowing => mg_Panel != null && mg_Panel.activeSelf;
    public string message => Text_Message != null ? Text_Message.text : "";

    public override void Awake() => Build();

    public void Show(string msg) => Show(msg, showSeconds);

    /// <summary>A message that stays <paramref name="seconds"/> (a long one, such as a file's path, needs time to read).</summary>
    public void Show(string msg, float seconds)
    {
        Text_Message.text = msg ?? "";
        // Sized to the text: about half an em per character, with room either side.
        float width = Mathf.Clamp(Text_Message.text.Length * Text_Message.fontSize * 0.52f + 64f, 200f, 1100f);
        ((RectTransform)mg_Panel.transform).sizeDelta = new Vector2(width, 64f);
        ((RectTransform)Text_Message.transform).sizeDelta = new Vector2(width - 32f, 64f);
        mg_Panel.SetActive(true);
        _left = seconds;
    }

    public override void Update()
    {
        if (_left <= 0f) return;
        _left -= Time.unscaledDeltaTime;
        if (_left <= 0f) mg_Panel.SetActive(false);
    }

    private void Build()
    {
        var canvas = UiBuild.Canvas("ToastCanvas", SortingOrder);
        canvas.transform.SetParent(transform, false);
        mg_Panel = UiBuild.Panel("Toast", canvas.transform, new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(400f, 64f),
            Sprite.RoundedRect(24f), new Color(0.05f, 0.06f, 0.08f, 0.88f));
        mg_Panel.GetComponent<Image>().raycastTarget = false;
        Text_Message = UiBuild.Label("Message", mg_Panel.transform, UiBuild.Centre, Vector2.zero, new Vector2(368f, 64f), "", 26, new Color(0.95f, 0.97f, 1f, 1f));
        mg_Panel.SetActive(false);
    }
}
