#nullable enable

using Tidefang.Game.UiKit;

namespace Tidefang.Game.Platform;

/// <summary>The desktop games service's interactive sign-in: the local profile's name, "Sign in" or "Not now".</summary>
public sealed class SignInPanel : Component, IButtonNameHandler
{
    public const string SignInButton = "Btn_GsSignIn", NotNowButton = "Btn_GsNotNow";

    // Wired by Build, which makes the panel; nothing reaches it before.
#pragma warning disable CS8618
    public GameObject mg_Root;
    public Text Text_Name;
#pragma warning restore CS8618

    private Action<bool>? _answer;

    public bool isShowing => mg_Root != null && mg_Root.activeSelf;

    /// <summary>Shows the panel; the answer comes once, when the player presses one of its buttons.</summary>
    public void Open(string playerName, Action<bool> answer)
    {
        _answer = answer;
        Text_Name.text = playerName;
        mg_Root.SetActive(true);
    }

    public void OnButtonClick(string buttonName)
    {
        // A press that arrives once the panel is hidden is dropped, so one opening cannot answer
        // twice.
        if (!isShowing) return;
        if (buttonName != SignInButton && buttonName != NotNowButton) return;
        mg_Root.SetActive(false);
        // The panel is hidden and the field cleared before the call, so a callback that opens the
        // panel again keeps its new callback and stays visible.
        var answer = _answer;
        _answer = null;
        answer?.Invoke(buttonName == SignInButton);
    }

    public static SignInPanel Build(Transform parent)
    {
        var holder = new GameObject("GamesSignIn");
        holder.transform.SetParent(parent, false);
        var panel = holder.AddComponent<SignInPanel>();
        var card = GamesUi.Card("GamesSignIn", holder.transform, new Vector2(600f, 340f), out panel.mg_Root).transform;
        GamesUi.Icon("Icon", card, new Vector2(0.5f, 1f), new Vector2(0f, -58f), 64f, SpriteIcons.Games, GamesUi.Gold);
        GamesUi.Title(card, "Games service", -126f);
        UiBuild.Label("Prompt", card, UiBuild.Centre, new Vector2(0f, 4f), new Vector2(540f, 40f), "Keep your achievements and best scores as", 24, GamesUi.BodyColor);
        panel.Text_Name = UiBuild.Label("Name", card, UiBuild.Centre, new Vector2(0f, -38f), new Vector2(540f, 44f), "", 32, GamesUi.Gold);
        panel.Text_Name.fontStyle = FontStyle.Bold;
        var notNow = GamesUi.Button(NotNowButton, "Not now", card, new Vector2(0.5f, 0f), new Vector2(-130f, 56f), new Vector2(220f, 64f), GamesUi.Grey, panel);
        GamesUi.Button(SignInButton, "Sign in", card, new Vector2(0.5f, 0f), new Vector2(130f, 56f), new Vector2(220f, 64f), GamesUi.Green, panel);
        BackKeyTarget.AddTo(panel.mg_Root, notNow.GetRequiredComponent<Button>());   // the back key says "not now"
        return panel;
    }
}
