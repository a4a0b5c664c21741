namespace Tidefang.Game.Framework;

/// <summary>
/// The more-games tiles for the level-complete page: each opening shows one tile, the next one in turn
/// (across openings and launches, through the stored "LastShownMGIndex"); a tap opens the tile's link.
/// </summary>
public sealed class LCMoreGames : Component, IButtonNameHandler
{
    public List<GameObject> MGList = new();
    public bool IsCreatedMGList;
    public int MgListCount;

    public static LCMoreGames instance { get => WorldSingle<LCMoreGames>.Value; set => WorldSingle<LCMoreGames>.Value = value; }

    public const string Key_LastShownMGIndex = "LastShownMGIndex";
    public const string TileButtonPrefix = "Btn_MG";

    public bool isOpen => gameObject.activeSelf;

    public override void Awake()
    {
        instance = this;
        IsCreatedMGList = false;
        gameObject.SetActive(false);
    }

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Gives the tiles their pictures; pictures beyond the last tile have none to go to.</summary>
    public void CreateMGList(int count)
    {
        var ads = AdManager.instance;
        MgListCount = Math.Clamp(count, 0, MGList.Count);
        IsCreatedMGList = true;
        if (ads == null) return;
        for (int i = 0; i < ads.MgImgList.Count && i < MGList.Count; i++)
        {
            var picture = ads.MgImgList[i];
            if (picture == null || MGList[i] == null) continue;   // a failed picture keeps the tile's own
            var image = MGList[i].GetComponent<Image>();
            if (image == null) continue;
            image.sprite = Sprite.FromTexture(picture);
            image.color = Color.white;
        }
    }

    public void Open()
    {
        var ads = AdManager.instance;
        if (ads == null || ads.MgImgList.Count == 0) return;
        gameObject.SetActive(true);
        foreach (var tile in MGList)
            if (tile != null) tile.SetActive(false);
        SetMGList();
    }

    public void Close() => gameObject.SetActive(false);

    public void SetMGList()
    {
        if (MGList.Count == 0) return;
        int i = Settings.GetInt(Key_LastShownMGIndex, -1) + 1;
        // A stored index out of range (fewer tiles now, or an edited store) starts again at the first tile.
        if (i < 0 || i >= MgListCount || i >= MGList.Count) i = 0;
        if (MGList[i] != null) MGList[i].SetActive(true);
        Settings.SetInt(Key_LastShownMGIndex, i);
    }

    public void MGBtnClick(int index)
    {
        var ads = AdManager.instance;
        if (ads == null || index < 0 || index >= ads.MgLinkToList.Count)
        {
            Debug.LogWarning("---------- More-games tile " + index + " has no link");
            return;
        }
        ads.OpenLink(ads.MgLinkToList[index]);
    }

    public void OnButtonClick(string buttonName)
    {
        if (buttonName == "Btn_MGClose") { Close(); return; }
        if (buttonName.StartsWith(TileButtonPrefix, StringComparison.Ordinal)
            && int.TryParse(buttonName.AsSpan(TileButtonPrefix.Length), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n))
            MGBtnClick(n - 1);
    }
}
