using System.Collections;
using Tidefang.Game.Core;

namespace Tidefang.Game.Framework;

/// <summary>
/// The start-up into the menu. Until the welcome gift is claimed, a start opens the menu scene at once and the
/// gift over it, so it is offered over the reef it belongs to; every other start goes on to the menu scene after
/// the wait for the menu ad, whose page opens on the menu's first load once its picture is here. The gift is
/// marked given only by its claim, in the same write as its coins, so a run that ends on the gift's page (closed,
/// killed) shows it again next time instead of losing it.
/// </summary>
internal sealed class StartUpFlow
{
    private readonly AdManager _host;

    public GameObject Loading;
    public bool IsMenuLoaded;
    public bool IsMenuAdOpened;

    public StartUpFlow(AdManager host) => _host = host;

    /// <summary>The first frame of the framework: a start from the command line goes straight to its level (no gift, no menu).</summary>
    public void Begin()
    {
        if (TestStart.Pending != null)
        {
            IsMenuLoaded = true;
            return;
        }
        if (Loading != null) Loading.SetActive(true);
        LoadFirstScene();
    }

    public void LoadFirstScene()
    {
        Debug.Log("------- LoadFirstScene");
        if (Loading != null) Loading.SetActive(false);
        if (GiftWaiting)
        {
            Debug.Log("------Give welcome gift");
            // Without a menu scene to stand on, the gift opens over this one.
            if (IsMenuLoaded || SceneManager.sceneCountInBuildSettings <= SceneNames.MenuIndex)
            {
                WelcomeGiftPage.instance.Open();
                return;
            }
            ShowLoading(0f);
            _host.StartCoroutine(OpenMenuScene(0f, false));   // the gift opens when the menu has loaded
            return;
        }
        if (IsMenuLoaded) return;
        Debug.Log("------OpenMenuScene");
        float wait = _host.menuAdImg != null ? 0f : AdManager.MenuWaitWithoutAd;
        ShowLoading(wait);
        _host.StartCoroutine(OpenMenuScene(wait, false));
    }

    /// <summary>The gift is still to be claimed and there is a page to offer it on.</summary>
    private static bool GiftWaiting => !Settings.HasKey(StaticVariables.Key_IsGotWelcomeGift) && WelcomeGiftPage.instance != null;

    private void ShowLoading(float wait)
    {
        if (Loading == null) return;
        Loading.SetActive(true);
        var overlay = Loading.GetComponent<StartUpOverlay>();
        if (overlay != null) overlay.Begin(wait);
    }

    /// <summary>Opens the menu scene after the wait, unless an earlier call already did.</summary>
    public IEnumerator OpenMenuScene(float waitTime, bool isFromXml)
    {
        yield return new WaitForSeconds(waitTime);
        if (IsMenuLoaded) yield break;
        Debug.Log("-------- CallToOpenMenuScene IsFromXml=" + isFromXml);
        _host.CancelInvoke(nameof(AdManager.OpenMenuScene));
        if (SceneManager.sceneCountInBuildSettings <= SceneNames.MenuIndex)
        {
            Debug.LogError("------- No menu scene to open");
            yield break;
        }
        SceneManager.LoadScene(SceneNames.MenuIndex);
        IsMenuLoaded = true;
    }

    public void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        Debug.Log("------- Scene loaded " + scene.name + " mode=" + mode);
        if (scene.buildIndex != SceneNames.MenuIndex) return;
        if (Loading != null) Loading.SetActive(false);
        if (GiftWaiting)
        {
            if (!WelcomeGiftPage.instance.isOpen) WelcomeGiftPage.instance.Open();   // the menu ad waits for a later arrival
            return;
        }
        var pages = _host.AdInPages;
        if (pages.Length > 0 && pages[0] == 1 && _host.menuAdImg != null && !IsMenuAdOpened)
        {
            if (MenuAdPage.instance != null) MenuAdPage.instance.Open();
            IsMenuAdOpened = true;
        }
    }
}
