using System.Collections;
using System.Xml;
using Tidefang.Game.Core;

namespace Tidefang.Game.Framework;

/// <summary>
/// Fetches the two remote configuration documents at every launch, both at once, and writes what they hold
/// into the ad manager; then fetches the menu-ad picture and the more-games pictures (one after another, a
/// link that repeats an earlier one sharing its picture). Without a configured host, without a connection,
/// or with a document that fails, the game runs on the built-in values.
/// </summary>
public sealed class XMLReader : Component
{
    public XmlElement MainNode;
    public XmlElement MainMenuAdNode;
    public XmlElement MoreGamesNode;
    public int NextMGIndex;

    public static XMLReader instance { get => WorldSingle<XMLReader>.Value; set => WorldSingle<XMLReader>.Value = value; }

    /// <summary>Rows of the common document not refused in this launch (-1 before it was applied).</summary>
    public int CommonRowsApplied = -1;
    /// <summary>Times the push set-up was handed the push ids in this launch.</summary>
    public int PushSetUpCalls;

    public const string NoHostLog = "---------- No configuration host set: running on the built-in configuration";

    public override void Awake() => instance = this;

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public override void Start()
    {
        var ads = AdManager.instance;
        if (ads == null) return;
        if (string.IsNullOrEmpty(ads.AllCommonUrl) && string.IsNullOrEmpty(ads.MenuAdUrl))
        {
            Debug.Log(NoHostLog);
            return;
        }
        StartCoroutine(LoadAllCommonXML());
        StartCoroutine(LoadMenuAdXML());
    }

    public IEnumerator LoadAllCommonXML() => Fetch(AdManager.instance.OrNull()?.AllCommonUrl, "GameData", common: true);

    public IEnumerator LoadMenuAdXML() => Fetch(AdManager.instance.OrNull()?.MenuAdUrl, "games", common: false);

    private IEnumerator Fetch(string url, string rootName, bool common)
    {
        if (string.IsNullOrEmpty(url)) yield break;
        if (!AdManager.isWifi_OR_Data_Availble())
        {
            Debug.Log("No Internet Connection to get XML data");
            yield break;
        }
        var request = WebRequest.Get(url);
        yield return request.SendWebRequest();
        if (request.error != null)
        {
            Debug.Log("---------- error DoSomething");
            Debug.LogWarning("---------- " + (common ? "common" : "category") + " configuration not fetched: " + request.error);
            yield break;
        }
        var root = RemoteDocument.Parse(request.text, rootName, out string error);
        if (root == null)
        {
            Debug.Log("----------------Error loading :\n" + error);
            if (!common) StartPushSetUp();
            yield break;
        }
        if (common)
        {
            MainNode = root;
            ReadAllCommonXmlData();
        }
        else
        {
            MainMenuAdNode = root;
            ReadMenuAdXmlData();
        }
    }

    /// <summary>Applies the common document in <see cref="MainNode"/> and starts the more-games pictures.</summary>
    public void ReadAllCommonXmlData()
    {
        var ads = AdManager.instance;
        if (ads == null || MainNode == null) return;
        Debug.Log("---------- ReadingXmlData ------------");
        var problems = new List<RemoteProblem>();
        CommonRowsApplied = CommonDocument.Apply(MainNode, ads, problems);
        LogProblems("Common", problems);
        MoreGamesNode = RemoteDocument.Child(MainNode, "moregames");
        if (MoreGamesNode != null && MoreGamesTileCount(ads) > 0)
            StartCoroutine(DownloadImg(ads.MgImgLinkList[0], 0));
    }

    /// <summary>Applies the category document in <see cref="MainMenuAdNode"/>.</summary>
    public void ReadMenuAdXmlData()
    {
        var ads = AdManager.instance;
        if (ads == null || MainMenuAdNode == null) return;
        var chosen = CategoryDocument.Choose(MainMenuAdNode, Application.identifier, out bool own);
        Debug.Log(own ? "---------- found" : "not found");
        var problems = new List<RemoteProblem>();
        bool linked = CategoryDocument.Apply(chosen, own, ads, problems);
        LogProblems("Category", problems);
        if (!linked)
        {
            Debug.LogWarning("---------- Category configuration incomplete: no menu ad, more-games or exit page this launch");
            return;
        }
        if (WebViewController.instance != null) WebViewController.instance.LoadDummyUrls();
        if (!string.IsNullOrEmpty(ads.MenuAdImgLink)) StartCoroutine(LoadMenuAd());
        StartPushSetUp();
    }

