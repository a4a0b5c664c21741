/*
 * Asks for a rating of one to five stars and stores that the player has answered. Open shows the
 * card with the stars empty and both answer buttons hidden; a star click then reveals one of the
 * two. Rating opens the rate page and grants coins through the ad manager, while thanks only
 * stores the flag. Both answers then call the listeners and hide the page, whereas the close
 * button hides it without storing anything.
 */
using Tidefang.Game.Core;

namespace Tidefang.Game.Framework;

/// <summary>The rate pop-up offered after some completed levels: five stars, then rate (4 or 5) or thanks.</summary>
public sealed class RatePage : Component, IButtonNameHandler
{
    public static RatePage instance { get => WorldSingle<RatePage>.Value; set => WorldSingle<RatePage>.Value = value; }

    public GameObject PopUp;
    public GameObject[] FillStars;
    public GameObject RateBtn;
    public GameObject ThankYouBtn;
    public Text Desc;
    /// <summary>Raised after the player rated or thanked, for whoever subscribes (nothing in the game does yet); kept per world like the page itself.</summary>
    public static event Action RateSuccessCallBack
    {
        add => WorldState<RateListeners>.Current.Heard += value;
        remove => WorldState<RateListeners>.Current.Heard -= value;
    }

    /// <summary>
    /// Holds the listeners of one world, so that raising the event in one world does not reach
    /// those of another.
    /// </summary>
    private sealed class RateListeners { public Action Heard; }

    public override void Awake()
    {
        instance = this;
        gameObject.SetActive(false);
    }

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void Open()
    {
        gameObject.SetActive(true);
        if (FillStars != null)
            for (int i = 0; i < FillStars.Length; i++)
                if (FillStars[i] != null) FillStars[i].SetActive(false);
        // Neither answer can be given before a star is clicked.
        SetActive(RateBtn, false);
        SetActive(ThankYouBtn, false);
        var ads = AdManager.instance;
        // An empty configured text leaves the label as it is.
        if (ads != null && !string.IsNullOrEmpty(ads.RateDesc) && Desc != null) Desc.text = ads.RateDesc;
        PopUpMotion.DropCard(PopUp);
    }

    /// <summary>Fills stars 1 to n (the ones above keep what they showed) and offers rate or thanks.</summary>
    public void StarClick(int StarCount)
    {
        // Both are hidden first because an earlier click may have shown the other one.
        SetActive(RateBtn, false);
        SetActive(ThankYouBtn, false);
        if (FillStars != null)
            for (int i = 0; i < StarCount && i < FillStars.Length; i++)
                SetActive(FillStars[i], true);
        // Three stars light indexes 0 to 2 and offer thanks; four light 0 to 3 and offer rate.
        if (StarCount < 4) SetActive(ThankYouBtn, true);
        else SetActive(RateBtn, true);
    }

    public void RateClick()
    {
        var ads = AdManager.instance;
        // Without an ad manager the answer is still stored, but no coins are granted.
        if (ads != null)
        {
            ads.OpenRatePage();
            ads.GrantWithFlag(StaticVariables.Key_IsRated, ads.RateCoins, AdManager.RewardDescType.Rating);
        }
        else Settings.SetString(StaticVariables.Key_IsRated, "true");
        WorldState<RateListeners>.Current.Heard?.Invoke();
        Close();
    }

    public void ThankYouClick()
    {
        // Stores the same flag as rating does, so a low rating also counts as answered.
        Settings.SetString(StaticVariables.Key_IsRated, "true");
        WorldState<RateListeners>.Current.Heard?.Invoke();
        Close();
    }

    public void Close() => gameObject.SetActive(false);

    private static void SetActive(GameObject go, bool on)
    {
        if (go != null) go.SetActive(on);
    }

    private static readonly string[] StarNames = { "Btn_Star1", "Btn_Star2", "Btn_Star3", "Btn_Star4", "Btn_Star5" };

    public void OnButtonClick(string buttonName)
    {
        switch (buttonName)
        {
            case "Btn_Rate": RateClick(); return;
            case "Btn_ThankYou": ThankYouClick(); return;
            case "Btn_RateClose": Close(); return;
        }
        // The array order gives the star number: "Btn_Star4" is at index 3 and becomes
        // StarClick(4). An unknown name gives -1 and is ignored.
        int star = Array.IndexOf(StarNames, buttonName);
        if (star >= 0) StarClick(star + 1);
    }
}
