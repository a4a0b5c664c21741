using System.Runtime.CompilerServices;
using Tidefang.Engine;

namespace Tidefang.Game;

/// <summary>
/// The full-screen ad cards of the desktop networks, on a canvas above the game. A house-ad card offers its
/// close button after <see cref="closeDelay"/> real seconds. A rewarded video counts down
/// <see cref="videoSeconds"/> real seconds with a skip button; at the end it has earned its reward and the
/// skip button becomes a close button. One card shows at a time; a card asked for meanwhile waits its turn.
/// </summary>
public sealed class AdScreen : Component, IButtonNameHandler
{
    public const string CloseButton = "Btn_AdClose", SkipButton = "Btn_AdSkip";
    public const int SortingOrder = 1000;

    public float closeDelay = 1.5f;
    public float videoSeconds = 5f;

    public GameObject mg_Root;
    public Text Text_Title, Text_Body, Text_Sponsor, Text_Countdown;
    public Image im_Progress, im_Icon;
    public GameObject mg_Countdown, mg_Close, mg_Skip, mg_Stars;

    /// <summary>What one card shows and whom it tells.</summary>
    public sealed class Card
    {
        public bool video;
        public string sponsor;
        public Action shown;
        public Action rewarded;
        /// <summary>Told when the card goes: true when it was watched to the end (videos) or closed (house ads).</summary>
        public Action<bool> closed;
    }

    private readonly Queue<Card> _waiting = new();
    private Card _current;
    private float _elapsed;
    private bool _earned;
    private int _shownSecond = -1;
    private int _adNumber;
    private string _sponsor, _sponsorText;   // the last card's sponsor and its line, kept: a network's cards share one
    private readonly Sprite _videoIcon = Sprite.Icon(SpriteIcons.Video), _houseIcon = Sprite.Icon(SpriteIcons.Shark);

    private static readonly string[] Seconds = SecondTexts();

    private static string[] SecondTexts()
    {
        var texts = new string[61];
        for (int i = 0; i < texts.Length; i++) texts[i] = i.ToString();
        return texts;
    }

    private static readonly (string title, string body)[] HouseAds =
    {
        ("FIFTEEN SHARKS AWAIT", "Save your coins: the shark shop has bigger jaws, faster fins and tougher hides."),
        ("TIMER ATTACK", "Fifteen levels against the clock. How fast can you clear the lagoon?"),
        ("THE REEF IS CALLING", "Dive below the surface: divers, fish and mines wait in the deep."),
    };

    public bool isShowing => _current != null;
    public bool isVideo => _current != null && _current.video;
    public int waitingCount => _waiting.Count;
    /// <summary>The close button is on offer (house ad after its delay, video after its end).</summary>
    public bool canClose => _current != null && mg_Close.activeSelf;

    public void Show(Card card)
    {
        if (card == null) return;
        if (_current != null) { _waiting.Enqueue(card); return; }
        Open(card);
    }

    private void Open(Card card)
    {
        _current = card;
        _elapsed = 0f;
        _earned = false;
        _shownSecond = -1;
        if (card.video)
        {
            Text_Title.text = "REWARDED VIDEO";
            Text_Body.text = "Watch to the end to earn your reward.";
        }
        else
        {
            var ad = HouseAds[_adNumber++ % HouseAds.Length];
            Text_Title.text = ad.title;
            Text_Body.text = ad.body;
        }
        if (_sponsorText == null || card.sponsor != _sponsor)
        {
            _sponsor = card.sponsor;
            _sponsorText = "Ad · " + card.sponsor;
        }
        Text_Sponsor.text = _sponsorText;
        im_Icon.sprite = card.video ? _videoIcon : _houseIcon;
        mg_Countdown.SetActive(card.video);
        mg_Stars.SetActive(!card.video);
        mg_Skip.SetActive(card.video);
        mg_Close.SetActive(false);
        im_Progress.fillAmount = 0f;
        mg_Root.SetActive(true);
        ShowSeconds();
        card.shown?.Invoke();
    }

    public override void Update()
    {
        if (_current == null) return;
        _elapsed += Time.unscaledDeltaTime;
        if (_current.video)
        {
            if (!_earned && _elapsed >= videoSeconds)
            {
                _earned = true;
                mg_Skip.SetActive(false);
                mg_Close.SetActive(true);
                Text_Body.text = "Reward earned!";
                _current.rewarded?.Invoke();
            }
            im_Progress.fillAmount = videoSeconds > 0f ? Mathf.Clamp01(_elapsed / videoSeconds) : 1f;
            ShowSeconds();
        }
        else if (!mg_Close.activeSelf && _elapsed >= closeDelay) mg_Close.SetActive(true);
    }

    private void ShowSeconds()
    {
        int left = Math.Clamp((int)MathF.Ceiling(videoSeconds - _elapsed), 0, Seconds.Length - 1);
        if (left == _shownSecond) return;
        _shownSecond = left;
        Text_Countdown.text = Seconds[left];
    }

    public void OnButtonClick(string buttonName)
    {
        if (_current == null) return;
        if (buttonName == CloseButton && mg_Close.activeSelf) Finish(_current.video ? _earned : true);
        else if (buttonName == SkipButton && _current.video && !_earned) Finish(false);
    }

