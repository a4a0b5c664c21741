/*
 * Builds the object tree of the ad canvas and stores its pieces in the public fields of AdScreen,
 * which later switches, fills and recolours them. Build makes the backdrop and card, has
 * BuildHouse and BuildVideo each add a group to that card, and makes the close button last. The
 * two groups cover the same area, and AdScreen.Open turns on one of them per card. White colours
 * and empty texts are mostly placeholders that Open replaces before it activates the root.
 */
#nullable enable

using System.Runtime.CompilerServices;
using Tidefang.Game.UiKit;

namespace Tidefang.Game.Platform;

/// <summary>
/// Lays out the ad screen: a backdrop over the game, the card in its frame with the network's badge and footer,
/// the house ad's picture, words and tag, the video's film with its countdown and poster, Watch and Skip, and
/// the close button.
/// </summary>
internal static class AdScreenLayout
{
    /// <summary>Builds the ad canvas (hidden) under the given parent.</summary>
    public static AdScreen Build(Transform parent)
    {
        // The countdown's digit texts and the frames are made with the screen, not on the frame of the first ad.
        RuntimeHelpers.RunClassConstructor(typeof(AdScreen).TypeHandle);
        var canvas = UiBuild.Canvas("AdCanvas", AdScreen.SortingOrder);
        canvas.transform.SetParent(parent, false);
        // The component sits on the canvas, not on the root that gets hidden, so hiding an ad does
        // not switch off the screen itself.
        var screen = canvas.AddComponent<AdScreen>();

        var root = UiBuild.FullPanel("AdBackdrop", canvas.transform, AdScreen.Frames[0].frame.backdrop);
        root.GetRequiredComponent<Image>().raycastTarget = true; // the game underneath takes no touches while an ad shows
        screen.mg_Root = root;

        var size = new Vector2(860f, 500f);
        // The border is a larger panel made before the card, which covers its middle: 872 by 512
        // behind 860 by 500 leaves a rim 6 units wide on each side.
        screen.im_Border = UiBuild.Panel("AdFrame", root.transform, UiBuild.Centre, Vector2.zero, size + new Vector2(12f, 12f), Sprite.RoundedRect(32f), Color.white).GetRequiredComponent<Image>();
        var card = UiBuild.Panel("AdCard", root.transform, UiBuild.Centre, Vector2.zero, size, Sprite.RoundedRect(28f), Color.white);
        screen.im_Card = card.GetRequiredComponent<Image>();
        var t = card.transform;
        var badge = UiBuild.Panel("Badge", t, new Vector2(0f, 1f), new Vector2(80f, -34f), new Vector2(120f, 32f), Sprite.RoundedRect(10f), Color.white);
        screen.im_Badge = badge.GetRequiredComponent<Image>();
        screen.im_Badge.raycastTarget = false;
        screen.Text_Badge = UiBuild.Label("Label", badge.transform, UiBuild.Centre, Vector2.zero, new Vector2(120f, 32f), "", 18, Color.white);
        screen.Text_Badge.fontStyle = FontStyle.Bold;
        screen.Text_Sponsor = UiBuild.Label("Sponsor", t, new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(700f, 28f), "", 18, Color.white);

        // Title and words are the card's: beside the picture on a house ad, above and under the film on a video.
        screen.Text_Title = UiBuild.Label("Title", t, UiBuild.Centre, AdScreen.HouseTitle.at, AdScreen.HouseTitle.size, "", 38, Color.white);
        // Open resets the title's size, place, text and colour for each card but not its style, so
        // bold set here holds for both kinds.
        screen.Text_Title.fontStyle = FontStyle.Bold;
        screen.Text_Body = UiBuild.Label("Body", t, UiBuild.Centre, AdScreen.HouseBody.at, AdScreen.HouseBody.size, "", 23, Color.white);
        BuildHouse(screen, t);
        BuildVideo(screen, t);

        // Its parent is the card, not the house or video group, because both kinds of ad end with
        // it and it must outlast the switch between them.
        screen.mg_Close = CornerButton(AdScreen.CloseButton, "Close", t, new Color(0.85f, 0.35f, 0.25f, 1f), screen);
        BackKeyTarget.AddTo(root, screen.mg_Close.GetRequiredComponent<Button>());
        // Hidden until Open activates it, after the card's colours and texts are in place.
        root.SetActive(false);
        return screen;
    }

    /// <summary>The house ad: the picture on the left; title, words and the offer's tag on the right.</summary>
    private static void BuildHouse(AdScreen screen, Transform card)
    {
        var house = UiBuild.Node("House", card, UiBuild.Centre, Vector2.zero, new Vector2(860f, 500f));
        screen.mg_House = house;
        var h = house.transform;
        // The plain rectangle stands in until Open sets the ad's picture. At 360 by 240 it keeps
        // the 3:2 shape of AdArt.SharkPortrait's 240 by 160, so such a portrait is not stretched.
        var art = UiBuild.Panel("Art", h, UiBuild.Centre, new Vector2(-205f, 5f), new Vector2(360f, 240f), Sprite.Rect(), Color.white);
        screen.im_Art = art.GetRequiredComponent<Image>();
        screen.im_Art.raycastTarget = false;
        // A child of the picture, pinned to its lower right corner. The clock is replaced by the
        // ad's own badge, or the object is hidden when the ad has none.
        screen.im_ArtBadge = UiBuild.Panel("ArtBadge", art.transform, new Vector2(1f, 0f), new Vector2(-44f, 44f), new Vector2(64f, 64f), Sprite.Icon(SpriteIcons.Clock), Color.white).GetRequiredComponent<Image>();
        screen.im_ArtBadge.raycastTarget = false;
        // A tag that words the offer: it has no Button and lets touches through.
        var action = UiBuild.Panel("Action", h, UiBuild.Centre, new Vector2(195f, -100f), new Vector2(320f, 58f), Sprite.RoundedRect(29f), Color.white);
        screen.im_Action = action.GetRequiredComponent<Image>();
        screen.im_Action.raycastTarget = false;
        screen.Text_Action = UiBuild.Label("Label", action.transform, UiBuild.Centre, Vector2.zero, new Vector2(320f, 58f), "", 26, Color.white);
        screen.Text_Action.fontStyle = FontStyle.Bold;
    }

