namespace Tidefang.Game.Framework;

/// <summary>
/// The full-screen menu ad, shown once per launch when the menu first opens with its picture here: the
/// picture fades in, the close button springs up only after 2.5 s, and a tap on the picture opens its link.
/// </summary>
public sealed class MenuAdPage : Component, IButtonNameHandler
{
    public Image MenuAdImg;
    public GameObject CloseBtn;

    public static MenuAdPage instance { get => WorldSingle<MenuAdPage>.Value; set => WorldSingle<MenuAdPage>.Value = value; }

    public bool isOpen => gameObject.activeSelf;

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
        float delay = AdManager.instance != null ? AdManager.instance.menuAdDelay : 1f;
        // The page object is hidden, so the delayed call lives on the ad manager's object.
        if (AdManager.instance != null) AdManager.instance.Invoke(showMenuAd, delay);
        else showMenuAd();
    }

    public void showMenuAd()
    {
        gameObject.SetActive(true);
        if (MenuAdImg != null)
        {
            var c = MenuAdImg.color;
            MenuAdImg.color = new Color(c.r, c.g, c.b, 0f);
            Tween.Stop(MenuAdImg.gameObject);
            Tween.ValueTo(MenuAdImg.gameObject, Tween.Hash("from", 0f, "to", 1f, "time", 1f, "ignoretimescale", true,
                "onupdate", nameof(MenuAdFade.SetAlpha), "easetype", EaseType.linear));
        }
        PopUpMotion.SpringUp(CloseBtn, 0.4f, 2.5f);
    }

    public void MenuAdClick()
    {
        string link = AdManager.instance.OrNull()?.MenuAdLinkTo;
        Debug.Log("MenuAdLink=" + link);
        if (AdManager.instance != null) AdManager.instance.OpenLink(link);
        Close();
    }

    public void Close() => gameObject.SetActive(false);

    public void SetMenuAdTexture()
    {
        var picture = AdManager.instance.OrNull()?.menuAdImg;
        if (MenuAdImg != null && picture != null) MenuAdImg.sprite = Sprite.FromTexture(picture);
    }

    public void OnButtonClick(string buttonName)
    {
        switch (buttonName)
        {
            case "Btn_MenuAd": MenuAdClick(); break;
            case "Btn_MenuAdClose": Close(); break;
        }
    }
}

/// <summary>Takes the fade's steps onto the picture's opacity.</summary>
public sealed class MenuAdFade : Component
{
    private Image _image;

    public void SetAlpha(float a)
    {
        if (_image == null) _image = GetComponent<Image>();
        if (_image == null) return;
        var c = _image.color;
        _image.color = new Color(c.r, c.g, c.b, a);
    }
}