    private void Finish(bool complete)
    {
        var card = _current;
        _current = null;
        mg_Root.SetActive(false);
        card.closed?.Invoke(complete);
        if (_current == null && _waiting.Count > 0) Open(_waiting.Dequeue());
    }

    /// <summary>Builds the ad canvas (hidden) under the given parent.</summary>
    public static AdScreen Build(Transform parent)
    {
        // The countdown's digit texts and the house ads are made with the screen, not on the frame of the first ad.
        RuntimeHelpers.RunClassConstructor(typeof(AdScreen).TypeHandle);
        var canvas = UiBuild.Canvas("AdCanvas", SortingOrder);
        canvas.transform.SetParent(parent, false);
        var screen = canvas.AddComponent<AdScreen>();

        var root = UiBuild.FullPanel("AdBackdrop", canvas.transform, new Color(0.01f, 0.04f, 0.08f, 0.94f));
        root.GetComponent<Image>().raycastTarget = true; // the game underneath takes no touches while an ad shows
        screen.mg_Root = root;

        var card = UiBuild.Panel("AdCard", root.transform, UiBuild.Centre, Vector2.zero, new Vector2(820f, 470f), Sprite.RoundedRect(28f), new Color(0.05f, 0.27f, 0.42f, 1f));
        var t = card.transform;
        screen.im_Icon = UiBuild.Panel("Icon", t, new Vector2(0.5f, 1f), new Vector2(0f, -62f), new Vector2(72f, 72f), Sprite.Icon(SpriteIcons.Shark), new Color(0.8f, 0.93f, 1f, 0.9f)).GetComponent<Image>();
        screen.im_Icon.raycastTarget = false;
        screen.Text_Title = UiBuild.Label("Title", t, new Vector2(0.5f, 1f), new Vector2(0f, -140f), new Vector2(760f, 70f), "", 48, new Color(0.9f, 0.97f, 1f, 1f));
        screen.Text_Title.fontStyle = FontStyle.Bold;
        screen.Text_Body = UiBuild.Label("Body", t, UiBuild.Centre, new Vector2(0f, 10f), new Vector2(700f, 90f), "", 28, new Color(0.7f, 0.86f, 0.95f, 1f));
        screen.Text_Sponsor = UiBuild.Label("Sponsor", t, new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(700f, 30f), "", 20, new Color(0.55f, 0.7f, 0.8f, 1f));

        var count = UiBuild.Node("Countdown", t, new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(110f, 110f));
        screen.mg_Countdown = count;
        UiBuild.Panel("Track", count.transform, UiBuild.Centre, Vector2.zero, new Vector2(110f, 110f), Sprite.Ring(10f), new Color(1f, 1f, 1f, 0.15f)).GetComponent<Image>().raycastTarget = false;
        var progress = UiBuild.Panel("Progress", count.transform, UiBuild.Centre, Vector2.zero, new Vector2(110f, 110f), Sprite.Ring(10f), new Color(1f, 0.8f, 0.25f, 1f)).GetComponent<Image>();
        progress.type = ImageType.Filled;
        progress.fillMethod = FillMethod.Radial360;
        progress.fillOrigin = FillOrigin.RadialTop;
        progress.raycastTarget = false;
        screen.im_Progress = progress;
        screen.Text_Countdown = UiBuild.Label("Seconds", count.transform, UiBuild.Centre, Vector2.zero, new Vector2(110f, 110f), "", 44, Color.white);
        screen.Text_Countdown.fontStyle = FontStyle.Bold;

        var stars = UiBuild.Node("Stars", t, new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(300f, 80f));
        screen.mg_Stars = stars;
        for (int i = -1; i <= 1; i++)
        {
            float size = i == 0 ? 76f : 56f;
            UiBuild.Panel("Star", stars.transform, UiBuild.Centre, new Vector2(i * 90f, i == 0 ? 6f : 0f), new Vector2(size, size), Sprite.Star(), new Color(1f, 0.8f, 0.25f, 1f))
                .GetComponent<Image>().raycastTarget = false;
        }

        screen.mg_Skip = CornerButton(SkipButton, "Skip", t, new Color(0.3f, 0.36f, 0.42f, 1f), screen);
        screen.mg_Close = CornerButton(CloseButton, "Close", t, new Color(0.85f, 0.35f, 0.25f, 1f), screen);
        BackKeyTarget.AddTo(root, screen.mg_Close.GetComponent<Button>());
        root.SetActive(false);
        return screen;
    }

    private static GameObject CornerButton(string name, string label, Transform card, Color color, IButtonNameHandler handler)
    {
        var go = UiBuild.Panel(name, card, new Vector2(1f, 1f), new Vector2(-95f, -45f), new Vector2(150f, 56f), Sprite.RoundedRect(16f), color);
        var text = UiBuild.Label("Label", go.transform, UiBuild.Centre, Vector2.zero, new Vector2(150f, 56f), label, 24, Color.white);
        text.fontStyle = FontStyle.Bold;
        var button = go.AddComponent<Button>();
        button.targetGraphic = go.GetComponent<Image>();
        button.nameHandler = handler;
        return go;
    }
}