    /// <summary>The video: the film's screen with its countdown, the poster's play mark, and Watch beside Skip under it.</summary>
    private static void BuildVideo(AdScreen screen, Transform card)
    {
        var video = UiBuild.Node("Video", card, UiBuild.Centre, Vector2.zero, new Vector2(860f, 500f));
        screen.mg_Video = video;
        var v = video.transform;
        // Built first, as the poster and countdown become children of the film and so draw over
        // its fish and shark. Centred at 45 and 300 high, it spans -105 to 195, which just meets
        // the video title's box above (195 to 235) and the words' box below (-139 to -105).
        screen.scr_Piece = AdVideoPiece.Build(v, new Vector2(0f, 45f));
        var film = screen.scr_Piece.transform;

        // Dims the film's opening pose until Play hides it.
        var play = UiBuild.Panel("Poster", film, UiBuild.Centre, Vector2.zero, new Vector2(AdVideoPiece.Width, AdVideoPiece.Height), Sprite.Rect(), new Color(0f, 0f, 0f, 0.35f));
        play.GetRequiredComponent<Image>().raycastTarget = false;
        UiBuild.Panel("PlayMark", play.transform, UiBuild.Centre, new Vector2(0f, 10f), new Vector2(110f, 110f), Sprite.Icon(SpriteIcons.Play), new Color(1f, 1f, 1f, 0.9f))
            .GetRequiredComponent<Image>().raycastTarget = false;
        screen.mg_Play = play;

        var count = UiBuild.Node("Countdown", film, new Vector2(0f, 1f), new Vector2(50f, -50f), new Vector2(72f, 72f));
        screen.mg_Countdown = count;
        // Disc, ring and digits are made in that order so that each lies over the one before.
        UiBuild.Panel("Back", count.transform, UiBuild.Centre, Vector2.zero, new Vector2(72f, 72f), Sprite.Circle(), new Color(0f, 0f, 0f, 0.45f)).GetRequiredComponent<Image>().raycastTarget = false;
        var progress = UiBuild.Panel("Progress", count.transform, UiBuild.Centre, Vector2.zero, new Vector2(72f, 72f), Sprite.Ring(7f), new Color(1f, 0.8f, 0.25f, 1f)).GetRequiredComponent<Image>();
        // Fill settings let AdScreen.Update draw progress through fillAmount: 2 of 5 seconds gives
        // 0.4, an arc of 144 degrees starting at the top.
        progress.type = ImageType.Filled;
        progress.fillMethod = FillMethod.Radial360;
        progress.fillOrigin = FillOrigin.RadialTop;
        progress.raycastTarget = false;
        screen.im_Progress = progress;
        screen.Text_Countdown = UiBuild.Label("Seconds", count.transform, UiBuild.Centre, Vector2.zero, new Vector2(72f, 72f), "", 32, Color.white);
        screen.Text_Countdown.fontStyle = FontStyle.Bold;

        // Watch comes before Skip so the keyboard's focus lands on it first. Its label is kept
        // because Play changes it to "Watching"; Skip's wording stays, so its label is discarded.
        screen.mg_Watch = RowButton(AdScreen.WatchButton, "Watch", v, new Vector2(-110f, -172f), new Color(0.2f, 0.68f, 0.4f, 1f), screen, out screen.Text_Watch);
        screen.btn_Watch = screen.mg_Watch.GetRequiredComponent<Button>();
        screen.mg_Skip = RowButton(AdScreen.SkipButton, "Skip", v, new Vector2(110f, -172f), new Color(0.3f, 0.36f, 0.42f, 1f), screen, out _);
    }

    /// <summary>
    /// The name is more than a label for the object: AdScreen.OnButtonClick compares it with its
    /// constants to choose the action, so pass those constants here.
    /// </summary>
    private static GameObject RowButton(string name, string label, Transform parent, Vector2 at, Color color, IButtonNameHandler handler, out Text text)
    {
        var go = UiBuild.Panel(name, parent, UiBuild.Centre, at, new Vector2(200f, 56f), Sprite.RoundedRect(18f), color);
        text = UiBuild.Label("Label", go.transform, UiBuild.Centre, Vector2.zero, new Vector2(200f, 56f), label, 26, Color.white);
        text.fontStyle = FontStyle.Bold;
        var button = go.AddComponent<Button>();
        // The panel's own image serves as the button's graphic, and its raycastTarget is left
        // alone, unlike the decorative images, which turn theirs off.
        button.targetGraphic = go.GetComponent<Image>();
        button.nameHandler = handler;
        return go;
    }

    /// <summary>
    /// Works like RowButton but hangs from the card's top right corner, and hands back no label
    /// since the wording does not change.
    /// </summary>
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
