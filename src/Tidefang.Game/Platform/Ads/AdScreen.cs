#nullable enable

namespace Tidefang.Game.Platform;

/// <summary>
/// The full-screen ad cards of the desktop networks, on a canvas above the game, each in its network's frame
/// (colours, badge and footer; see <see cref="Frames"/>). A house-ad card advertises the game's own content
/// (<see cref="HouseAds"/>, taking turns) and offers its close button after <see cref="closeDelay"/> real seconds.
/// A rewarded video opens on its poster with Watch (first in reading order, so the keyboard's focus lands on it)
/// and Skip; Watch plays the film (<see cref="AdVideoPiece"/>) for <see cref="videoSeconds"/> real seconds with a
/// countdown, Watch staying on screen switched off so the focus stays there, not on Skip. At the end the video
/// has earned its reward and both give way to a close button. One card shows at a time; a card asked for
/// meanwhile waits its turn.
/// </summary>
public sealed class AdScreen : Component, IButtonNameHandler
{
    public const string CloseButton = "Btn_AdClose", SkipButton = "Btn_AdSkip", WatchButton = "Btn_AdWatch";
    public const int SortingOrder = 1000;

    public float closeDelay = 1.5f;
    public float videoSeconds = 5f;

    // Wired by AdScreenLayout.Build, which makes the screen; nothing reaches it before.
#pragma warning disable CS8618
    public GameObject mg_Root;
    public Text Text_Title, Text_Body, Text_Sponsor, Text_Countdown, Text_Action, Text_Badge, Text_Watch;
    public Image im_Progress, im_Art, im_ArtBadge, im_Card, im_Border, im_Badge, im_Action;
    public GameObject mg_House, mg_Video, mg_Countdown, mg_Close, mg_Skip, mg_Watch, mg_Play;
    public Button btn_Watch;
    public AdVideoPiece scr_Piece;
#pragma warning restore CS8618

    /// <summary>What one card shows and whom it tells.</summary>
    public sealed class Card
    {
        public bool video;
        public string? sponsor;
        public Action? shown;
        public Action? rewarded;
        /// <summary>Told when the card goes: true when it was watched to the end (videos) or closed (house ads).</summary>
        public Action<bool>? closed;
    }

    /// <summary>How a network dresses its cards.</summary>
    public readonly struct Frame
    {
        public readonly string badge, footer;
        public readonly Color backdrop, card, border, text, soft, accent, accentText;

        public Frame(string badge, string footer, Color backdrop, Color card, Color border, Color text, Color soft, Color accent, Color accentText)
        {
            this.badge = badge; this.footer = footer; this.backdrop = backdrop; this.card = card; this.border = border;
            this.text = text; this.soft = soft; this.accent = accent; this.accentText = accentText;
        }
    }

    /// <summary>
    /// The three networks' frames: network 1 a night-blue card edged in gold, network 2 a white card with a blue
    /// edge and dark text, network 3 a deep violet card edged in green. Any other sponsor takes network 1's.
    /// </summary>
    public static readonly (string sponsor, Frame frame)[] Frames =
    {
        ("network 1", new Frame("AD", "Sponsored \u00b7 network 1",
            new Color(0.01f, 0.04f, 0.08f, 0.94f), new Color(0.05f, 0.2f, 0.34f, 1f), new Color(1f, 0.78f, 0.3f, 1f),
            new Color(0.92f, 0.97f, 1f, 1f), new Color(0.7f, 0.84f, 0.93f, 1f), new Color(1f, 0.72f, 0.2f, 1f), new Color(0.12f, 0.08f, 0.02f, 1f))),
        ("network 2", new Frame("Ad", "Ads by network 2",
            new Color(0.05f, 0.07f, 0.1f, 0.9f), new Color(0.96f, 0.97f, 0.98f, 1f), new Color(0.16f, 0.5f, 0.95f, 1f),
            new Color(0.08f, 0.12f, 0.2f, 1f), new Color(0.3f, 0.36f, 0.45f, 1f), new Color(0.16f, 0.5f, 0.95f, 1f), Color.white)),
        ("network 3", new Frame("GAME AD", "Presented by network 3",
            new Color(0.03f, 0.01f, 0.06f, 0.95f), new Color(0.15f, 0.07f, 0.27f, 1f), new Color(0.3f, 0.95f, 0.45f, 1f),
            new Color(0.95f, 0.93f, 1f, 1f), new Color(0.78f, 0.72f, 0.9f, 1f), new Color(0.3f, 0.95f, 0.45f, 1f), new Color(0.03f, 0.12f, 0.05f, 1f))),
    };

    /// <summary>Where the card's title and words sit on a house ad and on a video.</summary>
    internal static readonly (Vector2 at, Vector2 size) HouseTitle = (new Vector2(195f, 95f), new Vector2(400f, 60f)),
        HouseBody = (new Vector2(195f, 5f), new Vector2(390f, 120f)),
        VideoTitle = (new Vector2(0f, 215f), new Vector2(520f, 40f)),
        VideoBody = (new Vector2(0f, -122f), new Vector2(700f, 34f));

    private readonly Queue<Card> _waiting = new();
    private Card? _current;
    private float _elapsed;
    private bool _earned, _playing;
    private int _shownSecond = -1;
    private int _turn, _moreGames;
    private HouseAds.Ad _ad;

    private static readonly string[] Seconds = SecondTexts();

    private static string[] SecondTexts()
    {
        // Entry n is the text of n, from 0 to 60. ShowSeconds clamps to this length, so the table
        // also sets the highest number the countdown can show.
        var texts = new string[61];
        for (int i = 0; i < texts.Length; i++) texts[i] = i.ToString();
        return texts;
    }