    /// <summary>One warning per value refused (it keeps its built-in value) or taken but refused when used.</summary>
    private static void LogProblems(string document, List<RemoteProblem> problems)
    {
        foreach (var p in problems)
            Debug.LogWarning($"---------- {document} configuration, line {p.Line}: {p.Describe()}");
    }

    /// <summary>
    /// Hands the push ids over to the notification controller, which starts the push service and the reminder
    /// schedule with the id the documents gave (else its built-in one).
    /// </summary>
    private void StartPushSetUp()
    {
        PushSetUpCalls++;
        Debug.Log("---------- Push set-up handed over");
        var push = NotificationController.instance;
        if (push == null) return;
        var ads = AdManager.instance;
        if (ads != null && !string.IsNullOrEmpty(ads.PushAppID))
        {
            push.PushAppID = ads.PushAppID;
            push.PushSenderID = ads.PushSenderID;
        }
        push.initPushLocally();
    }

    /// <summary>Fetches the menu-ad picture; once it is here the menu may open at once.</summary>
    public IEnumerator LoadMenuAd()
    {
        var ads = AdManager.instance;
        var request = WebRequest.GetPicture(ads.MenuAdImgLink);
        yield return request.SendWebRequest();
        if (request.error != null)
        {
            Debug.Log("menuAd not loaded=" + request.error);
            yield break;
        }
        Debug.Log("---------- OpenMenuScene from XML Reader is Menuloaded=" + ads.IsMenuLoaded);
        ads.menuAdImg = Texture2D.FromEncoded(request.bytes, "MenuAd");
        if (MenuAdPage.instance != null) MenuAdPage.instance.SetMenuAdTexture();
        bool giftShowing = WelcomeGiftPage.instance != null && WelcomeGiftPage.instance.isOpen;
        if (!giftShowing && Settings.GetString(StaticVariables.Key_IsGotWelcomeGift, "false") == "true")
            ads.StartCoroutine(ads.OpenMenuScene(0f, true));
    }

    /// <summary>Pictures fetched: one per link that has a link target (a tile without a target opens nothing).</summary>
    private static int MoreGamesTileCount(AdManager ads) => Math.Min(ads.MgImgList.Count, ads.MgLinkToList.Count);

    /// <summary>
    /// Fetches the more-games picture at <paramref name="Index"/> (or shares an earlier one of the same link),
    /// then the next; after the last one the tiles are given what arrived. A failed request leaves its entry empty.
    /// </summary>
    public IEnumerator DownloadImg(string url, int Index)
    {
        var ads = AdManager.instance;
        if (ads == null || Index < 0 || Index >= ads.MgImgList.Count) yield break;
        int j = IsFoundMGLink(Index);
        NextMGIndex = Index + 1;
        if (j != -1) ads.MgImgList[Index] = ads.MgImgList[j];
        else
        {
            var request = WebRequest.GetPicture(url);
            yield return request.SendWebRequest();
            if (request.error == null) ads.MgImgList[Index] = Texture2D.FromEncoded(request.bytes, "MoreGames" + (Index + 1));
            else Debug.LogWarning("---------- More-games picture " + (Index + 1) + " not loaded: " + request.error);
        }
        int count = MoreGamesTileCount(ads);
        if (NextMGIndex < count)
        {
            StartCoroutine(DownloadImg(ads.MgImgLinkList[NextMGIndex], NextMGIndex));
            yield break;
        }
        if (LCMoreGames.instance != null && !LCMoreGames.instance.IsCreatedMGList) LCMoreGames.instance.CreateMGList(count);
    }

    /// <summary>The first other position with the same link whose picture is here, or -1.</summary>
    public int IsFoundMGLink(int Index)
    {
        var ads = AdManager.instance;
        if (ads == null || Index < 0 || Index >= ads.MgImgLinkList.Count) return -1;
        string link = ads.MgImgLinkList[Index];
        for (int p = 0; p < ads.MgImgLinkList.Count && p < ads.MgImgList.Count; p++)
            if (p != Index && ads.MgImgLinkList[p] == link && ads.MgImgList[p] != null) return p;
        return -1;
    }
}