    public bool isShowing => _current != null;
    public bool isVideo => _current != null && _current.video;
    /// <summary>A video's film is running (Watch was pressed and it has not ended yet).</summary>
    public bool isPlaying => _playing;
    /// <summary>The network whose card is on screen ("network 2"), or null.</summary>
    public string? sponsor => _current?.sponsor;
    /// <summary>What the house-ad card on screen advertises (meaningless for a video).</summary>
    public HouseAds.Ad houseAd => _ad;
    public int waitingCount => _waiting.Count;
    /// <summary>The close button is on offer (house ad after its delay, video after its end).</summary>
    public bool canClose => _current != null && mg_Close.activeSelf;

    public void Show(Card card)
    {
        if (card == null) return;
        if (_current != null) { _waiting.Enqueue(card); return; }
        Open(card);
    }

    public static Frame FrameOf(string? sponsor)
    {
        for (int i = 0; i < Frames.Length; i++)
            if (Frames[i].sponsor == sponsor) return Frames[i].frame;
        return Frames[0].frame;
    }

    private void Open(Card card)
    {
        _current = card;
        _elapsed = 0f;
        _earned = false;
        _playing = false;
        _shownSecond = -1;
        Dress(FrameOf(card.sponsor));
        mg_House.SetActive(!card.video);
        mg_Video.SetActive(card.video);
        Place(Text_Title, card.video ? VideoTitle : HouseTitle);
        Place(Text_Body, card.video ? VideoBody : HouseBody);
        Text_Title.fontSize = card.video ? 30 : 38;
        if (card.video)
        {
            Text_Title.text = "REWARDED VIDEO";
            Text_Body.text = "Watch to the end to earn your reward.";
            scr_Piece.Show(0f);
            mg_Play.SetActive(true);
            mg_Watch.SetActive(true);
            btn_Watch.interactable = true;
            Text_Watch.text = "Watch";
        }
        else
        {
            _ad = HouseAds.Next(ref _turn, ref _moreGames);
            Text_Title.text = _ad.title;
            Text_Body.text = _ad.body;
            Text_Action.text = _ad.action;
            im_Art.sprite = _ad.art;
            im_ArtBadge.gameObject.SetActive(_ad.badge != null);
            if (_ad.badge != null) im_ArtBadge.sprite = _ad.badge;
        }
        mg_Countdown.SetActive(false);
        mg_Skip.SetActive(card.video);
        mg_Close.SetActive(false);
        im_Progress.fillAmount = 0f;
        mg_Root.SetActive(true);
        ShowSeconds();
        card.shown?.Invoke();
    }

    private static void Place(Text text, (Vector2 at, Vector2 size) where)
    {
        var rt = text.rectTransform;
        rt.anchoredPosition = where.at;
        rt.sizeDelta = where.size;
    }

    private void Dress(in Frame f)
    {
        mg_Root.GetRequiredComponent<Image>().color = f.backdrop;
        im_Card.color = f.card;
        im_Border.color = f.border;
        im_Badge.color = f.accent;
        Text_Badge.text = f.badge;
        Text_Badge.color = f.accentText;
        im_Action.color = f.accent;
        Text_Action.color = f.accentText;
        Text_Title.color = f.text;
        Text_Body.color = f.soft;
        Text_Sponsor.text = f.footer;
        Text_Sponsor.color = f.soft;
    }

    public override void Update()
    {
        if (_current == null) return;
        _elapsed += Time.unscaledDeltaTime;
        if (_current.video)
        {
            if (!_playing) return;
            if (!_earned && _elapsed >= videoSeconds)
            {
                _earned = true;
                _playing = false;
                mg_Skip.SetActive(false);
                mg_Watch.SetActive(false);
                mg_Close.SetActive(true);
                Text_Body.text = "Reward earned!";
                _current.rewarded?.Invoke();
            }
            float u = videoSeconds > 0f ? Mathf.Clamp01(_elapsed / videoSeconds) : 1f;
            im_Progress.fillAmount = u;
            scr_Piece.Show(u);
            ShowSeconds();
        }
        else if (!mg_Close.activeSelf && _elapsed >= closeDelay) mg_Close.SetActive(true);
    }

    private void Play()
    {
        _playing = true;
        _elapsed = 0f;
        mg_Play.SetActive(false);
        mg_Countdown.SetActive(true);
        // Watch stays where it is, switched off: the keyboard's focus stays on it and does not fall to Skip.
        btn_Watch.interactable = false;
        Text_Watch.text = "Watching";
        Text_Body.text = "Watch to the end to earn your reward.";
    }

    private void ShowSeconds()
    {
        int left = Math.Clamp((int)MathF.Ceiling(videoSeconds - (_playing || _earned ? _elapsed : 0f)), 0, Seconds.Length - 1);
        if (left == _shownSecond) return;
        _shownSecond = left;
        Text_Countdown.text = Seconds[left];
    }

    public void OnButtonClick(string buttonName)
    {
        if (_current == null) return;
        if (buttonName == CloseButton && mg_Close.activeSelf) Finish(_current.video ? _earned : true);
        else if (buttonName == WatchButton && _current.video && !_playing && !_earned) Play();
        else if (buttonName == SkipButton && _current.video && !_earned) Finish(false);
    }

    private void Finish(bool complete)
    {
        var card = _current;
        _current = null;
        _playing = false;
        mg_Root.SetActive(false);
        card?.closed?.Invoke(complete);
        if (_current == null && _waiting.Count > 0) Open(_waiting.Dequeue());
    }

    /// <summary>Builds the ad canvas (hidden) under the given parent.</summary>
    public static AdScreen Build(Transform parent) => AdScreenLayout.Build(parent);
}
